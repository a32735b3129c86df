using Routewick.Engine;

namespace Routewick.Scripting.Commands;

/// <summary><c>screenshot PATH</c>: a PNG of the frame, where there is a window to take it from.</summary>
public sealed class ScreenshotCommand(int line, string path) : ScriptCommand(line)
{
    public static readonly ScriptCommandSpec Spec = new("screenshot", "PATH", "Write a PNG of the frame (in a window; a relative path goes to the data directory).",
        l => new ScreenshotCommand(l.Number, l[0]));

    public string Path { get; } = path;

    public override void Step(ScriptRunner run)
    {
        if (run.Screenshot != null) run.Screenshot(Path);
        else Log.Warning($"script line {Line}: screenshot {Path} needs a window; nothing written.");
    }
}
