namespace Routewick.Engine.Tests;

public class FrameScriptTests
{
    /// <summary>Notes the frame count it sees on each side of the frame, and holds its key in the input it stands in with.</summary>
    private sealed class Script(InputState held) : IFrameScript
    {
        public readonly List<string> Seen = new();
        /// <summary>
        /// Up is pressed before the frame, so the first update already sees it. It is never let go,
        /// so it stays down after the script is removed.
        /// </summary>
        public void BeforeFrame() { Seen.Add("before " + Time.frameCount); held.SetKey(Key.Up, true); }
        public void AfterFrame() => Seen.Add("after " + Time.frameCount);
    }

    [Fact]
    public void A_frame_script_comes_before_all_of_a_frame_and_after_it_and_the_input_it_stands_in_with_is_all_the_world_sees()
    {
        using var w = TestWorld.Create();
        var held = new InputState();
        var script = new Script(held);
        w.Loop.AddFrameScript(script);
        w.Loop.InputStandIn = held;
        // A device's key and another input source's (a host's script) are kept aside.
        var other = new InputState();
        other.SetKey(Key.Down, true);
        w.Loop.AddInputSource(other);
        w.Input.SetKey(Key.Space, true);
        var journal = new List<string>();
        new GameObject("Watcher").AddComponent<Counter>().onUpdate = () =>
            journal.Add($"update {Time.frameCount}: up {Input.GetKey(Key.Up)}, space {Input.GetKey(Key.Space)}, down {Input.GetKey(Key.Down)}");

        w.Step(2);
        w.Loop.RemoveFrameScript(script);
        w.Step();

        // The frame count rises inside the frame, so each side reads a different number. The third
        // frame ran after the removal and leaves no note.
        Assert.Equal(new[] { "before 0", "after 1", "before 1", "after 2" }, script.Seen);
        Assert.All(journal, line => Assert.EndsWith("up True, space False, down False", line));
        Assert.Equal(3, journal.Count);
        Assert.True(w.Loop.MutedInput.GetKey(Key.Space) && w.Loop.MutedInput.GetKey(Key.Down));

        w.Loop.InputStandIn = null;
        w.Step();
        Assert.EndsWith("up False, space True, down True", journal[^1]);
    }

    [Fact]
    public void A_press_is_new_only_for_a_key_or_button_that_was_up_before()
    {
        var before = new InputState();
        before.SetKey(Key.Up, true);
        var now = new InputState();
        now.SetKey(Key.Up, true);
        Assert.False(now.AnyPressSince(before));
        now.SetMouseButton(1, true);
        Assert.True(now.AnyPressSince(before));
        // Mouse button 1 is let go so that the pad button alone can make the next answer true.
        now.SetMouseButton(1, false);
        now.SetPadButton(GamepadButton.A, true);
        Assert.True(now.AnyPressSince(before));
    }
}
