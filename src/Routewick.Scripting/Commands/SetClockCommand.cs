using System.Globalization;

namespace Routewick.Scripting.Commands;

/// <summary><c>set clock YYYY-MM-DD HH:MM</c>: the game's local clock, which runs on from there.</summary>
public sealed class SetClockCommand(int line, DateTime at) : ScriptCommand(line)
{
    public static readonly ScriptCommandSpec Spec = new("set clock", "YYYY-MM-DD HH:MM", "Set the game's clock; it runs on from there.", l =>
    {
        string text = l[0] + " " + l[1];
        if (!DateTime.TryParseExact(text, "yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture, DateTimeStyles.None, out var at))
            throw l.Bad($"'{text}' is not a date and time like 2025-01-31 18:30");
        if (at < ScriptParser.EarliestClock || at > ScriptParser.LatestClock)
            throw l.Bad($"'{text}' is outside the clock's range, {Written(ScriptParser.EarliestClock)} to {Written(ScriptParser.LatestClock)}");
        return new SetClockCommand(l.Number, at);
    });

    public DateTime At { get; } = at;

    // The clock then runs on with unscaled time, as a real one would during the run.
    public override void Step(ScriptRunner run)
    {
        run.Loop.StartClock(At);
        run.WorldWasSet(this);
    }

    private static string Written(DateTime at) => at.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
}
