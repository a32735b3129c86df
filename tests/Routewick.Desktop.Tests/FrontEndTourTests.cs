/*
 * Runs the executable headless through the tour script, then checks the exit code, the bus
 * purchase among the printed prefs and the order of scene loads in the log.
 */
namespace Routewick.Desktop.Tests;

/// <summary>The whole front end, from a fresh data directory to a level and home again, as a scripted run of the executable.</summary>
public class FrontEndTourTests
{
    public static string Tour => Path.Combine(AppContext.BaseDirectory, "Scripts", "front-end-tour.txt");

    [Fact]
    public void The_tour_from_the_splash_through_the_garage_and_a_level_back_to_the_menu_holds_every_expectation_headless()
    {
        using var run = new HostRun();
        var result = run.Run(null, "--headless", "--script", Tour, "--print-prefs");
        Assert.True(result.Exit == 0, result.Stderr);
        Assert.Contains("BusOwned1=1", result.Stdout);
        string log = File.ReadAllText(Path.Combine(run.DataDir, "routewick.log"));
        string[] order = { "Scene 'Splash' loaded.", "Scene 'MainMenu' loaded.", "Scene 'InApp' loaded.", "Scene 'LevelSelector' loaded.", "Scene 'Loading' loaded.", "Scene 'MainScene' loaded.", "Scene 'Splash' loaded.", "Scene 'MainMenu' loaded." };
        int at = 0;
        foreach (var line in order)
        {
            // Searching from the end of the previous match checks order as well as presence: the
            // second Splash and MainMenu entries can be met only by later log lines, not by the
            // ones already matched. Other lines may lie between.
            int next = log.IndexOf(line, at, StringComparison.Ordinal);
            Assert.True(next >= 0, $"'{line}' does not follow in the log");
            at = next + line.Length;
        }
    }
}
