namespace Routewick.Game.Platform.AdNetworks;

/// <summary>What an impression earned, in millionths of <see cref="CurrencyCode"/>.</summary>
public readonly record struct AdValue(long ValueMicros, string CurrencyCode);
