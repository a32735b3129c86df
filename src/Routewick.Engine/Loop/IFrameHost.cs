namespace Routewick.Engine;

/// <summary>What a host adds around each frame that <see cref="FrameDriver"/> runs: a window reads its devices and draws.</summary>
public interface IFrameHost
{
    /// <summary>Before a frame: fills <paramref name="devices"/> (cleared first) with what the keyboard, mouse and pads hold.</summary>
    void SampleDevices(InputState devices);

    /// <summary>After a frame: plays what it asked to hear and shows it.</summary>
    void PresentFrame();
}
