using System.Globalization;
using System.Text;
using Routewick.Engine;
using Routewick.Game.Level;

namespace Routewick.Desktop.Hosting;

/// <summary>The host's side of <c>--record</c>: the lines that head a recording, and writing it whole.</summary>
internal static class RecordingFile
{
    /// <summary>How to play it back: the options that shaped the start, which the script cannot set itself.</summary>
    public static List<string> Header(HostOptions o, DateTime started, string adSettingsPath)
    {
        var play = new StringBuilder("  routewick --script FILE");
        if (o.Level is int level) play.Append(" --level ").Append(level.ToString(CultureInfo.InvariantCulture));
        if (o.Mode is int mode) play.Append(" --mode ").Append(mode.ToString(CultureInfo.InvariantCulture));
        if (o.Autoplay) play.Append(" --autoplay");
        if (o.Campaign) play.Append(" --campaign");
        var lines = new List<string>
        {
            $"Routewick recording, build {DriveFile.Build}, started {started.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture)}.",
            "Play it back in a fresh data directory (its set lines write the save it starts from) with",
            play.ToString(),
        };
        // The simulated ads decide what shows when; the same settings make the same ads.
        string? ads = FileKinds.Of(adSettingsPath) == FileKind.Regular ? SmallFile.TryReadText(adSettingsPath, regularOnly: true, out _) : null;
        if (ads != null)
        {
            lines.Add("beside an ads.txt of:");
            foreach (var line in ads.Split('\n'))
                if (line.Trim().Length > 0) lines.Add("  " + line.Trim());
        }
        return lines;
    }

    /// <summary>Writes the recording in place of any file at <paramref name="path"/>, all or nothing.</summary>
    public static bool TryWrite(string path, string text, out string why)
    {
        why = "";
        string full = Path.GetFullPath(path);
        string tmp = full + ".tmp";
        try
        {
            var fs = DiskFileSystem.Instance;
            fs.WriteDurably(tmp, Encoding.UTF8.GetBytes(text));
            fs.Replace(tmp, full);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            why = e.Message;
            try { File.Delete(tmp); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
            return false;
        }
    }
}
