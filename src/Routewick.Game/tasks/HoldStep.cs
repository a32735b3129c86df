using Routewick.Engine;

namespace Routewick.Game.Tasks;

/// <summary>
/// The hold-to-progress tasks were tuned as steps a frame at 60 frames a second (the bar's 0.005, the wash's creep,
/// a nut's travel). This turns such a step into the share of it this frame's time is worth, so a task takes the
/// same seconds at 30, 60 or 144 frames a second; at 60 it is the step itself.
/// </summary>
public static class HoldStep
{
    public const float TunedFrameRate = 60f;

    /// <summary><paramref name="perTunedFrame"/> scaled by this frame's scaled time; 0 while time stands.</summary>
    public static float ThisFrame(float perTunedFrame) => perTunedFrame * (Time.deltaTime * TunedFrameRate);
}
