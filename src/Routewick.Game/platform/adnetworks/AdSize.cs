namespace Routewick.Game.Platform.AdNetworks;

/// <summary>A banner's size in canvas pixels.</summary>
public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>The standard banner.</summary>
    public static readonly AdSize Banner = new(320, 50);
    /// <summary>The medium rectangle.</summary>
    public static readonly AdSize MediumRectangle = new(300, 250);
}
