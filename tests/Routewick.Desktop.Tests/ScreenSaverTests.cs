/*
 * Covers keeping the desktop's screen saver away during play, from the decision to the bus call.
 * WindowHost.KeepScreenAwake is asked about a stepped game world, SessionBusAddress.From picks the
 * bus from environment values, and ScreenSaverInhibitor is driven by Want against a private bus
 * with a fake service, a bus without one, or no reachable bus. Where no service answers, the tests
 * require an empty log and no exception.
 */
using Routewick.Desktop.Hosting;
using Routewick.Desktop.Platform;
using Routewick.Engine;
using Routewick.Game;
using Routewick.Game.Level;
using Routewick.Game.Platform;
using Routewick.Game.Scenes;

namespace Routewick.Desktop.Tests;

[Collection(InProcessGame.Name)]
public class ScreenSaverTests
{
    /// <summary>
    /// The longest a test waits in Settle, whose result is asserted, so running out of time fails
    /// the test.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    [BusDaemonFact]
    public void The_screen_saver_is_held_off_while_wanted_and_let_go_when_not_and_at_exit()
    {
        using var bus = new PrivateSessionBus();
        using var service = new FakeScreenSaverService(bus.Address);
        // Not a using declaration, because the calls made during Dispose are checked afterwards.
        var inhibitor = new ScreenSaverInhibitor(bus.Address);

        inhibitor.Want(true);
        // Asking twice must reach the service once: the expected list has a single Inhibit before
        // the first UnInhibit.
        inhibitor.Want(true);
        Assert.True(inhibitor.Settle(Patience));
        Assert.True(inhibitor.Inhibiting);
        // Neither of these two changes is followed by Settle, so Dispose has to see both through
        // before its own release: UnInhibit, Inhibit, then the last UnInhibit.
        inhibitor.Want(false);
        inhibitor.Want(true);
        inhibitor.Dispose();

        Assert.False(inhibitor.Inhibiting);
        Assert.Equal(new[] { "Inhibit Routewick: Playing a level", "UnInhibit 42", "Inhibit Routewick: Playing a level", "UnInhibit 42" }, service.Calls);
    }

    [BusDaemonFact]
    public void A_bus_without_the_service_says_nothing_and_the_game_goes_on()
    {
        using var bus = new PrivateSessionBus();
        using var world = TestWorld.Create();
        using var inhibitor = new ScreenSaverInhibitor(bus.Address);

        inhibitor.Want(true);
        Assert.True(inhibitor.Settle(Patience));

        Assert.False(inhibitor.Inhibiting);
        Assert.Empty(world.LogLines);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("unix:path=/nonexistent/routewick-bus")]
    [InlineData("tcp:host=localhost,port=1")]
    public void Without_a_bus_nothing_is_said_and_the_game_goes_on(string? address)
    {
        using var world = TestWorld.Create();
        using var inhibitor = new ScreenSaverInhibitor(address);

        inhibitor.Want(true);
        Assert.True(inhibitor.Settle(Patience));

        Assert.False(inhibitor.Inhibiting);
        Assert.Empty(world.LogLines);
    }

    [Theory]
    [InlineData("unix:path=/run/user/7/bus", true, "unix:path=/run/user/7/bus")]
    [InlineData("", true, "unix:path={runtime}/bus")]
    [InlineData(null, false, null)]
    public void The_session_bus_is_the_one_the_session_names_else_the_runtime_folders(string? named, bool runtimeBus, string? expected)
    {
        string runtime = Path.Combine(Path.GetTempPath(), "rw-runtime-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(runtime);
        try
        {
            if (runtimeBus) File.WriteAllText(Path.Combine(runtime, "bus"), "");
            // Stands in for the process environment, so the test neither reads nor alters the real
            // variables. In the first row the named address wins although the runtime folder holds
            // a bus file; in the last there is neither, and the result is null.
            string? env(string name) => name switch { "DBUS_SESSION_BUS_ADDRESS" => named, "XDG_RUNTIME_DIR" => runtime, _ => null };
            Assert.Equal(expected?.Replace("{runtime}", runtime), SessionBusAddress.From(env));
        }
        finally
        {
            Directory.Delete(runtime, recursive: true);
        }
    }

    [Fact]
    public void The_screen_stays_awake_only_while_a_level_is_played_unpaused_in_a_window_on_screen()
    {
        using var world = TestWorld.Create();
        GameSetup.Configure(world.Loop, new GameLaunch(Level: 0));
        world.Step();
        // One step in, the level has been requested but is not yet being played, so a visible
        // window is not enough.
        Assert.False(WindowHost.KeepScreenAwake(world.Loop, shown: true));

        // Steps until the main scene is active, with a limit of 1200 so that a load that never
        // finishes ends in a failed assert and not a hang.
        for (int i = 0; i < 1200 && world.Loop.Scenes.ActiveScene.name != MainSceneBuilder.SceneName; i++) world.Step();
        world.Step();
        Assert.True(WindowHost.KeepScreenAwake(world.Loop, shown: true));
        Assert.False(WindowHost.KeepScreenAwake(world.Loop, shown: false));

        GameManager.Instance.Pause();
        Assert.False(WindowHost.KeepScreenAwake(world.Loop, shown: true));
        GameManager.Instance.Resume();
        Assert.True(WindowHost.KeepScreenAwake(world.Loop, shown: true));

        // A game that never asked to keep the screen on leaves it to the desktop.
        world.Loop.Services.SleepTimeout = Screen.SystemSetting;
        // The same call returned true just before, so the timeout setting alone turns the answer.
        Assert.False(WindowHost.KeepScreenAwake(world.Loop, shown: true));
    }
}
