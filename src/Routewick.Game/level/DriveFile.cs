using System.Globalization;
using System.Reflection;
using System.Text;
using Routewick.Engine;
using Routewick.Game.Platform.Vehicle;
using Routewick.Scripting;

namespace Routewick.Game.Level;

/// <summary>
/// A drive on disk: a script in the script language headed by what the drive was (format, build, level, outcome,
/// time, steering) and ended by a check line that holds the length and a checksum of all before it. A drive plays
/// back exactly only on the build that made it, so a file from another build is refused, as is one that is damaged
/// (its check does not hold, its header or a line cannot be read) or too large to be one (over 1 MB).
/// </summary>
public static class DriveFile
{
    public const int FormatVersion = 1;
    private const string Magic = "# Routewick drive ";
    private const string CheckPrefix = "# check ";

    /// <summary>
    /// This build of the simulation: the game's version and the module ids of the game and the engine, which the
    /// compiler keeps for the same sources (builds are deterministic) and changes whenever the code may have.
    /// </summary>
    public static string Build { get; } = MakeBuild();

    private static string MakeBuild()
    {
        var game = typeof(DriveFile).Assembly;
        string version = game.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? game.GetName().Version?.ToString() ?? "0";
        int plus = version.IndexOf('+');
        if (plus >= 0) version = version[..plus];
        return version + "-" + game.ManifestModule.ModuleVersionId.ToString("N")[..8] + typeof(EngineLoop).Assembly.ManifestModule.ModuleVersionId.ToString("N")[..8];
    }

    /// <summary>The header lines of a drive, as the recorder's comments (without their '# '); <paramref name="stars"/> is its driving score, where it has one.</summary>
    public static string[] Header(int level, bool completed, float seconds, MobileControlType control, int? stars = null) =>
    [
        $"Routewick drive {FormatVersion.ToString(CultureInfo.InvariantCulture)}, build {Build}",
        string.Create(CultureInfo.InvariantCulture, $"level {level}, {(completed ? "completed" : "failed")} in {seconds:0.00} s")
            + (stars is int s ? string.Create(CultureInfo.InvariantCulture, $", {s} stars") : ""),
        $"control {((int)control).ToString(CultureInfo.InvariantCulture)}",
    ];

    /// <summary>The recorded script with its check line added: the file's whole text.</summary>
    public static string Seal(string script) =>
        script + CheckPrefix + Encoding.UTF8.GetByteCount(script).ToString(CultureInfo.InvariantCulture) + " " + Checksum(script) + "\n";

    /// <summary>Reads a drive back from its text; null with what is wrong with it (damaged, another build's).</summary>
    public static Drive? Parse(string text, out string problem)
    {
        problem = "";
        int checkAt = text.LastIndexOf(CheckPrefix, StringComparison.Ordinal);
        if (checkAt < 0 || (checkAt > 0 && text[checkAt - 1] != '\n')) return Damaged("it has no check line", out problem);
        string body = text[..checkAt];
        var check = text[(checkAt + CheckPrefix.Length)..].TrimEnd('\n').Split(' ');
        if (check.Length != 2 || check[0] != Encoding.UTF8.GetByteCount(body).ToString(CultureInfo.InvariantCulture) || check[1] != Checksum(body))
            return Damaged("its check does not match what it holds", out problem);

        var lines = body.Split('\n');
        if (lines.Length < 4 || !lines[0].StartsWith(Magic, StringComparison.Ordinal)) return Damaged("it does not begin as a drive does", out problem);
        string expected = Magic[2..] + FormatVersion.ToString(CultureInfo.InvariantCulture) + ", build " + Build;
        if (lines[0][2..] != expected)
        {
            problem = $"was made by another version of the game (drive {lines[0][Magic.Length..]}; this game plays drive {FormatVersion}, build {Build})";
            return null;
        }
        if (!TryOutcome(lines[1], out int level, out bool completed, out float seconds, out int? stars) || level >= Content.LevelCatalog.LevelCount || !TryControl(lines[2], out var control))
            return Damaged("its header cannot be read", out problem);
        IReadOnlyList<ScriptCommand> commands;
        try { commands = ScriptParser.Parse(body); }
        catch (ScriptParseException e) { return Damaged(e.Message, out problem); }
        return new Drive(level, completed, seconds, control, text, commands) { Score = stars };
    }

    /// <summary>Reads the drive kept at <paramref name="path"/>; null with the one line that says why it is refused.</summary>
    public static Drive? TryRead(string path, out string problem)
    {
        string? text = SmallFile.TryReadText(path, regularOnly: true, out string why);
        if (text == null)
        {
            problem = why;
            return null;
        }
        return Parse(text, out problem);
    }

    /// <summary>Puts the drive's file at <paramref name="path"/> whole, in place of what was there, or leaves the old one.</summary>
    public static bool TryWrite(string path, Drive drive, out string why)
    {
        why = "";
        string tmp = path + ".tmp";
        try
        {
            var fs = DiskFileSystem.Instance;
            fs.WriteDurably(tmp, Encoding.UTF8.GetBytes(drive.Text));
            fs.Replace(tmp, path);
            fs.FlushDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            why = e.Message;
            return false;
        }
    }

    private static Drive? Damaged(string what, out string problem)
    {
        problem = "is damaged: " + what;
        return null;
    }

    private static bool TryOutcome(string line, out int level, out bool completed, out float seconds, out int? stars)
    {
        level = 0; completed = false; seconds = 0; stars = null;
        // "# level 3, completed in 83.25 s", and with a driving score ", 2 stars"
        var w = line.Split(' ');
        if (w.Length == 9)
        {
            if (w[6] != "s," || w[8] != "stars" || !int.TryParse(w[7], NumberStyles.None, CultureInfo.InvariantCulture, out int s) || s > DrivingScore.MaxStars) return false;
            stars = s;
            w[6] = "s";
        }
        else if (w.Length != 7) return false;
        if (w[0] != "#" || w[1] != "level" || !w[2].EndsWith(',') || w[4] != "in" || w[6] != "s") return false;
        completed = w[3] == "completed";
        return (completed || w[3] == "failed")
            && int.TryParse(w[2][..^1], NumberStyles.None, CultureInfo.InvariantCulture, out level)
            && float.TryParse(w[5], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out seconds) && float.IsFinite(seconds);
    }

    private static bool TryControl(string line, out MobileControlType control)
    {
        control = MobileControlType.Buttons;
        const string prefix = "# control ";
        if (!line.StartsWith(prefix, StringComparison.Ordinal) || !int.TryParse(line[prefix.Length..], NumberStyles.None, CultureInfo.InvariantCulture, out int c)
            || c > (int)MobileControlType.SteeringWheel) return false;
        control = (MobileControlType)c;
        return true;
    }

    /// <summary>FNV-1a over the text's UTF-8 bytes, as 16 hex digits: enough to tell a damaged file, no secret.</summary>
    private static string Checksum(string text)
    {
        ulong hash = 14695981039346656037UL;
        foreach (byte b in Encoding.UTF8.GetBytes(text)) hash = (hash ^ b) * 1099511628211UL;
        return hash.ToString("x16", CultureInfo.InvariantCulture);
    }
}
