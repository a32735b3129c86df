/*
 * Holds a wait's end, in seconds or frames, per routine rather than in the instruction.
 */
namespace Routewick.Engine;

internal struct WaitState
{
    public double Until;
}
