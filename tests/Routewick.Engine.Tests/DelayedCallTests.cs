/*
 * Checks calls scheduled by method name on a Behaviour: Invoke, InvokeRepeating, CancelInvoke and
 * IsInvoking. Each test schedules on one Target and then steps the TestWorld, as due calls are run
 * by its frames and not by a real clock. Target's methods count their runs, schedule another call
 * or throw, which lets the tests see timing, cancelling and failure.
 */
namespace Routewick.Engine.Tests;

public class DelayedCallTests : IDisposable
{
    private readonly TestWorld _world = TestWorld.Create();
    private readonly Target _target;

    public DelayedCallTests()
    {
        _target = new GameObject("target").AddComponent<Target>();
        // Runs one frame before scheduling, so delays are counted from a world already under way.
        _world.Step();
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Frames last a sixtieth of a second, and a delay ending between frames waits for the next:
    /// 0.02 s is 1.2 frames, so it fires on the second.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 30)]
    [InlineData(1f, 60)]
    [InlineData(0.02f, 2)]
    [InlineData(1f / 60f, 1)]
    public void Delayed_call_fires_on_the_frame_its_delay_is_reached(float delay, int framesAfter)
    {
        _target.Invoke("Fire", delay);
        // One frame short of due, the call must still be pending. For a delay of a single frame
        // this steps zero frames.
        _world.Step(framesAfter - 1);
        Assert.Equal(0, _target.fired);
        Assert.True(_target.IsInvoking("Fire"));
        _world.Step();
        Assert.Equal(1, _target.fired);
        Assert.False(_target.IsInvoking("Fire"));
        _world.Step(100);
        Assert.Equal(1, _target.fired);
    }

    [Fact]
    public void Private_and_inherited_methods_are_found_by_name()
    {
        _target.Invoke("Secret", 0.1f);
        // Inherited is private to Base, and reflection on Target does not return a base class's
        // private methods, so the lookup has to search the base types too.
        _target.Invoke("Inherited", 0.1f);
        _world.StepSeconds(0.2f);
        Assert.Equal(1, _target.secret);
        Assert.Equal(1, _target.inherited);
    }

    [Fact]
    public void Cancelling_by_name_or_all_stops_pending_calls()
    {
        _target.Invoke("Fire", 0.5f);
        _target.Invoke("Secret", 0.5f);
        _target.CancelInvoke("Fire");
        Assert.False(_target.IsInvoking("Fire"));
        Assert.True(_target.IsInvoking("Secret"));
        _target.CancelInvoke();
        Assert.False(_target.IsInvoking("Secret"));
        _world.StepSeconds(1f);
        Assert.Equal((0, 0), (_target.fired, _target.secret));
    }

    [Fact]
    public void Delayed_call_survives_deactivation_and_ends_with_destruction()
    {
        _target.Invoke("Fire", 0.5f);
        _target.gameObject.SetActive(false);
        // An inactive object still gets its delayed call; only destroying it, below, drops what is
        // pending.
        _world.StepSeconds(0.5f);
        Assert.Equal(1, _target.fired);

        _target.gameObject.SetActive(true);
        _target.Invoke("Fire", 0.5f);
        Component.Destroy(_target.gameObject);
        _world.StepSeconds(1f);
        Assert.Equal(1, _target.fired);
        Assert.False(_target.IsInvoking("Fire"));
    }

    [Fact]
    public void Unknown_name_logs_a_warning_and_does_nothing()
    {
        _target.Invoke("NoSuchMethod", 0.1f);
        // The name is checked when scheduling, so nothing is left pending for a method that does
        // not exist.
        Assert.False(_target.IsInvoking("NoSuchMethod"));
        _world.StepSeconds(0.5f);
        var warning = Assert.Single(_world.Warnings);
        Assert.Contains("NoSuchMethod", warning);
    }

    [Fact]
    public void Repeating_call_fires_at_its_delay_then_every_interval()
    {
        _target.InvokeRepeating("Fire", 0.5f, 0.25f);
        _world.StepSeconds(0.5f);
        Assert.Equal(1, _target.fired);
        _world.StepSeconds(1f);
        // The first call comes at 0.5 s, then others at 0.75, 1.0, 1.25 and 1.5, making five.
        Assert.Equal(5, _target.fired);
        _target.CancelInvoke("Fire");
        _world.StepSeconds(1f);
        Assert.Equal(5, _target.fired);
    }

    [Fact]
    public void Call_scheduled_from_a_delayed_call_waits_for_its_own_delay()
    {
        _target.Invoke("Chain", 0.1f);
        _world.StepSeconds(0.1f);
        // Chain has just run and scheduled Fire, which must not run in the same frame but at 0.2
        // s.
        Assert.Equal(0, _target.fired);
        _world.StepSeconds(0.1f);
        Assert.Equal(1, _target.fired);
    }

    [Fact]
    public void Failing_delayed_call_surfaces_its_own_exception_or_is_logged_without_stopping_the_others()
    {
        _target.Invoke("Throw", 0.1f);
        // Assert.Throws wants the exact type, so the method's own exception must arrive without
        // reflection's TargetInvocationException around it.
        Assert.Throws<InvalidOperationException>(() => _world.StepSeconds(0.2f));

        // From here failures are logged instead. Throw is scheduled ahead of Fire for the same
        // moment, so Fire's count shows that the failure did not end the round.
        _world.Loop.RethrowHookExceptions = false;
        _target.Invoke("Throw", 0.1f);
        _target.Invoke("Fire", 0.1f);
        _world.StepSeconds(0.2f);
        Assert.Equal(1, _target.fired);
        Assert.Contains(_world.LogLines, l => l.Level == LogLevel.Error && l.Message.Contains("Throw") && l.Message.Contains("bad call"));
    }

    /// <summary>
    /// Holds a private method one level above Target, for the test of inherited lookup.
    /// </summary>
    private class Base : Behaviour
    {
        public int inherited;
        private void Inherited() => inherited++;
    }

    private sealed class Target : Base
    {
        public int fired, secret;
        public void Fire() => fired++;
        private void Secret() => secret++;
        private void Chain() => Invoke(nameof(Fire), 0.1f);
        private void Throw() => throw new InvalidOperationException("bad call");
    }
}
