using Routewick.Engine;

namespace Routewick.Scripting.Tests;

/// <summary>Counts the frames an element is held down by the pointer, and its presses and releases.</summary>
public sealed class PointerHoldRecorder : Behaviour
{
    public bool down;
    public int framesHeld, presses, releases;

    protected override void OnPointerDown() { down = true; presses++; }
    protected override void OnPointerUp() { down = false; releases++; }
    protected override void Update() { if (down) framesHeld++; }
}
