namespace Routewick.Engine;

/// <summary>
/// Input played into a world from inside it, as a host plays a script around each frame: the replay of a drive.
/// <see cref="BeforeFrame"/> comes first in the frame, before anything else of it; <see cref="AfterFrame"/> last.
/// </summary>
public interface IFrameScript
{
    void BeforeFrame();
    void AfterFrame();
}
