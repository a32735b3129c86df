/*
 * Feeds invented frame times to FrameStats and checks the sentence it writes about the last scene.
 * SceneLoaded starts a new scene, Frames records runs of equal frames, and Written renders the
 * report as text. Order matters, since the statistics depend on which frames fall inside the
 * scene's first second.
 */
using Routewick.Desktop.Platform;
using Routewick.Desktop.Rendering;
using Routewick.Engine;

namespace Routewick.Desktop.Tests;

[Collection(InProcessGame.Name)]
public class FrameStatsTests
{
    private static string Written(FrameStats stats)
    {
        var to = new StringWriter();
        stats.Write(to, GraphicsQuality.Low, "llvmpipe", new StartupClock());
        return to.ToString();
    }

    private static void Frames(FrameStats stats, int count, float ms, bool loading = false)
    {
        // Record takes seconds, while the tests speak in milliseconds.
        for (int i = 0; i < count; i++) stats.Record(ms / 1000f, new RenderStats(), GraphicsQuality.Low, loading);
    }

    [Fact]
    public void The_last_scene_reports_its_first_frame_of_play_and_its_worst_after_the_first_second_against_their_median()
    {
        var stats = new FrameStats();
        // Recorded before SceneLoaded, so these slow frames must not reach the last scene's
        // figures.
        Frames(stats, 30, 90f);
        stats.SceneLoaded();
        // The loading frames are not play; the first after them is.
        Frames(stats, 2, 300f, loading: true);
        Frames(stats, 1, 50f);
        // A hitch in its first second is the settling in; only what comes after counts against the median.
        Frames(stats, 30, 16f);
        Frames(stats, 1, 45f);
        Frames(stats, 29, 16f);
        // The first second holds 50 + 30x16 + 45 = 575 ms and then 27 frames of 16 ms, ending at
        // 1007 ms. Two of the 29 frames above are left over, and 2 + 118 + 1 gives the 121
        // expected. The ratios are 50/16 = 3.1 and 40/16 = 2.5.
        Frames(stats, 118, 16f);
        Frames(stats, 1, 40f);
        Assert.Contains("the last scene: first frame of play 50.00 ms (3.1x the median after its first second); after its first second 121 frames, median 16.00 ms, worst 40.00 ms (2.5x the median)", Written(stats));
    }

    [Fact]
    public void A_scene_played_under_a_second_says_so_and_one_never_played_says_nothing()
    {
        var stats = new FrameStats();
        stats.SceneLoaded();
        // Twenty frames make 320 ms, too short for a median after the first second.
        Frames(stats, 20, 16f);
        Assert.Contains("the last scene: first frame of play 16.00 ms, played under a second", Written(stats));
        stats.SceneLoaded();
        Frames(stats, 2, 16f, loading: true);
        Assert.DoesNotContain("the last scene", Written(stats));
    }
}
