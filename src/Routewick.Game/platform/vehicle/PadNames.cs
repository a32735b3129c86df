using Routewick.Engine;

namespace Routewick.Game.Platform.Vehicle;

/// <summary>Short names of gamepad inputs as the hints, the help and the key list print them ("A", "RT", "LS left").</summary>
public static class PadNames
{
    private static readonly string[] Names =
    {
        "", "A", "B", "X", "Y", "LB", "RB", "Back", "Start",
        "D-pad up", "D-pad down", "D-pad left", "D-pad right",
        "LT", "RT",
        "LS left", "LS right", "LS up", "LS down",
        "RS left", "RS right", "RS up", "RS down",
    };

    public static string Of(PadInput input) => (uint)input < (uint)Names.Length ? Names[(int)input] : "";

    /// <summary>An action's two inputs, "LS left / D-pad left", or the one that is bound; empty when neither is.</summary>
    public static string Of(PadInput first, PadInput second)
    {
        if (first == PadInput.None) return Of(second);
        if (second == PadInput.None || second == first) return Of(first);
        return Of(first) + " / " + Of(second);
    }
}
