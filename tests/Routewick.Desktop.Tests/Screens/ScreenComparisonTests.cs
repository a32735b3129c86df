namespace Routewick.Desktop.Tests.Screens;

/// <summary>
/// The comparison on the kept main menu: one element moved, removed or recoloured fails it, in the region of that
/// element and nowhere else, while what a rasteriser may do differently passes; and what a failing check leaves
/// behind for the engineer who reads it.
/// </summary>
public class ScreenComparisonTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "routewick-screens-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private static Picture Menu() => Picture.Load(ReferenceScreens.OfThisRepository().ReferencePath("menu"));

    // Where the menu's elements are in the kept 640x360 picture.
    private static readonly PixelRect PlayButton = new(53, 207, 190, 53);
    private static readonly PixelRect CoinIcon = new(18, 16, 22, 22);
    private static readonly PixelRect Title = new(60, 148, 178, 22);

    private static void Fill(Picture p, PixelRect r, (byte, byte, byte) colour)
    {
        for (int y = r.Y; y < r.Y + r.Height; y++)
            for (int x = r.X; x < r.X + r.Width; x++) p[x, y] = colour;
    }

    /// <summary>The element's pixels drawn <paramref name="dx"/> to the right, the panel's colour where it was.</summary>
    private static void Move(Picture p, PixelRect r, int dx, (byte, byte, byte) behind)
    {
        var original = p.Clone();
        Fill(p, r, behind);
        for (int y = r.Y; y < r.Y + r.Height; y++)
            for (int x = r.X; x < r.X + r.Width; x++) p[x + dx, y] = original[x, y];
    }

    /// <summary>Every pixel of the element near <paramref name="from"/> painted <paramref name="to"/>, as a label drawn in another colour.</summary>
    private static void Recolour(Picture p, PixelRect r, (byte R, byte G, byte B) from, (byte, byte, byte) to)
    {
        for (int y = r.Y; y < r.Y + r.Height; y++)
            for (int x = r.X; x < r.X + r.Width; x++)
            {
                var c = p[x, y];
                if (Math.Abs(c.R - from.R) + Math.Abs(c.G - from.G) + Math.Abs(c.B - from.B) < 90) p[x, y] = to;
            }
    }

    public static TheoryData<string> Changes => new()
    {
        // The Play button 20 px to the right in the UI's 720-high layout: 10 px of the 640x360 picture.
        "moved",
        // The coin icon of the counter gone, the counter's panel where it was.
        "removed",
        // The yellow title drawn in white.
        "recoloured",
    };

    private static PixelRect ElementOf(string change) => change switch
    {
        "moved" => PlayButton,
        "removed" => CoinIcon,
        _ => Title,
    };

    private static Picture Changed(string change)
    {
        var p = Menu();
        switch (change)
        {
            case "moved": Move(p, PlayButton, 10, p[45, 233]); break;
            case "removed": Fill(p, CoinIcon, p[80, 27]); break;
            case "recoloured": Recolour(p, Title, p[70, 160], (250, 250, 250)); break;
        }
        return p;
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void One_element_moved_removed_or_recoloured_fails_the_screen_where_it_is_and_nowhere_else(string change)
    {
        var element = ElementOf(change);
        var menu = Menu();
        Assert.True(ScreenComparison.Compare(menu, menu).Matches);

        var difference = ScreenComparison.Compare(menu, Changed(change));

        Assert.False(difference.Matches, $"the {change} element passed");
        var around = new PixelRect(element.X - ScreenComparison.Cell, element.Y - ScreenComparison.Cell, element.Width + 12 + 2 * ScreenComparison.Cell, element.Height + 2 * ScreenComparison.Cell);
        foreach (var region in difference.Regions) Assert.True(region.Overlaps(around), $"{change}: a difference at {region}, away from the element at {element}");
        Assert.True(difference.Regions[0].Overlaps(element));
    }

    public static TheoryData<string> Noise => new() { "grain", "stray pixels", "shifted a pixel" };

    [Theory]
    [MemberData(nameof(Noise))]
    public void What_another_rasteriser_could_draw_differently_passes(string noise)
    {
        var menu = Menu();
        var drawn = menu.Clone();
        var random = new Random(7);
        switch (noise)
        {
            // Every channel of every pixel a little off, as another blend or rounding gives.
            case "grain":
                for (int i = 0; i < drawn.Rgba.Length; i++)
                    if (i % 4 != 3) drawn.Rgba[i] = (byte)Math.Clamp(drawn.Rgba[i] + random.Next(-12, 13), 0, 255);
                break;
            // One pixel in a hundred any colour at all: a stray sample, a dithered texel.
            case "stray pixels":
                for (int y = 0; y < drawn.Height; y++)
                    for (int x = 0; x < drawn.Width; x++)
                        if (random.Next(100) == 0) drawn[x, y] = ((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256));
                break;
            // Every edge a pixel over: a view rounded the other way.
            case "shifted a pixel":
                for (int y = 0; y < drawn.Height; y++)
                    for (int x = 1; x < drawn.Width; x++) drawn[x, y] = menu[x - 1, y];
                break;
        }

        var difference = ScreenComparison.Compare(menu, drawn);

        Assert.True(difference.Matches, $"{noise}: {difference.Describe()}");
    }

    [Fact]
    public void A_differing_screen_leaves_itself_and_a_map_beside_the_output_and_says_where_and_how_to_refresh()
    {
        var screens = new ReferenceScreens(Path.Combine(_dir, "kept"), Path.Combine(_dir, "out"), refresh: false);
        Menu().Save(screens.ReferencePath("menu"));

        string? failure = screens.Check("menu", Changed("removed"));

        Assert.NotNull(failure);
        Assert.Contains(screens.ReferencePath("menu"), failure);
        Assert.Contains(screens.ActualPath("menu"), failure);
        Assert.Contains(screens.DifferencePath("menu"), failure);
        Assert.Contains(ReferenceScreens.RefreshCommand, failure);
        Assert.Equal(Changed("removed").Rgba, Picture.Load(screens.ActualPath("menu")).Rgba);
        // The map marks the removed icon's pixels in magenta and leaves the rest grey.
        var map = Picture.Load(screens.DifferencePath("menu"));
        Assert.Equal((byte)255, map[CoinIcon.X + 11, CoinIcon.Y + 11].R);
        Assert.Equal((byte)255, map[CoinIcon.X + 11, CoinIcon.Y + 11].B);
        var elsewhere = map[400, 300];
        Assert.True(elsewhere.R == elsewhere.G && elsewhere.G == elsewhere.B, $"unchanged pixels show as {elsewhere}");

        // Once the screen matches again, what the failure left goes, so no stale map misleads.
        Assert.Null(screens.Check("menu", Menu()));
        Assert.False(File.Exists(screens.ActualPath("menu")));
        Assert.False(File.Exists(screens.DifferencePath("menu")));
    }

    [Fact]
    public void A_screen_without_a_reference_or_of_another_size_fails_and_a_refresh_keeps_it()
    {
        var checking = new ReferenceScreens(Path.Combine(_dir, "kept"), Path.Combine(_dir, "out"), refresh: false);
        var menu = Menu();

        string? missing = checking.Check("menu", menu);
        Assert.NotNull(missing);
        Assert.Contains("has no reference image", missing);
        Assert.Contains(ReferenceScreens.RefreshCommand, missing);
        Assert.True(File.Exists(checking.ActualPath("menu")));

        var refreshing = new ReferenceScreens(checking.ReferenceDirectory, checking.OutputDirectory, refresh: true);
        Assert.Null(refreshing.Check("menu", menu));
        Assert.Equal(menu.Rgba, Picture.Load(checking.ReferencePath("menu")).Rgba);
        Assert.Null(checking.Check("menu", menu));

        string shot = Path.Combine(_dir, "small-window.png");
        new Picture(320, 180).Save(shot);
        string? resized = checking.Check("menu", shot);
        Assert.NotNull(resized);
        Assert.Contains("is 320x180 and its reference", resized);
        Assert.Contains("wrote no screenshot", checking.Check("menu", Path.Combine(_dir, "never-written.png")));
    }

    [Fact]
    public void A_screen_held_to_one_part_fails_on_a_change_inside_it_and_passes_one_outside()
    {
        var screens = new ReferenceScreens(Path.Combine(_dir, "kept"), Path.Combine(_dir, "out"), refresh: false);
        Menu().Save(screens.ReferencePath("menu"));
        var panel = new PixelRect(40, 140, 220, 140);

        Assert.Null(screens.Check("menu", Changed("removed"), panel));
        string? failure = screens.Check("menu", Changed("moved"), panel);
        Assert.NotNull(failure);
        Assert.Contains($"its part {panel}", failure);
    }
}
