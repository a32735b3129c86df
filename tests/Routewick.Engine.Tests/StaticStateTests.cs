/*
 * Checks that static engine state and per-world services do not carry over from one world to the
 * next, by dirtying them in a first world, disposing it and reading them in a second.
 */
namespace Routewick.Engine.Tests;

public class StaticStateTests
{
    private static int _registeredResets;
    private static int _score;

    [Fact]
    public void Every_registered_reset_runs_when_a_world_is_made_and_each_world_starts_with_its_own_clock_input_and_look()
    {
        // Exchange returns the previous value, 0 on the first pass and 1 afterwards, so the reset
        // is registered once per process even if the test runs again.
        if (Interlocked.Exchange(ref _registeredResets, 1) == 0) StaticState.Register(() => _score = 0);
        using (var first = TestWorld.Create())
        {
            _score = 7;
            Time.timeScale = 0.5f;
            RenderSettings.fog = true;
            first.Input.SetKey(Key.Space, true);
            first.Step(3);
            Assert.True(Input.GetKey(Key.Space));
        }
        using var second = TestWorld.Create();
        Assert.Equal(0, _score);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0, Time.frameCount);
        Assert.False(RenderSettings.fog);
        Assert.False(Input.GetKey(Key.Space));
        Assert.Null(NavGraph.Current);
    }

    [Fact]
    public void A_service_of_the_games_own_kind_belongs_to_one_world()
    {
        object a, b;
        using (var first = TestWorld.Create()) a = first.Loop.Services.Get(() => new object());
        using (var second = TestWorld.Create())
        {
            b = second.Loop.Services.Get(() => new object());
            // Within one world the second factory is ignored and the stored instance comes back.
            Assert.Same(b, second.Loop.Services.Get(() => new object()));
        }
        Assert.NotSame(a, b);
    }
}
