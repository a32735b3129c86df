using Routewick.Engine;
using Routewick.Game.Settings;

namespace Routewick.Game.Platform.Vehicle;

/// <summary>
/// Speed as the speedometers show it: a whole number in the player's unit, from strings made once, so a readout that
/// changes every frame allocates nothing.
/// </summary>
public static class SpeedReadout
{
    public const float MilesPerKilometre = 0.621371f;

    private static readonly string[] Numbers = BuildNumbers(300);

    public static SpeedUnit StoredUnit => Stored.Units.Value == (int)SpeedUnit.Mph ? SpeedUnit.Mph : SpeedUnit.Kmh;

    /// <summary>The speed in <paramref name="unit"/>, rounded to a whole number and never negative.</summary>
    public static int Whole(float kmh, SpeedUnit unit)
    {
        float v = unit == SpeedUnit.Mph ? kmh * MilesPerKilometre : kmh;
        if (float.IsNaN(v) || v < 0) return 0;
        return (int)MathF.Min(Numbers.Length - 1, MathF.Round(v));
    }

    /// <summary>A whole speed as text ("0" to "299").</summary>
    public static string Text(int whole) => Numbers[Math.Clamp(whole, 0, Numbers.Length - 1)];

    public static string UnitLabel(SpeedUnit unit) => unit == SpeedUnit.Mph ? "mph" : "km/h";

    private static string[] BuildNumbers(int count)
    {
        var n = new string[count];
        for (int i = 0; i < count; i++) n[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return n;
    }
}
