using System.Diagnostics;

namespace Routewick.Desktop.Tests;

public class WindowIdentityTests
{
    /// <summary>
    /// Opens the game in a virtual screen and reads back what the window tells the desktop: its title, the class the
    /// menu entry matches the window by, and its icon at each size. The display tools run inside the same screen.
    /// </summary>
    [XvfbFact]
    public void The_window_carries_the_games_title_its_class_for_the_menu_entry_and_its_icon_at_every_size()
    {
        Assert.True(File.Exists("/usr/bin/xprop") && File.Exists("/usr/bin/xwininfo"), "xprop and xwininfo (x11-utils) are needed; .ci/run installs them");
        using var run = new HostRun();
        Directory.CreateDirectory(run.DataDir);
        string probe = Path.Combine(run.DataDir, "window-probe.sh");
        // It asks until the window shows its largest icon, as long as the game runs: the game is killed once it has
        // answered, and a game that ended first (or the probe's own time-out, only a hang reaches) leaves the output empty.
        File.WriteAllText(probe, """
            "$@" &
            game=$!
            deadline=$(( $(date +%s) + 540 ))
            while kill -0 $game 2>/dev/null && [ "$(date +%s)" -lt $deadline ]; do
              w=$(xwininfo -root -tree | sed -n 's/^ *\(0x[0-9a-f]*\) "Routewick".*/\1/p' | head -n1)
              if [ -n "$w" ] && xprop -id "$w" _NET_WM_ICON | grep -q 'Icon (128 x 128)'; then
                xprop -id "$w" -notype WM_NAME WM_CLASS _NET_WM_ICON | grep -v '^	  '
                break
              fi
              sleep 0.1
            done
            kill $game 2>/dev/null
            wait $game
            exit 0
            """);
        var psi = new ProcessStartInfo(XvfbFactAttribute.XvfbRun!) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // A small window at low quality: the title, class and icon are the same at any size. The frames outnumber
        // what the probe needs, however slowly a busy machine draws them.
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "/bin/sh", probe, HostRun.Executable, "--frames", "1000000", "--quality", "low", "--size", "320x180", "--data-dir", run.DataDir })
            psi.ArgumentList.Add(a);
        psi.Environment["XDG_CACHE_HOME"] = Path.Combine(run.DataDir, "cache");
        psi.Environment["ALSA_CONFIG_PATH"] = "/dev/null";
        using var slot = WindowSlots.Take();
        var (_, stdout, stderr) = new HostProcess(Process.Start(psi)!, slot).Finish();

        Assert.True(stdout.Contains("WM_NAME = \"Routewick\"", StringComparison.Ordinal), $"no window titled Routewick with its icon while the game ran:\n{stdout}\n{stderr}");
        // The menu entry tells the desktop which windows are the game's by this class.
        string entry = File.ReadAllText(Path.Combine(RepositoryFile("packaging", "routewick.desktop")));
        string wmClass = entry.Split('\n').Single(l => l.StartsWith("StartupWMClass=", StringComparison.Ordinal))["StartupWMClass=".Length..].Trim();
        Assert.Contains($"WM_CLASS = \"{wmClass}\", \"{wmClass}\"", stdout);
        foreach (int size in new[] { 16, 32, 48, 64, 128 })
            Assert.True(stdout.Contains($"Icon ({size} x {size})", StringComparison.Ordinal), $"no {size}x{size} icon on the window:\n{stdout}\n{stderr}");
    }

    private static string RepositoryFile(params string[] parts)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Routewick.sln"))) return Path.Combine(new[] { dir.FullName }.Concat(parts).ToArray());
        throw new InvalidOperationException("no Routewick.sln above the tests");
    }
}
