using Routewick.Engine;

namespace Routewick.Scripting.Tests;

/// <summary>Counts the frames a key is held and the frames its press and release edges were seen.</summary>
public sealed class KeyHoldRecorder : Behaviour
{
    public Key key = Key.Up;
    public int framesHeld, downs, ups;

    protected override void Update()
    {
        if (Input.GetKey(key)) framesHeld++;
        if (Input.GetKeyDown(key)) downs++;
        if (Input.GetKeyUp(key)) ups++;
    }
}
