namespace Routewick.Game.Cinematics;

/// <summary>What a looped camera path does once its closing segment is done: go round again, or stop.</summary>
public enum Vantra_EAfterLoop
{
    Continue = 0,
    Stop = 1,
}
