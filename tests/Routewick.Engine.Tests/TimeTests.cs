/*
 * Pins down how real frame time becomes game time: capping, scaling, fixed physics steps, pausing
 * and the reset in a new world. Tests set the static Time.timeScale, push frames of a chosen
 * length through the world, then read Time or the counters of a probe behaviour. PauseProbe runs a
 * scaled wait, a real-time wait, a delayed call and physics side by side, so one tuple shows which
 * of them a pause stops.
 */
using System.Collections;

namespace Routewick.Engine.Tests;

public class TimeTests : IDisposable
{
    private readonly TestWorld _world = TestWorld.Create();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(1f / 60f, 1f, 1f / 60f)]
    [InlineData(0.25f, 1f, 0.25f)]
    [InlineData(0.5f, 1f, 1f / 3f)]
    [InlineData(10f, 1f, 1f / 3f)]
    [InlineData(10f, 2f, 2f / 3f)]
    [InlineData(0.1f, 0.5f, 0.05f)]
    [InlineData(-1f, 1f, 0f)]
    [InlineData(float.NaN, 1f, 0f)]
    public void Frame_time_is_capped_at_a_third_of_a_second_before_scaling(float real, float scale, float expectedDelta)
    {
        Time.timeScale = scale;
        _world.Driver.RunFrame(real);
        // The cap comes before the scale: 10 s at scale 2 is cut to 1/3 and then doubled to 2/3.
        // Negative and NaN input give 0.
        Assert.Equal(expectedDelta, Time.deltaTime, 5);
        Assert.Equal(expectedDelta / scale, Time.unscaledDeltaTime, 5);
    }

    [Theory]
    [InlineData(1f / 60f, 1f, 50)]
    [InlineData(0.05f, 1f, 50)]
    [InlineData(1f / 3f, 1f, 50)]
    [InlineData(1f / 60f, 0.5f, 25)]
    [InlineData(1f / 60f, 2f, 100)]
    public void Physics_steps_follow_scaled_time(float frame, float scale, int expectedSteps)
    {
        var c = new GameObject("c").AddComponent<Counter>();
        Time.timeScale = scale;
        _world.Driver.RunSeconds(3f, frame);
        // The expected figure is per game-run second and the run lasts three: scale 0.5 gives 25 ×
        // 3 = 75 steps. Frame length must not change the count.
        Assert.Equal(expectedSteps * 3, c.fixedUpdates);
    }

    [Fact]
    public void Time_scale_zero_halts_scaled_waits_delayed_calls_and_physics_but_not_real_time_waits()
    {
        var probe = new GameObject("probe").AddComponent<PauseProbe>();
        _world.Step(); // Start, a frame's time after zero
        _world.StepSeconds(1f);
        // One second after Start both waits have passed twice and 50 physics steps have run; the
        // call due at 1.5 s is still pending.
        Assert.Equal((2, 2, 50, 0), probe.Counts);

        Time.timeScale = 0;
        _world.StepSeconds(2f);
        // Two real seconds add four real half-seconds, 2 to 6, while the scaled counters stand
        // still.
        Assert.Equal((2, 6, 50, 0), probe.Counts);
        Assert.Equal(0f, Time.deltaTime);

        Time.timeScale = 1;
        _world.StepSeconds(0.5f);
        // Another half-second brings scaled time since Start to 1.5 s, so the delayed call fires
        // now, with the pause left out of its delay.
        Assert.Equal((3, 7, 75, 1), probe.Counts);
    }

    [Theory]
    [InlineData(-0.5f)]
    [InlineData(float.NaN)]
    public void Time_scale_refuses_nonsense(float scale) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Time.timeScale = scale);

    [Fact]
    public void New_world_starts_time_from_zero_at_normal_speed()
    {
        Time.timeScale = 0.25f;
        _world.Step(10);
        // Made while the first world is still alive with a changed scale and ten frames behind it,
        // so creation itself has to reset the clock.
        using var next = TestWorld.Create();
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0, Time.frameCount);
        Assert.Equal(0f, Time.time);
    }

    /// <summary>Counts scaled half-seconds, real half-seconds, physics steps and one delayed call due at 1.5 s.</summary>
    private sealed class PauseProbe : Behaviour
    {
        public int scaled, real, fixedSteps, fired;
        public (int, int, int, int) Counts => (scaled, real, fixedSteps, fired);

        protected internal override void Start()
        {
            StartCoroutine(Scaled());
            StartCoroutine(Real());
            Invoke(nameof(Fire), 1.5f);
        }

        protected internal override void FixedUpdate() => fixedSteps++;

        private void Fire() => fired++;

        private IEnumerator Scaled()
        {
            while (true) { yield return new WaitForSeconds(0.5f); scaled++; }
        }

        private IEnumerator Real()
        {
            // One wait object is yielded again and again, so it has to start afresh on each yield;
            // the counts above rely on that.
            var wait = new WaitForSecondsRealtime(0.5f);
            while (true) { yield return wait; real++; }
        }
    }
}
