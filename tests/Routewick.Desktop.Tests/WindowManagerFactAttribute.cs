namespace Routewick.Desktop.Tests;

/// <summary>A test of a real window under a window manager: skipped, saying why, where xvfb-run or twm is not installed.</summary>
public sealed class WindowManagerFactAttribute : FactAttribute
{
    public WindowManagerFactAttribute()
    {
        if (XvfbFactAttribute.XvfbRun == null) Skip = "xvfb-run is not installed (apt-get install xvfb); the window test needs it.";
        else if (!OnPath("twm")) Skip = "twm is not installed (apt-get install twm); the window manager test needs it.";
    }

    private static bool OnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, name))) return true;
        return false;
    }
}
