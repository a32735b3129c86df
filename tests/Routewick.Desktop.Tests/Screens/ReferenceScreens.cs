namespace Routewick.Desktop.Tests.Screens;

/// <summary>
/// The kept pictures of the game's screens and what a test does with a fresh one: compare it and, when it differs,
/// leave the screen and a map of the differences in <see cref="OutputDirectory"/> with a message that says where
/// they are and how to refresh; or, while refreshing, keep it as the new reference.
/// </summary>
public sealed class ReferenceScreens(string referenceDirectory, string outputDirectory, bool refresh)
{
    /// <summary>Set to 1 to keep this run's screens as the references instead of comparing with them.</summary>
    public const string RefreshVariable = "ROUTEWICK_REFRESH_SCREENS";

    public const string RefreshCommand = RefreshVariable + "=1 dotnet test tests/Routewick.Desktop.Tests --filter ScreenImageTests";

    /// <summary>The window size the screens are taken and kept at: small pictures, quick to draw on a software rasteriser.</summary>
    public const int Width = 640, Height = 360;

    public string ReferenceDirectory => referenceDirectory;
    public string OutputDirectory => outputDirectory;
    public bool Refreshing => refresh;

    /// <summary>The references in the repository, differences beside the test's output, refreshing when the variable asks.</summary>
    public static ReferenceScreens OfThisRepository() => new(
        Repository.PathOf("tests/Routewick.Desktop.Tests/Screens/Reference"),
        Path.Combine(AppContext.BaseDirectory, "screen-differences"),
        Environment.GetEnvironmentVariable(RefreshVariable) == "1");

    public string ReferencePath(string name) => Path.Combine(referenceDirectory, name + ".png");
    public string ActualPath(string name) => Path.Combine(outputDirectory, name + ".actual.png");
    public string DifferencePath(string name) => Path.Combine(outputDirectory, name + ".difference.png");

    /// <summary>
    /// Checks the screenshot at <paramref name="shotPath"/> as the screen <paramref name="name"/>: null when it
    /// matches its reference (or has just become it), else what is wrong.
    /// </summary>
    public string? Check(string name, string shotPath, PixelRect? only = null)
    {
        if (!File.Exists(shotPath)) return $"screen '{name}': the run wrote no screenshot at {shotPath}";
        return Check(name, Picture.Load(shotPath), only);
    }

    /// <param name="only">The part of the screen held to its reference, when not all of it is; the whole screen is kept.</param>
    public string? Check(string name, Picture screen, PixelRect? only = null)
    {
        // What an earlier run left for this screen would mislead once this one passes.
        if (Directory.Exists(outputDirectory))
        {
            File.Delete(ActualPath(name));
            File.Delete(DifferencePath(name));
        }
        string reference = ReferencePath(name);
        if (refresh)
        {
            screen.Save(reference);
            return null;
        }
        if (!File.Exists(reference))
        {
            screen.Save(ActualPath(name));
            return $"screen '{name}' has no reference image at {reference}; the screen is at {ActualPath(name)}. " +
                $"Look at it, then keep it with: {RefreshCommand}";
        }
        var expected = Picture.Load(reference);
        if ((expected.Width, expected.Height) != (screen.Width, screen.Height))
        {
            screen.Save(ActualPath(name));
            return $"screen '{name}' is {screen.Width}x{screen.Height} and its reference {reference} {expected.Width}x{expected.Height}; " +
                $"the screen is at {ActualPath(name)}. If the new size is meant, refresh with: {RefreshCommand}";
        }
        var difference = only is { } part ? ScreenComparison.Compare(expected.Crop(part), screen.Crop(part)) : ScreenComparison.Compare(expected, screen);
        if (difference.Matches) return null;
        screen.Save(ActualPath(name));
        difference.Map().Save(DifferencePath(name));
        string where = only is { } p ? $"in pixels of its part {p} that is compared" : $"in pixels of the {screen.Width}x{screen.Height} picture";
        return $"screen '{name}' differs from its reference in {difference.Regions.Count} region(s) ({difference.Describe()}, " +
            $"{where}). Reference: {reference}; this run: {ActualPath(name)}; " +
            $"the differences in magenta and red: {DifferencePath(name)}. If the change is meant, refresh the references with: {RefreshCommand}";
    }
}
