namespace Routewick.Desktop.Tests;

/// <summary>A test that needs a real window: skipped, saying why, where xvfb-run is not installed.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public static string? XvfbRun
    {
        get
        {
            foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
                if (dir.Length > 0 && File.Exists(Path.Combine(dir, "xvfb-run"))) return Path.Combine(dir, "xvfb-run");
            return null;
        }
    }

    public XvfbFactAttribute()
    {
        if (XvfbRun == null) Skip = "xvfb-run is not installed (apt-get install xvfb); the real-window test needs it.";
    }
}
