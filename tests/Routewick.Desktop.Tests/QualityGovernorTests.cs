/*
 * Drives QualityGovernor one fake frame at a time and checks the graphics level it holds, with no
 * window or clock: a frame is just the seconds of work passed to AfterFrame. The level comes from
 * the command line, else the player's stored choice, else automatic measuring, which starts from
 * the last settled level or the graphics device. Measuring steps the level up or down until it
 * settles, stores the result and stops judging. The tests share those rules through an in-memory
 * store, so the order of writing a preference and building the governor matters.
 */
using Routewick.Desktop.Rendering;
using Routewick.Engine;

namespace Routewick.Desktop.Tests;

[Collection(InProcessGame.Name)]
public class QualityGovernorTests
{
    /// <summary>Work a frame takes: over a GPU's budget, within it, and so far within it that the next level fits.</summary>
    private const float Slow = 1f / 30f, Fast = 1f / 80f, Roomy = 1f / 400f;
    /// <summary>
    /// The test framework builds a new instance for each case, so every case starts with an empty
    /// store.
    /// </summary>
    private readonly SaveStore _prefs = SaveStore.InMemory();

    /// <summary>
    /// Levels change after a run of frames, not after a sum of work: in these tests 60 slow frames
    /// take one step down and 120 roomy ones take one step up.
    /// </summary>
    private static void Frames(QualityGovernor g, int count, float seconds, bool drewScene = true)
    {
        for (int i = 0; i < count; i++) g.AfterFrame(seconds, drewScene);
    }

    /// <summary>
    /// A last settled value of 0 means the key is left unset. 9 is no level, so that case falls
    /// back to the device's start, High without a software renderer.
    /// </summary>
    [Theory]
    [InlineData(true, 0, GraphicsQuality.Low)]
    [InlineData(false, 0, GraphicsQuality.High)]
    [InlineData(true, 2, GraphicsQuality.Medium)]
    [InlineData(false, 1, GraphicsQuality.Low)]
    [InlineData(false, 9, GraphicsQuality.High)]
    public void Auto_starts_where_it_settled_last_time_else_from_the_graphics_device(bool software, int lastSettled, GraphicsQuality start)
    {
        if (lastSettled != 0) _prefs.SetInt(GraphicsQualitySetting.AutoPrefKey, lastSettled);
        Assert.Equal(start, new QualityGovernor(null, _prefs, software).Level);
    }

    [Fact]
    public void Where_auto_settled_holds_only_for_the_graphics_driver_it_was_measured_on()
    {
        _prefs.SetInt(GraphicsQualitySetting.AutoPrefKey, (int)GraphicsQuality.High);
        // The store holds High in both cases; only trustLastSettled decides whether it is used or
        // the software start, Low, is taken.
        Assert.Equal(GraphicsQuality.Low, new QualityGovernor(null, _prefs, softwareRenderer: true, trustLastSettled: false).Level);
        Assert.Equal(GraphicsQuality.High, new QualityGovernor(null, _prefs, softwareRenderer: true, trustLastSettled: true).Level);
    }

    [Fact]
    public void Auto_steps_up_while_frames_are_far_within_budget_and_stores_where_it_settles()
    {
        var g = new QualityGovernor(null, _prefs, softwareRenderer: true);
        Frames(g, 60, Roomy);
        Assert.Equal(GraphicsQuality.Low, g.Level);
        Frames(g, 60, Roomy);
        Assert.Equal(GraphicsQuality.Medium, g.Level);
        Frames(g, 120, Roomy);
        Assert.Equal(GraphicsQuality.High, g.Level);
        // Reaching High is not yet settling: nothing is stored until judging ends, which the 600
        // further frames bring about.
        Assert.False(_prefs.HasKey(GraphicsQualitySetting.AutoPrefKey));
        Frames(g, 600, Roomy);
        Assert.False(g.Judging);
        Assert.Equal(GraphicsQuality.High, GraphicsQualitySetting.ReadAuto(_prefs));
    }

    [Fact]
    public void A_software_rasteriser_gives_the_drawing_a_share_of_the_frame()
    {
        // A frame's work that a GPU machine calls well within budget is too slow on a rasteriser sharing the cores.
        _prefs.SetInt(GraphicsQualitySetting.AutoPrefKey, (int)GraphicsQuality.Medium);
        var g = new QualityGovernor(null, _prefs, softwareRenderer: true);
        Frames(g, 60, Fast);
        Assert.Equal(GraphicsQuality.Low, g.Level);
        // A store of its own, because _prefs holds Medium and would start this governor there
        // instead of at High. The same 12.5 ms frames that cost the rasteriser a level leave this
        // one alone.
        var gpu = new QualityGovernor(null, SaveStore.InMemory(), softwareRenderer: false);
        Frames(gpu, 60, Fast);
        Assert.Equal(GraphicsQuality.High, gpu.Level);
    }

    [Fact]
    public void A_level_left_for_being_slow_is_not_tried_again_in_the_run()
    {
        var g = new QualityGovernor(null, _prefs, softwareRenderer: false);
        Frames(g, 60, Slow);
        Assert.Equal(GraphicsQuality.Medium, g.Level);
        // 300 roomy frames are well over the 120 that earn a step up elsewhere, so only the memory
        // of High having been too slow holds the level at Medium.
        Frames(g, 300, Roomy);
        Assert.Equal(GraphicsQuality.Medium, g.Level);
    }

    [Fact]
    public void Auto_steps_down_a_level_a_second_while_frames_stay_over_budget_and_never_below_low()
    {
        var g = new QualityGovernor(null, _prefs, softwareRenderer: false);
        Frames(g, 60, Slow);
        Assert.Equal(GraphicsQuality.Medium, g.Level);
        Frames(g, 60, Slow);
        Assert.Equal(GraphicsQuality.Low, g.Level);
        // Two more steps' worth of slow frames, to show that Low is the floor.
        Frames(g, 120, Slow);
        Assert.Equal(GraphicsQuality.Low, g.Level);
    }

    [Fact]
    public void A_few_hitches_UI_only_frames_and_slow_spells_after_the_first_seconds_change_nothing()
    {
        var g = new QualityGovernor(null, _prefs, softwareRenderer: false);
        // Six of the 60 frames take 0.2 s, so the mean is (6 × 0.2 + 54 × 0.0125) / 60, about 31
        // ms, close to Slow. A governor judging by the plain mean would risk stepping down here.
        for (int i = 0; i < 60; i++) g.AfterFrame(i % 10 == 0 ? 0.2f : Fast, drewScene: true);
        Frames(g, 120, Slow, drewScene: false);
        Assert.Equal(GraphicsQuality.High, g.Level);
        // These frames let the measuring end; the slow ones after them would otherwise cost two
        // levels.
        Frames(g, 600, Fast);
        Frames(g, 120, Slow);
        Assert.Equal(GraphicsQuality.High, g.Level);
    }

    [Fact]
    public void A_stored_level_is_followed_during_play_and_auto_measures_afresh_when_chosen_again()
    {
        var g = new QualityGovernor(null, _prefs, softwareRenderer: false);
        Frames(g, 60, Slow);
        GraphicsQualitySetting.Write(_prefs, GraphicsQuality.Low);
        // The stored choice is picked up by the very next frame, and the true result reports the
        // change.
        Assert.True(g.AfterFrame(Fast, true));
        Assert.Equal(GraphicsQuality.Low, g.Level);
        Frames(g, 120, Fast);
        Assert.Equal(GraphicsQuality.Low, g.Level);

        // Going back to auto starts over from the device's level, High, and forgets that slow
        // frames had already driven this governor off it.
        GraphicsQualitySetting.Write(_prefs, GraphicsQuality.Auto);
        g.AfterFrame(Fast, true);
        Assert.Equal(GraphicsQuality.High, g.Level);
    }

    [Fact]
    public void The_command_line_level_wins_over_the_stored_one_and_is_never_stepped_down()
    {
        GraphicsQualitySetting.Write(_prefs, GraphicsQuality.Low);
        // Everything else here argues against High: the stored Low, the software renderer, the
        // slow frames and the later write of Medium.
        var g = new QualityGovernor(GraphicsQuality.High, _prefs, softwareRenderer: true);
        Frames(g, 300, Slow);
        GraphicsQualitySetting.Write(_prefs, GraphicsQuality.Medium);
        Assert.False(g.AfterFrame(Fast, true));
        Assert.Equal(GraphicsQuality.High, g.Level);
    }

    /// <summary>
    /// Only 1 to 3 name a fixed level. Anything outside that range reads as Auto rather than
    /// failing or being clamped to the nearest level.
    /// </summary>
    [Theory]
    [InlineData(0, GraphicsQuality.Auto)]
    [InlineData(1, GraphicsQuality.Low)]
    [InlineData(2, GraphicsQuality.Medium)]
    [InlineData(3, GraphicsQuality.High)]
    [InlineData(4, GraphicsQuality.Auto)]
    [InlineData(7, GraphicsQuality.Auto)]
    [InlineData(-1, GraphicsQuality.Auto)]
    public void A_stored_number_reads_as_its_level_or_auto_when_unknown(int stored, GraphicsQuality level)
    {
        _prefs.SetInt(GraphicsQualitySetting.PrefKey, stored);
        Assert.Equal(level, GraphicsQualitySetting.Read(_prefs));
    }

    [Fact]
    public void Each_level_down_spends_less()
    {
        var levels = new[] { QualityProfile.High, QualityProfile.Medium, QualityProfile.Low };
        // Compares neighbours: Medium with High, then Low with Medium.
        for (int i = 1; i < levels.Length; i++)
        {
            var (lower, higher) = (levels[i], levels[i - 1]);
            // Nothing costs more a level down, and something costs less: two equal levels would be one level.
            Assert.True(lower.RenderScale <= higher.RenderScale);
            Assert.True(lower.StaticShadowSize <= higher.StaticShadowSize);
            Assert.True(lower.DrawDistance <= higher.DrawDistance);
            Assert.True(lower.TrafficCars < higher.TrafficCars);
            // Fewer cars alone do not make a level cheaper enough: one of the drawing costs must
            // fall too. A switch counts only when it is on above and off below.
            Assert.True(lower.RenderScale < higher.RenderScale || lower.StaticShadowSize < higher.StaticShadowSize ||
                        lower.DrawDistance < higher.DrawDistance || (higher.SmoothEdges && !lower.SmoothEdges) ||
                        (higher.Shadows && !lower.Shadows), $"level {i} spends as much as level {i - 1}");
        }
        Assert.False(QualityProfile.Low.SmoothEdges);
        Assert.False(QualityProfile.Low.Shadows);
        Assert.True(QualityProfile.Low.VertexLighting);
    }
}
