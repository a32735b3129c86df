using System.Globalization;
using Routewick.Engine;

namespace Routewick.Scripting;

/// <summary>A script line's words after its keyword, with the readings its commands share; each bad word fails the line.</summary>
public sealed class ScriptLine
{
    public ScriptLine(int number, IReadOnlyList<string> args)
    {
        Number = number;
        Args = args;
    }

    public int Number { get; }
    public IReadOnlyList<string> Args { get; }
    public string this[int i] => Args[i];

    public ScriptParseException Bad(string message) => new(Number, message);

    /// <summary>A number of seconds, as frames at 60 a second.</summary>
    public int Seconds(int i)
    {
        // "NaN" parses as a double whatever the number style; it is no length of time.
        if (!double.TryParse(Args[i], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double sec) || !double.IsFinite(sec) || sec > 1e6)
            throw Bad($"'{Args[i]}' is not a number of seconds");
        return (int)Math.Round(sec * ScriptParser.FramesPerSecond);
    }

    /// <summary>A number of seconds when the line gives one, else the default.</summary>
    public int SecondsOr(int i, float seconds) => i < Args.Count ? Seconds(i) : (int)(seconds * ScriptParser.FramesPerSecond);

    /// <summary>A number of metres, negative or not.</summary>
    public float Metres(int i)
    {
        if (!float.TryParse(Args[i], NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float m) || !float.IsFinite(m))
            throw Bad($"'{Args[i]}' is not a number of metres");
        return m;
    }

    public int WholeNumber(int i, string what)
    {
        if (!int.TryParse(Args[i], NumberStyles.None, CultureInfo.InvariantCulture, out int v)) throw Bad($"'{Args[i]}' is not {what}");
        return v;
    }

    public int Integer(int i)
    {
        if (!int.TryParse(Args[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v)) throw Bad($"'{Args[i]}' is not a whole number");
        return v;
    }

    /// <summary>The words from <paramref name="from"/> on.</summary>
    public string[] Rest(int from) => Args.Skip(from).ToArray();

    /// <summary>
    /// One key, or several held together joined by '+': <c>Up+Left</c>. Each part is looked up by its exact name, so
    /// numbers, comma-joined names (which the enum parser would OR into another key's code) and empty parts are refused.
    /// </summary>
    public Key[] Keys(int i)
    {
        string s = Args[i];
        var parts = s.Split('+');
        var keys = new Key[parts.Length];
        for (int p = 0; p < parts.Length; p++)
        {
            if (parts[p].Length == 0) throw Bad($"'{s}' is not a key; name one key, or several joined by '+' like Up+Left");
            if (!KeysByName.TryGetValue(parts[p], out var k)) throw Bad($"unknown key '{parts[p]}'; keys are {KeyNames}");
            keys[p] = k;
        }
        return keys;
    }

    private static readonly Dictionary<string, Key> KeysByName = NameKeys();
    private static readonly string KeyNames = string.Join(", ", KeysByName.Values.Select(k => k.ToString()));

    private static Dictionary<string, Key> NameKeys()
    {
        var byName = new Dictionary<string, Key>(StringComparer.OrdinalIgnoreCase);
        foreach (Key k in Enum.GetValues<Key>())
            if (ScriptKeys.IsKey(k)) byName[k.ToString()] = k;
        return byName;
    }
}
