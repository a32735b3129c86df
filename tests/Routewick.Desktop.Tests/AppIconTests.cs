/*
 * Checks the icon from two sides: the `--write-icons` command, run in process through
 * `Program.Run` and judged by exit code, stderr and files on disk, and the raw pixels of
 * `SpriteArt.AppIcon`, judged by their alpha. The command tests each work on a temporary path of
 * their own and delete it in a `finally`, so a failed assertion leaves nothing behind.
 */
using System.Buffers.Binary;
using Routewick.Desktop.Hosting;
using Routewick.Desktop.Ui;

namespace Routewick.Desktop.Tests;

/// <summary>
/// xUnit runs tests that share a collection one after another, never in parallel.
/// </summary>
[Collection(InProcessGame.Name)]
public class AppIconTests
{
    [Fact]
    public void Write_icons_puts_every_size_in_an_icon_themes_layout_as_a_png_of_that_size()
    {
        string theme = Path.Combine(Path.GetTempPath(), "rw-icons-" + Guid.NewGuid().ToString("N"));
        try
        {
            var stderr = new StringWriter();
            Assert.Equal(0, Program.Run(new[] { "--write-icons", theme }, new StringWriter(), stderr, _ => null));
            Assert.Equal("", stderr.ToString());
            foreach (int size in new[] { 16, 22, 24, 32, 48, 64, 128, 256, 512 })
            {
                var header = File.ReadAllBytes(Path.Combine(theme, $"{size}x{size}", "apps", "routewick.png"))[..24];
                Assert.True(header.AsSpan(1, 3).SequenceEqual("PNG"u8));
                // A PNG's width and height are big-endian at bytes 16 and 20, so the first 24
                // bytes are enough.
                Assert.Equal((size, size), (BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(20))));
            }
        }
        finally
        {
            if (Directory.Exists(theme)) Directory.Delete(theme, recursive: true);
        }
    }

    [Fact]
    public void A_theme_folder_that_cannot_be_made_is_one_line_and_exit_1()
    {
        // This creates a real file, and no folder can be made beneath a file, so the command must
        // fail.
        string blocker = Path.GetTempFileName();
        try
        {
            var stderr = new StringWriter();
            Assert.Equal(1, Program.Run(new[] { "--write-icons", blocker }, new StringWriter(), stderr, _ => null));
            Assert.StartsWith($"routewick: cannot make the folder for {Path.Combine(blocker, AppIcon.ThemePath(16))}:", stderr.ToString());
            Assert.Single(stderr.ToString().TrimEnd().Split('\n'));
        }
        finally
        {
            File.Delete(blocker);
        }
    }

    [Theory]
    [InlineData(16)]
    [InlineData(48)]
    [InlineData(256)]
    public void The_icon_is_a_rounded_tile_clear_at_its_corners_and_solid_through_its_middle(int size)
    {
        var px = SpriteArt.AppIcon(size);
        Assert.Equal(size * size * 4, px.Length);
        // Four bytes a pixel, row by row, alpha last: at size 16, pixel (15, 0) has its alpha at
        // byte 63.
        byte Alpha(int x, int y) => px[(y * size + x) * 4 + 3];
        foreach (var (x, y) in new[] { (0, 0), (size - 1, 0), (0, size - 1), (size - 1, size - 1) }) Assert.Equal(0, Alpha(x, y));
        // Leaves an eighth clear at each end: size 16 checks 2 to 13.
        for (int i = size / 8; i < size - size / 8; i++)
        {
            Assert.Equal(255, Alpha(i, size / 2));
            Assert.Equal(255, Alpha(size / 2, i));
        }
    }
}
