using System.Globalization;
using System.Numerics;

namespace Routewick.Scripting.Commands;

/// <summary><c>expect position NAME X Y Z</c>: the active object stands within a centimetre of that point.</summary>
public sealed class ExpectPositionCommand(int line, string name, Vector3 at) : ScriptCommand(line)
{
    public static readonly ScriptCommandSpec Spec = new("expect position", "NAME X Y Z", "The active object (PlayerBus) stands within 1 cm of that point, in metres.",
        l => new ExpectPositionCommand(l.Number, l[0], new Vector3(l.Metres(1), l.Metres(2), l.Metres(3))));

    /// <summary>How far from its expected place the object may stand, in metres.</summary>
    public const float Tolerance = 0.01f;

    public string Name { get; } = name;
    public Vector3 At { get; } = at;

    public override void Step(ScriptRunner run)
    {
        string expected = string.Create(CultureInfo.InvariantCulture, $"\"{Name}\" at {Metres(At)} (within {Tolerance * 100:0} cm)");
        var go = run.FindObject(Name, activeOnly: true);
        if (go == null)
        {
            run.Fail(this, expected, "no active object of that name");
            return;
        }
        var now = go.transform.position;
        float off = Vector3.Distance(now, At);
        if (!(off <= Tolerance)) run.Fail(this, expected, string.Create(CultureInfo.InvariantCulture, $"{Metres(now)}, {off * 100:0.#} cm away"));
    }

    /// <summary>A point as a script writes it: metres to the millimetre, x y z.</summary>
    public static string Metres(Vector3 p) => string.Create(CultureInfo.InvariantCulture, $"{p.X:0.000} {p.Y:0.000} {p.Z:0.000}");
}
