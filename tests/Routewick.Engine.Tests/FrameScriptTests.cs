namespace Routewick.Engine.Tests;

public class FrameScriptTests
{
    /// <summary>Notes the frame count it sees on each side of the frame, and holds its key as an input source would.</summary>
    private sealed class Script(InputState held) : IFrameScript
    {
        public readonly List<string> Seen = new();
        public void BeforeFrame() { Seen.Add("before " + Time.frameCount); held.SetKey(Key.Up, true); }
        public void AfterFrame() => Seen.Add("after " + Time.frameCount);
    }

    [Fact]
    public void A_frame_script_comes_before_all_of_a_frame_and_after_it_and_with_the_devices_muted_only_its_input_reaches_the_world()
    {
        using var w = TestWorld.Create();
        var held = new InputState();
        w.Loop.AddInputSource(held);
        var script = new Script(held);
        w.Loop.AddFrameScript(script);
        var journal = new List<string>();
        new GameObject("Watcher").AddComponent<Counter>().onUpdate = () =>
            journal.Add($"update {Time.frameCount}: up {Input.GetKey(Key.Up)}, space {Input.GetKey(Key.Space)}");
        w.Loop.DevicesMuted = true;
        w.Input.SetKey(Key.Space, true);

        w.Step(2);
        w.Loop.RemoveFrameScript(script);
        w.Step();

        Assert.Equal(new[] { "before 0", "after 1", "before 1", "after 2" }, script.Seen);
        Assert.Equal(new[] { "update 1: up True, space False", "update 2: up True, space False", "update 3: up True, space False" }, journal);
        // The player's key is kept for whoever waits for it.
        Assert.True(w.Loop.MutedDevices.GetKey(Key.Space));

        w.Loop.DevicesMuted = false;
        w.Step();
        Assert.EndsWith("space True", journal[^1]);
    }
}
