/*
 * Pins down the Fader's timing frame by frame. Overlay builds a fader on an image, and Trace steps
 * the world and notes the alpha after each frame, with null once the overlay is hidden. A ramp is
 * 21 steps of 0.05, the first taken inside the call to Fade, so it overshoots its end by one step;
 * index 0 of a trace therefore holds step 2. The expected indexes in the tests all follow from
 * that count.
 */
using Routewick.Engine;
using Routewick.Game.UiMotion;

namespace Routewick.Game.Tests;

public class FaderTests
{
    private const float Tolerance = 1e-4f;

    private sealed class Overlay : IDisposable
    {
        public readonly LevelFixture World = LevelFixture.Create();
        public readonly Fader Fader;
        public readonly Image Image;

        public Overlay()
        {
            // The image goes on before the fader, and the fader's fields are filled in afterwards;
            // adding the fader already hides the object.
            var go = new GameObject("Fader");
            Image = go.AddComponent<Image>();
            Fader = go.AddComponent<Fader>();
            Fader.image = Image;
            Fader.color = new Color(0.1f, 0.2f, 0.3f, 1f);
        }

        public bool Shown => Fader.gameObject.activeSelf;

        /// <summary>The overlay alpha after each of <paramref name="frames"/> frames, or null once hidden.</summary>
        public List<float?> Trace(int frames)
        {
            var trace = new List<float?>();
            for (int i = 0; i < frames; i++)
            {
                World.Step();
                // A hidden overlay keeps its last alpha, so null is used to tell hidden from
                // transparent.
                trace.Add(Shown ? Image.color.a : null);
            }
            return trace;
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void Creation_registers_the_fader_and_hides_the_overlay()
    {
        using var o = new Overlay();
        Assert.Same(o.Fader, Fader.Instance);
        Assert.False(o.Shown);
    }

    [Fact]
    public void Fade_in_takes_twenty_one_steps_one_a_frame_starting_in_the_calling_frame_and_stays_shown()
    {
        using var o = new Overlay();

        o.Fader.Fade(FadeAction.FadeIn);
        Assert.True(o.Shown);
        Assert.Equal(0.05f, o.Image.color.a, Tolerance);
        // The fade changes only the alpha, and the red of the configured colour must reach the
        // image unchanged.
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.05f).r, o.Image.color.r);

        var trace = o.Trace(40);
        for (int i = 0; i < 20; i++) Assert.Equal(0.05f * (i + 2), trace[i]!.Value, Tolerance);
        Assert.Equal(1.0f, trace[18]!.Value, Tolerance);   // the 20th step
        Assert.Equal(1.05f, trace[19]!.Value, Tolerance);  // the 21st
        // The ramp ends at index 19, and the 21 entries from there to the end of the trace show
        // that the alpha holds and the overlay is not hidden.
        Assert.All(trace.GetRange(19, 21), a => Assert.Equal(1.05f, a!.Value, Tolerance));
        Assert.Equal(1.05f, o.Fader.color.a, Tolerance);
    }

    [Fact]
    public void Fade_out_after_a_fade_in_restarts_from_one_and_hides_the_overlay_after_its_last_step()
    {
        using var o = new Overlay();
        o.Fader.Fade(FadeAction.FadeIn);
        o.Trace(25);

        o.Fader.Fade(FadeAction.FadeOut);
        // The earlier fade left 1.05, but the first step down gives 0.95, so the ramp begins at 1
        // and not at the value left behind. Twenty more steps reach -0.05 at index 19, and the
        // next frame hides the overlay.
        Assert.Equal(0.95f, o.Image.color.a, Tolerance);

        var trace = o.Trace(21);
        Assert.Equal(-0.05f, trace[19]!.Value, Tolerance);
        Assert.Null(trace[20]);
    }

    [Theory]
    [InlineData(FadeAction.FadeInAndOut, 0.0f, 1.05f)]
    [InlineData(FadeAction.FadeOutAndIn, 1.0f, -0.05f)]
    public void A_two_way_fade_ramps_holds_ramps_back_from_where_it_stopped_and_hides(FadeAction action, float end, float turn)
    {
        using var o = new Overlay();
        o.Fader.inFade = true;

        o.Fader.Fade(action);
        // 21 frames of the first ramp (the first step in the calling frame), 0.5 s hold, 21 steps back, then hidden.
        var trace = o.Trace(80);
        Assert.Equal(turn, trace[19]!.Value, Tolerance);
        // Half a second is 30 frames, indexes 20 to 49.
        for (int i = 20; i < 50; i++) Assert.Equal(turn, trace[i]!.Value, Tolerance);
        // The second ramp starts from the overshoot, so its first step only undoes it.
        Assert.Equal(turn + (end - turn) / 21f * 1f, trace[50]!.Value, 1e-3f);
        Assert.Equal(end, trace[70]!.Value, Tolerance);
        Assert.Null(trace[71]);
        Assert.False(o.Shown);
        if (action == FadeAction.FadeInAndOut) Assert.False(o.Fader.inFade);
    }

    [Fact]
    public void The_hold_follows_the_wait_time()
    {
        using var o = new Overlay();
        o.Fader.waitTime = 1f;

        o.Fader.Fade(FadeAction.FadeInAndOut);
        var trace = o.Trace(110);

        // One second holds for 60 frames instead of 30, which moves the hiding from index 71 to
        // 101.
        Assert.NotNull(trace[100]);
        Assert.Null(trace[101]);
    }

    [Fact]
    public void An_undefined_action_logs_its_number_shows_the_overlay_and_runs_nothing()
    {
        using var o = new Overlay();
        // An alpha that no ramp step would leave alone for 30 frames; reading Value would also
        // fail if the overlay were hidden.
        o.Image.color = new Color(0, 0, 0, 0.4f);

        o.Fader.Fade((FadeAction)7);
        var trace = o.Trace(30);

        Assert.Contains("<color=red>Intended Error: </color> Fade Action 7 Not defined", o.World.LogLines);
        Assert.All(trace, a => Assert.Equal(0.4f, a!.Value));
    }

    [Fact]
    public void A_fade_halts_while_time_stands_still()
    {
        using var o = new Overlay();
        o.Fader.Fade(FadeAction.FadeOut);
        // With the step in the call, six of the 21 steps are done here, which leaves 15 for after
        // the pause and then one frame to hide. That puts the null at index 15, so the pause
        // neither loses nor adds a step.
        o.Trace(5);
        float held = o.Image.color.a;

        Time.timeScale = 0f;
        var frozen = o.Trace(100);
        Assert.All(frozen, a => Assert.Equal(held, a!.Value));

        Time.timeScale = 1f;
        var rest = o.Trace(16);
        Assert.Null(rest[15]);
    }

    [Fact]
    public void Two_fades_share_the_alpha_until_the_first_that_hides_the_overlay_ends_both()
    {
        using var o = new Overlay();
        o.Fader.Fade(FadeAction.FadeIn);
        // The fade-in has now taken 3 steps, so 18 remain; that is how many frames the two ramps
        // overlap below.
        o.Trace(2);

        o.Fader.Fade(FadeAction.FadeOut);
        float start = o.Image.color.a;
        Assert.Equal(0.95f, start, Tolerance);
        // While both run their steps cancel out.
        var both = o.Trace(18);
        Assert.All(both, a => Assert.Equal(start, a!.Value, Tolerance));

        var rest = o.Trace(10);
        // The alpha is still near 0.95, about 19 steps from zero, yet the overlay hides within ten
        // frames. A fade therefore ends by its own count of steps and not by the alpha it reaches.
        Assert.Contains(null, rest);
        int hidden = rest.IndexOf(null);
        Assert.All(rest.GetRange(hidden, rest.Count - hidden), a => Assert.Null(a));
        // Showing the object again must not wake either fade, so the alpha has to stay put over
        // the next frames.
        o.Fader.gameObject.SetActive(true);
        float after = o.Image.color.a;
        o.Trace(5);
        Assert.Equal(after, o.Image.color.a);
    }
}
