/*
 * Parses a finite, unsigned time scale and compares it with the engine's current one.
 */
using System.Globalization;
using Routewick.Engine;

namespace Routewick.Scripting.Commands;

/// <summary><c>expect timescale VALUE</c>: the game's time scale.</summary>
public sealed class ExpectTimeScaleCommand(int line, float scale) : ScriptCommand(line)
{
    public static readonly ScriptCommandSpec Spec = new("expect timescale", "VALUE", "The game's time scale (0 while paused).", l =>
    {
        // Only digits and a point are allowed, so "0.5" parses while "-1" and "1e3" don't;
        // IsFinite then turns away "NaN" and "Infinity", which TryParse accepts.
        if (!float.TryParse(l[0], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float scale) || !float.IsFinite(scale))
            throw l.Bad($"'{l[0]}' is not a time scale");
        return new ExpectTimeScaleCommand(l.Number, scale);
    });

    public float Scale { get; } = scale;

    public override void Step(ScriptRunner run)
    {
        // Floats are compared with a small margin: 0.50005 passes for 0.5, 0.5002 does not.
        if (MathF.Abs(Time.timeScale - Scale) > 1e-4f)
            run.Fail(this, $"time scale {Scale.ToString(CultureInfo.InvariantCulture)}", Time.timeScale.ToString(CultureInfo.InvariantCulture));
    }
}
