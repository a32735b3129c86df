using Routewick.Engine;

namespace Routewick.Game.Platform.Vehicle;

/// <summary>Short names of keys as the hints and the help overlay print them ("Up", "W", "Space", "5").</summary>
public static class KeyNames
{
    private static readonly string[] Names = Build();

    public static string Of(Key key) => (uint)key < (uint)Names.Length ? Names[(int)key] : "";

    /// <summary>The keys of an action's two slots, "Up / W", or the one that is bound; empty when neither is.</summary>
    public static string Of(Key first, Key second)
    {
        if (first == Key.None) return Of(second);
        if (second == Key.None || second == first) return Of(first);
        return Of(first) + " / " + Of(second);
    }

    private static string[] Build()
    {
        var names = new string[(int)Key.Count];
        for (int k = 0; k < names.Length; k++)
        {
            var key = (Key)k;
            names[k] = key switch
            {
                Key.None => "",
                >= Key.D0 and <= Key.D9 => ((char)('0' + (k - (int)Key.D0))).ToString(),
                Key.LeftShift or Key.RightShift => "Shift",
                Key.LeftControl or Key.RightControl => "Ctrl",
                Key.LeftAlt or Key.RightAlt => "Alt",
                Key.Escape => "Esc",
                Key.PageUp => "PgUp",
                Key.PageDown => "PgDn",
                Key.Delete => "Del",
                Key.Insert => "Ins",
                Key.Backspace => "Bksp",
                Key.Comma => ",",
                Key.Period => ".",
                Key.Slash => "/",
                Key.Semicolon => ";",
                Key.Minus => "-",
                Key.Equal => "=",
                _ => key.ToString(),
            };
        }
        return names;
    }
}
