/*
 * Checks what game code reads from Input when keys change between frames, and how two InputState
 * objects merge. The first test samples through a behaviour's update callback, while the second
 * calls the state objects directly and runs no frame.
 */
namespace Routewick.Engine.Tests;

public class InputTests : IDisposable
{
    private readonly TestWorld _world = TestWorld.Create();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Held_key_reports_down_on_its_first_frame_and_up_on_the_frame_it_is_let_go()
    {
        // The reader adds one row per frame, so 1 + 2 + 2 steps give the five rows compared below.
        var seen = new List<(bool Held, bool Down, bool Up)>();
        new GameObject("reader").AddComponent<Counter>().onUpdate = () =>
            seen.Add((Input.GetKey(Key.Space), Input.GetKeyDown(Key.Space), Input.GetKeyUp(Key.Space)));
        _world.Step();
        _world.Input.SetKey(Key.Space, true);
        _world.Step(2);
        _world.Input.SetKey(Key.Space, false);
        _world.Step(2);
        Assert.Equal(new[] { (false, false, false), (true, true, false), (true, false, false), (false, false, true), (false, false, false) }, seen);
    }

    [Fact]
    public void Merged_input_keeps_presses_from_either_source()
    {
        var device = new InputState();
        var script = new InputState();
        device.SetKey(Key.Left, true);
        script.SetKey(Key.Up, true);
        script.SetMouseButton(0, true);
        device.MergeFrom(script);
        Assert.True(device.GetKey(Key.Left));
        Assert.True(device.GetKey(Key.Up));
        Assert.True(device.GetMouseButton(0));
    }
}
