using System.Diagnostics;
using System.Runtime.InteropServices;
using Routewick.Desktop.Platform;

namespace Routewick.Desktop.Tests;

/// <summary>
/// The game's window put away under a real window manager (twm on a virtual screen) and brought back: after 35
/// seconds iconified or withdrawn the app-open ad greets the player, after 10 seconds nothing does.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
[Collection(InProcessGame.Name)]
public class WindowAwayTests
{
    /// <summary>Starts the window manager, says where the session is, then becomes the game.</summary>
    private const string SessionScript = """
        #!/bin/sh
        printf 'RandomPlacement\nUsePPosition "on"\n' > "$0.twmrc"
        LC_ALL=C twm -f "$0.twmrc" >/dev/null 2>&1 &
        sleep 0.5
        echo "session $DISPLAY $$"
        exec "$@"
        """;

    [WindowManagerFact]
    public async Task The_app_open_ad_greets_a_window_restored_after_thirty_seconds_away_and_not_after_ten()
    {
        await Task.WhenAll(
            Task.Run(() => PutAway("iconify", 35, adShows: true)),
            Task.Run(() => PutAway("withdraw", 35, adShows: true)),
            Task.Run(() => PutAway("iconify", 10, adShows: false)),
            Task.Run(() => PutAway("withdraw", 10, adShows: false)));
    }

    private static void PutAway(string how, int seconds, bool adShows)
    {
        using var run = new HostRun();
        string session = Path.Combine(run.DataDir, "session.sh");
        Directory.CreateDirectory(run.DataDir);
        File.WriteAllText(session, SessionScript.Replace("\r\n", "\n") + "\n");
        File.SetUnixFileMode(session, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        // The test talks to the server itself, so it takes connections without the session's cookie.
        run.ServerArgs = "-screen 0 1280x720x24 -ac";
        run.Within.Add(session);
        // The opening story seen, so the menu is all there is until the window comes back.
        string script = run.WriteScript(string.Join('\n',
            "set pref StorySceneActive 1",
            "wait until active Play 60",
            "wait 1",
            "expect absent HouseAd",
            "echo away",
            adShows ? "wait until text \"Welcome to Routewick\" 90" : $"wait {seconds + 6}\nexpect absent HouseAd",
            ""));

        // A small window at low quality: what is measured is the time away, which is the same at any size, and the
        // frames stay cheap enough on a busy machine for the game to see the window go and come back at once.
        var psi = run.StartInfo(XvfbFactAttribute.XvfbRun, "--script", script, "--size", "320x180", "--quality", "low");
        using var slot = WindowSlots.Take();
        using var game = Process.Start(psi)!;
        var stderr = game.StandardError.ReadToEndAsync();
        try
        {
            var (display, pid) = Session(game);
            Assert.Equal("away", NextLine(game));
            nuint window = 0;
            long expected = how == "iconify" ? 3 : 0;
            // Each connection is held only for its moment: the X library ends a process whose server goes away, and
            // the server goes with the game.
            OnDisplay(display, pid, x =>
            {
                window = x.FindWindowOf(pid);
                Assert.NotEqual(0u, window);
                if (how == "iconify") XIconifyWindow(x.Display, window, XDefaultScreen(x.Display));
                else XWithdrawWindow(x.Display, window, XDefaultScreen(x.Display));
                XFlush(x.Display);
                // The manager has put it away as asked: WM_STATE is Iconic (3) or Withdrawn (0, or gone).
                Assert.True(SpinUntil(() => (x.Property32(window, "WM_STATE") ?? 0) == expected), $"the window never went away ({how})");
                Assert.False(x.IsViewable());
            });
            Thread.Sleep(TimeSpan.FromSeconds(seconds));
            OnDisplay(display, pid, x =>
            {
                XMapWindow(x.Display, window);
                XFlush(x.Display);
                Assert.True(SpinUntil(() => x.Property32(window, "WM_STATE") == 1), "the window never came back");
            });

            Assert.True(game.WaitForExit(HostProcess.Patience), $"the game did not finish within {HostProcess.Patience.TotalMinutes:0} minutes");
            Assert.True(game.ExitCode == 0, $"{how} {seconds} s: {game.StandardOutput.ReadToEnd()}{stderr.Result}");
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
    }

    private static void OnDisplay(string display, int pid, Action<X11WindowState> act)
    {
        using var x = X11WindowState.TryOpen(display, pid) ?? throw new InvalidOperationException($"cannot reach the display {display}");
        act(x);
    }

    private static (string Display, int Pid) Session(Process game)
    {
        var words = NextLine(game).Split(' ');
        Assert.Equal("session", words[0]);
        return (words[1], int.Parse(words[2], System.Globalization.CultureInfo.InvariantCulture));
    }

    private static string NextLine(Process game)
    {
        var line = game.StandardOutput.ReadLineAsync();
        if (!line.Wait(HostProcess.Patience)) throw new TimeoutException($"the game said nothing for {HostProcess.Patience.TotalMinutes:0} minutes");
        return line.Result ?? throw new InvalidOperationException("the game ended early");
    }

    /// <summary>Waits for the window manager, another process on a machine that may be busy, to have done as asked.</summary>
    private static bool SpinUntil(Func<bool> condition)
    {
        var waited = Stopwatch.StartNew();
        while (!condition())
        {
            if (waited.Elapsed > TimeSpan.FromMinutes(2)) return false;
            Thread.Sleep(20);
        }
        return true;
    }

    private const string Lib = "libX11.so.6";
    [DllImport(Lib)] private static extern int XIconifyWindow(IntPtr display, nuint window, int screen);
    [DllImport(Lib)] private static extern int XWithdrawWindow(IntPtr display, nuint window, int screen);
    [DllImport(Lib)] private static extern int XMapWindow(IntPtr display, nuint window);
    [DllImport(Lib)] private static extern int XDefaultScreen(IntPtr display);
    [DllImport(Lib)] private static extern int XFlush(IntPtr display);
}
