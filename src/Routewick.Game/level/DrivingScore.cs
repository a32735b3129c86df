using System.Globalization;

namespace Routewick.Game.Level;

/// <summary>
/// A completed level's driving score: three stars for a clean drive, one lost for each thing a passenger would
/// complain of (never below one star), each loss with its line. The rules, in the order their lines show:
/// a third kerb touch, any knock against a car, any knock against anything else, hard braking with passengers on
/// board, and a time over the level's par.
/// </summary>
public sealed record DrivingScore(int Stars, IReadOnlyList<string> Reasons, DriveRecord Drive)
{
    public const int MaxStars = 3;
    /// <summary>Kerb touches a drive may have and keep its stars; the next one costs a star.</summary>
    public const int KerbAllowance = 2;

    public static DrivingScore Judge(DriveRecord d)
    {
        var reasons = new List<string>(5);
        if (d.KerbTouches > KerbAllowance) reasons.Add(Times("Kerb touched", d.KerbTouches));
        if (d.CarTouches > 0) reasons.Add(d.CarTouches == 1 ? "Touched a car" : Times("Touched cars", d.CarTouches));
        if (d.OtherTouches > 0) reasons.Add(d.OtherTouches == 1 ? "Bumped into something" : Times("Bumped into things", d.OtherTouches));
        if (d.HardBrakes > 0) reasons.Add(d.HardBrakes == 1 ? "Braked hard with passengers on" : Times("Braked hard with passengers on", d.HardBrakes));
        if (d.Seconds > d.ParSeconds) reasons.Add("Took " + Clock(d.Seconds) + " against a par of " + Clock(d.ParSeconds));
        return new DrivingScore(Math.Max(1, MaxStars - reasons.Count), reasons, d);
    }

    /// <summary>Whether this drive is better than <paramref name="other"/>: more stars, then the quicker.</summary>
    public bool Beats(DrivingScore? other) =>
        other == null || Stars > other.Stars || (Stars == other.Stars && Drive.Seconds < other.Drive.Seconds);

    /// <summary>Minutes and seconds, "2:05".</summary>
    public static string Clock(float seconds)
    {
        int whole = (int)MathF.Ceiling(MathF.Max(0, seconds));
        return (whole / 60).ToString(CultureInfo.InvariantCulture) + ":" + (whole % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    private static string Times(string what, int n) => what + " " + n.ToString(CultureInfo.InvariantCulture) + " times";
}
