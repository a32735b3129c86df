/*
 * Covers the interface's motion components: scale, fade, move, rotate, fill and counting numbers.
 * Each test builds an element while it is inactive, sets the component's fields, and then
 * activates it, since enabling is what starts the motion. Stepping the test world advances the
 * tweens, and values are read between steps. The tests also pin how the components differ on being
 * hidden: some reset and stop, while the fill and the number go on running.
 */
using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Platform.Tween;
using Routewick.Game.UiMotion;

namespace Routewick.Game.Tests;

public class TweenComponentTests
{
    /// <summary>
    /// Passing active as false lets a test set a component's fields before its first enabling reads
    /// them.
    /// </summary>
    private static GameObject UiElement(string name, bool active = true)
    {
        var go = new GameObject(name);
        go.SetActive(active);
        go.AddComponent<RectTransform>();
        return go;
    }

    [Fact]
    public void A_scale_tween_pops_its_element_on_every_showing_and_snaps_back_to_nothing_when_hidden()
    {
        using var w = TestWorld.Create();
        var go = UiElement("Popup", active: false);
        var pop = go.AddComponent<ScaleTween>();
        pop.Sscale = Vector3.Zero; pop.FScale = Vector3.One; pop.Time = 0.3f; pop.start = true; pop.EaseType = Ease.OutBack;

        // The second pass catches a tween that would play on the first showing alone.
        for (int showing = 0; showing < 2; showing++)
        {
            go.SetActive(true);
            w.Step();
            // One frame in, the scale must have left zero without having reached its end.
            Assert.InRange(go.transform.localScale.X, 0.01f, 0.99f);
            w.StepSeconds(0.3f);
            Assert.Equal(Vector3.One, go.transform.localScale);

            go.SetActive(false);
            // Read without a step in between, so the reset has to happen during the deactivation
            // itself. The half second that follows outlasts the 0.3 second tween and shows that
            // nothing is still writing to the scale.
            Assert.Equal(Vector3.Zero, go.transform.localScale);
            w.StepSeconds(0.5f);
            Assert.Equal(Vector3.Zero, go.transform.localScale);
        }
    }

    [Fact]
    public void A_looping_scale_tween_pulses_between_its_scales_while_enabled_even_while_paused()
    {
        using var w = TestWorld.Create();
        var go = UiElement("Pulse", active: false);
        var pulse = go.AddComponent<ScaleTween>();
        pulse.Sscale = Vector3.One; pulse.FScale = new Vector3(1.2f, 1.2f, 1.2f); pulse.Time = 0.5f; pulse.Loop = true;
        // With scaled time stopped, any movement seen below must come from unscaled time.
        Time.timeScale = 0f;
        go.SetActive(true);

        var seen = new List<float>();
        for (int i = 0; i < 200; i++) { w.Step(); seen.Add(go.transform.localScale.X); }

        Assert.Equal(1.2f, seen.Max(), 2);
        // The first 30 frames are the half second rise from 1.0 and would satisfy the minimum by
        // themselves. Skipping them proves that the pulse comes back down.
        Assert.Equal(1.0f, seen.Skip(30).Min(), 2);
        Assert.True(Tweener.IsTweening(go));
    }

    [Fact]
    public void A_fade_tween_fades_in_from_clear_on_each_enabling_while_paused_and_resets_when_disabled()
    {
        using var w = TestWorld.Create();
        var go = UiElement("Panel", active: false);
        var image = go.AddComponent<Image>();
        image.color = new Color(0.3f, 0.3f, 0.3f, 1f);
        var fade = go.AddComponent<FadeTween>();
        fade.startvalue = 0f; fade.Time = 0.5f;
        Time.timeScale = 0f;

        go.SetActive(true);
        w.Step();
        // One frame of a half second fade is 1/30, about 0.033, which lies inside this range.
        Assert.InRange(image.color.a, 0.001f, 0.1f);
        w.StepSeconds(0.5f);
        Assert.Equal(1f, image.color.a, 4);

        go.SetActive(false);
        Assert.Equal(0f, image.color.a);
        go.SetActive(true);
        w.StepSeconds(0.25f);
        // A quarter second is half the duration. Had the second enabling gone on from the earlier
        // full alpha, the value would not be near 0.5.
        Assert.Equal(0.5f, image.color.a, 1);
        // The fade writes alpha and must leave the other colour channels as they were.
        Assert.Equal(0.3f, image.color.r);
    }

    [Fact]
    public void A_move_tween_goes_back_to_where_it_stood_on_its_first_frame_whenever_it_is_disabled()
    {
        using var w = TestWorld.Create();
        var go = UiElement("Arrow", active: false);
        go.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(40, 60);
        var move = go.AddComponent<MoveTween>();
        // A deliberately wrong start, which the component must overwrite with the element's own
        // position on its first frame.
        move.Sposition = new Vector3(999, 999, 0);
        move.FPosition = new Vector3(40, 0, 0); move.Time = 0.4f; move.loop = true; move.onstart = true;
        go.SetActive(true);
        w.StepSeconds(0.2f);

        Assert.Equal(new Vector3(40, 60, 0), move.Sposition);
        Assert.NotEqual(new Vector2(40, 60), go.GetComponent<RectTransform>()!.anchoredPosition);
        // Disables the component alone, so the return to the start cannot be put down to the
        // element being hidden.
        move.enabled = false;
        Assert.Equal(new Vector2(40, 60), go.GetComponent<RectTransform>()!.anchoredPosition);
        w.StepSeconds(0.3f);
        Assert.Equal(new Vector2(40, 60), go.GetComponent<RectTransform>()!.anchoredPosition);
        Assert.False(Tweener.IsTweening(go));
    }

    [Fact]
    public void A_rotate_tween_always_turns_on_its_first_frame_and_turns_back_when_disabled()
    {
        using var w = TestWorld.Create();
        var go = UiElement("Wheel", active: false);
        go.transform.localEulerAngles = new Vector3(0, 0, 10);
        var turn = go.AddComponent<RotateTween>();
        turn.EndRotation = new Vector3(0, 0, 40);
        // Pins the default duration on which the 1.1 second wait below depends. No start flag is
        // set either, as this component turns without one.
        Assert.Equal(1f, turn.Time);
        go.SetActive(true);

        w.StepSeconds(1.1f);
        Assert.Equal(40f, go.transform.localEulerAngles.Z, 1);

        go.SetActive(false);
        Assert.Equal(10f, go.transform.localEulerAngles.Z, 1);
        // Further frames show that no leftover tween turns the element away from its restored
        // angle.
        w.Step(5);
        Assert.Equal(10f, go.transform.localEulerAngles.Z, 1);
    }

    [Fact]
    public void A_fill_tween_fills_on_each_enabling_and_empties_when_disabled_while_a_running_fill_goes_on()
    {
        using var w = TestWorld.Create();
        var go = UiElement("Bar", active: false);
        var image = go.AddComponent<Image>();
        var fill = go.AddComponent<FIlAmountTween>();
        fill.startvalue = 0f; fill.EndVAlue = 0.8f; fill.Time = 1f;
        go.SetActive(true);

        w.StepSeconds(0.5f);
        // Halfway through one second, 0.5 * 0.8 = 0.4.
        Assert.Equal(0.4f, image.fillAmount, 1);

        go.SetActive(false);
        Assert.Equal(0f, image.fillAmount);
        w.Step();
        // Not cancelled: the running fill still writes to the hidden bar.
        Assert.True(image.fillAmount > 0.4f);
        w.StepSeconds(1f);
        Assert.Equal(0.8f, image.fillAmount, 4);
    }

    /// <summary>
    /// Builds a number element with its text, audio source and clip in a world of its own. Stored
    /// values are written first and the element is left inactive, so a test can still set fields
    /// before activation starts the count and the sound.
    /// </summary>
    private sealed class Counter : IDisposable
    {
        public readonly TestWorld World = TestWorld.Create();
        public readonly GameObject Go;
        public readonly NumberTween Number;
        public readonly Text Text;

        public Counter(Action<SaveStore>? prefs = null, bool withText = true)
        {
            prefs?.Invoke(World.Loop.Services.Prefs);
            Go = new GameObject("Reward");
            Go.SetActive(false);
            Go.AddComponent<RectTransform>();
            Text = Go.AddComponent<Text>();
            Go.AddComponent<AudioSource>();
            Number = Go.AddComponent<NumberTween>();
            Number.coins = new AudioClip("coins");
            // Leaving the reference unset while the text component still exists lets a test see
            // that the component does not go looking for it.
            if (withText) Number.numberText = Text;
        }

        public int CoinSounds => World.Loop.Audio.History.Count(c => c == "coins");

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void A_number_counts_from_its_start_to_its_end_over_its_duration_in_scaled_time()
    {
        using var c = new Counter(p => p.SetInt("TotalMoney", 50));
        // The end differs from the stored total of 50, so reaching 100 shows that the total is not
        // used unless its flag is set.
        c.Number.startValue = 0; c.Number.endValue = 100; c.Number.animationDuration = 2f;

        c.Go.SetActive(true);
        Assert.Equal("0", c.Text.text);
        c.World.StepSeconds(1f);
        Assert.Equal("50", c.Text.text);

        // A whole second of stopped time must leave the text where it was, unlike the scale and
        // fade tweens, which run while paused.
        Time.timeScale = 0f;
        c.World.StepSeconds(1f);
        Assert.Equal("50", c.Text.text);
        Time.timeScale = 1f;
        // The extra 0.05 seconds keeps the check clear of frame rounding at the very end of the
        // count.
        c.World.StepSeconds(1.05f);
        Assert.Equal("100", c.Text.text);
    }

    [Fact]
    public void With_the_total_flag_a_number_counts_to_the_stored_coin_total()
    {
        using var c = new Counter(p => p.SetInt("TotalMoney", 1234));
        c.Number.totalText = true;

        c.Go.SetActive(true);
        c.World.StepSeconds(2.1f);

        Assert.Equal("1234", c.Text.text);
        // The stored total is written into the end value itself, not just into the text.
        Assert.Equal(1234, c.Number.endValue);
    }

    [Fact]
    public void More_animation_restarts_the_count_from_the_new_start_to_the_new_end()
    {
        using var c = new Counter(p => p.SetInt("TotalMoney", 400));
        c.Number.endValue = 200;
        c.Go.SetActive(true);
        c.World.StepSeconds(2.1f);

        c.Number.startValue = 200; c.Number.endValue = 400;
        c.Number.moreAnimation();
        // The text jumps to the new start within the call, before any frame has passed.
        Assert.Equal("200", c.Text.text);
        c.World.StepSeconds(1f);
        Assert.Equal("300", c.Text.text);
        c.World.StepSeconds(1.05f);
        Assert.Equal("400", c.Text.text);
        // One sound for the first count and one for the restart.
        Assert.Equal(2, c.CoinSounds);
    }

    [Fact]
    public void A_count_still_running_when_its_element_is_hidden_goes_on_updating_the_text()
    {
        using var c = new Counter();
        c.Go.SetActive(true);
        c.World.StepSeconds(0.5f);
        c.Go.SetActive(false);
        // The count has used 0.5 seconds when the element is hidden; two more carry it to its
        // default end of 100, so hiding neither cancels nor resets it.
        c.World.StepSeconds(2f);
        Assert.Equal("100", c.Text.text);
    }

    /// <summary>
    /// A stored 1 under the sound key means silence, whatever the key's name suggests. The first
    /// row plays, the second is muted by that setting, and the third is silent because no coins are
    /// stored.
    /// </summary>
    [Theory]
    [InlineData(0, 500, 1)]
    [InlineData(1, 500, 0)]
    [InlineData(0, 0, 0)]
    public void The_coin_sound_plays_after_the_delay_only_with_sound_on_and_coins_stored(int soundOff, int total, int sounds)
    {
        using var c = new Counter(p => { p.SetInt("SoundOnPref", soundOff); p.SetInt("TotalMoney", total); });
        c.Number.delay = 0.5f;

        c.Go.SetActive(true);
        // 0.45 seconds falls just short of the 0.5 second delay. The six single frames below add
        // 0.1 and so cross it.
        c.World.StepSeconds(0.45f);
        Assert.Equal(0, c.CoinSounds);
        // One-shots are the host's to play in the frame that asked for them, so each frame is looked at.
        float? volume = null;
        for (int i = 0; i < 6; i++)
        {
            c.World.Step();
            foreach (var shot in c.World.Loop.Audio.PendingOneShots) if (shot.Clip.name == "coins") volume = shot.Volume;
        }

        Assert.Equal(sounds, c.CoinSounds);
        // The volume is checked where a sound is expected; in the silent rows it stays null.
        if (sounds > 0) Assert.Equal(0.5f, volume);
    }

    [Fact]
    public void A_number_without_a_text_logs_its_error_and_neither_counts_nor_sounds()
    {
        // Coins are stored so that the silence can be put down to the missing text and not to an
        // empty total.
        using var c = new Counter(p => p.SetInt("TotalMoney", 10), withText: false);

        c.Go.SetActive(true);
        c.World.StepSeconds(2.5f);

        Assert.Equal(1, c.World.LogCount(LogLevel.Error, "Please assign a Text component to the Number Text field."));
        Assert.Equal(0, c.CoinSounds);
        // No tween may be left running, which shows that the count was never started rather than
        // started without a visible result.
        Assert.Equal(0, Tweener.RunningCount);
        Assert.Equal("", c.Text.text);
    }
}
