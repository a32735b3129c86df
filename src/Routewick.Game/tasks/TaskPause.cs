using Routewick.Engine;

namespace Routewick.Game.Tasks;

/// <summary>
/// A frame still runs while the game is paused, and a key or a toggled hold can outlast a pause: the bars and the
/// bus hold still while the time scale is 0.
/// </summary>
public static class TaskPause
{
    public static bool paused => Time.timeScale == 0f;
}
