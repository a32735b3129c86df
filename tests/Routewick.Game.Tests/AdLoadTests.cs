/*
 * Checks the loading panel's timing by stepping a test world frame by frame and reading the
 * panel's active state, its filler and the order of completions. The panel runs through a wait, a
 * fill and a hold, one second each unless a test says otherwise, so a full run takes three
 * seconds. A frame is a sixtieth of a second, which makes that 180 frames.
 */
using Routewick.Engine;
using Routewick.Game.Ads;
using Routewick.Game.Scenes;
using Tamsel.Utilities.Timer;

namespace Routewick.Game.Tests;

public class AdLoadTests
{
    private sealed class Panel : IDisposable
    {
        public readonly TestWorld World = TestWorld.Create();
        public readonly AdLoad Load;
        public readonly List<string> Events = new();

        /// <summary>
        /// The field initialisers have already created the world when this body runs, so the panel
        /// is built inside it.
        /// </summary>
        public Panel(float before = 1f, float loading = 1f, float after = 1f) => Load = AdLoadPanelBuilder.Build(before, loading, after);

        public bool Shown => Load.loadingCanvas!.gameObject.activeSelf;
        public float Fill => Load.loadingFiller!.fillAmount;

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void The_panel_starts_hidden_survives_scene_loads_and_is_the_instance()
    {
        using var p = new Panel();
        Assert.Same(p.Load, AdLoad.Instance);
        Assert.False(p.Shown);
        Assert.Same(p.World.Loop.Scenes.Persistent, p.Load.gameObject.scene);
    }

    [Fact]
    public void Paused_right_after_showing_the_panel_waits_fills_holds_and_ends_in_three_seconds_of_real_time()
    {
        using var p = new Panel();
        p.Load.ShowPanel(() => p.Events.Add($"done, shown {p.Shown}"));
        Time.timeScale = 0f;
        Assert.True(p.Shown);

        var fills = new List<float>();
        // fills[i] is the value after frame i + 1: the first 60 entries are the wait, entry 90 is
        // about halfway through the fill, and from 125 on the bar is full. Frame 179 is still
        // short of the end at 180.
        for (int frame = 1; frame <= 179; frame++) { p.World.Step(); fills.Add(p.Fill); }

        Assert.All(fills.GetRange(0, 60), f => Assert.Equal(0f, f));
        Assert.Equal(0.5f, fills[90], 1);
        Assert.True(fills[100] > fills[80]);
        Assert.All(fills.GetRange(125, 50), f => Assert.Equal(1f, f));
        Assert.Empty(p.Events);

        p.World.Step(3);
        // The completion runs while the panel is still up, then it hides and empties.
        Assert.Equal(new[] { "done, shown True" }, p.Events);
        Assert.False(p.Shown);
        Assert.Equal(0f, p.Fill);
        Assert.Equal(0, TimersManager.TimersCount());
    }

    [Fact]
    public void Two_overlapping_panels_each_run_their_own_timers_and_the_first_end_hides_the_panel()
    {
        using var p = new Panel();
        p.Load.ShowPanel(() => p.Events.Add("first"));
        p.World.StepSeconds(1f);
        p.Load.ShowPanel(() => p.Events.Add("second"));

        // The clock is now at 3.05 s: the first panel ended at 3 s and hid the shared canvas,
        // though the second, begun at 1 s, runs until 4 s.
        p.World.StepSeconds(2.05f);
        Assert.Equal(new[] { "first" }, p.Events);
        Assert.False(p.Shown);

        p.World.StepSeconds(1f);
        Assert.Equal(new[] { "first", "second" }, p.Events);
    }

    [Fact]
    public void With_no_wait_before_loading_the_bar_starts_moving_one_frame_after_the_first_tick()
    {
        using var p = new Panel(before: 0f);
        p.Load.ShowPanel(null);

        p.World.Step();
        Assert.Equal(0f, p.Fill);
        p.World.Step();
        Assert.Equal(1f / 60f, p.Fill, 4);

        // The remaining fill and the hold need about 2 s, so 2.1 s takes the panel past its end.
        p.World.StepSeconds(2.1f);
        Assert.False(p.Shown);
    }

    [Fact]
    public void A_newer_panel_replaces_the_old_one_whose_pending_completion_never_runs()
    {
        using var p = new Panel();
        p.Load.ShowPanel(() => p.Events.Add("old"));
        p.World.StepSeconds(0.5f);

        var newer = AdLoadPanelBuilder.Build();
        // The old panel is gone after this frame. The 4 s below outlast the 2.5 s it had left, so
        // a surviving timer would show up in Events.
        p.World.Step();

        Assert.Same(newer, AdLoad.Instance);
        Assert.True(p.Load.IsDestroyed);
        p.World.StepSeconds(4f);
        Assert.Empty(p.Events);
        Assert.Equal(0, TimersManager.TimersCount());
    }

    [Fact]
    public void A_completion_that_loads_a_scene_leaves_the_panel_alive_and_hidden()
    {
        using var p = new Panel();
        p.World.Loop.Scenes.Register("InApp", () => { });
        p.Load.ShowPanel(() => SceneManager.LoadScene("InApp"));

        p.World.StepSeconds(3.2f);

        Assert.Equal("InApp", SceneManager.GetActiveScene().name);
        Assert.False(p.Load.IsDestroyed);
        Assert.False(p.Shown);
        p.Load.ShowPanel(null);
        Assert.True(p.Shown);
    }
}
