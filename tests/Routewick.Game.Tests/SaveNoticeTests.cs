using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Frontend;
using Routewick.Game.Scenes;

namespace Routewick.Game.Tests;

/// <summary>The line that tells the player progress is not reaching the disk, over a save whose disk can be broken and mended.</summary>
public class SaveNoticeTests
{
    /// <summary>A save in memory whose writes fail as a read-only directory's do while <see cref="ReadOnly"/>.</summary>
    private sealed class Disk : ISaveFileSystem
    {
        public bool ReadOnly = true;
        public readonly Dictionary<string, byte[]> Files = new();
        public FileKind KindOf(string path) => Files.ContainsKey(path) ? FileKind.Regular : FileKind.Missing;
        public byte[] ReadAllBytes(string path) => Files[path];
        public void WriteDurably(string path, byte[] bytes)
        {
            if (ReadOnly) throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
            Files[path] = bytes;
        }
        public void Replace(string from, string to) { Files[to] = Files[from]; Files.Remove(from); }
        public void FlushDirectory(string directory) { }
        public void Move(string from, string to) => Replace(from, to);
        public void Delete(string path) => Files.Remove(path);
    }

    [Fact]
    public void The_first_failed_write_shows_one_line_for_a_while_a_new_run_of_failures_shows_it_again_and_a_good_write_takes_it_away()
    {
        var disk = new Disk();
        using var world = TestWorld.Create(new Services(SaveStore.Open("/games/rw/prefs.txt", disk)));
        var notice = SaveNoticeBuilder.Build();
        world.Step();
        Assert.False(notice.panel!.activeSelf);

        // Nothing to save, nothing to say; the first change that cannot be written brings the line.
        world.StepSeconds(2f);
        Assert.False(notice.panel.activeSelf);
        Prefs.SetInt("Level", 3);
        world.StepSeconds(0.6f);
        Assert.True(notice.panel.activeSelf);
        Assert.Equal("Progress cannot be saved: /games/rw is read-only", notice.message!.text);

        // Paused or not, it goes after its seconds, and the store's retries do not bring it back.
        Time.timeScale = 0f;
        world.StepSeconds(notice.showSeconds + 0.1f);
        Assert.False(notice.panel.activeSelf);
        Prefs.SetInt("Level", 4);
        world.StepSeconds(3f);
        Assert.False(notice.panel.activeSelf);
        Assert.True(world.Prefs.IsDirty);

        // Writable again: the retry saves everything that waited.
        disk.ReadOnly = false;
        world.StepSeconds(0.6f);
        Assert.False(world.Prefs.IsDirty);
        Assert.Equal(4, SaveStore.Open("/games/rw/prefs.txt", disk).GetInt("Level"));

        // Failing anew is news again; a good write takes the line away before its time.
        disk.ReadOnly = true;
        Prefs.SetInt("Level", 5);
        world.StepSeconds(0.6f);
        Assert.True(notice.panel.activeSelf);
        disk.ReadOnly = false;
        world.StepSeconds(0.6f);
        Assert.False(notice.panel.activeSelf);
    }

    [Fact]
    public void The_line_takes_no_presses_from_what_lies_beneath_it()
    {
        using var world = TestWorld.Create(new Services(SaveStore.Open("/games/rw/prefs.txt", new Disk())));
        var canvas = new GameObject("Menu");
        canvas.AddComponent<RectTransform>().Stretch();
        canvas.AddComponent<Canvas>();
        var button = new GameObject("Coins", canvas.transform);
        button.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(400, 80));
        button.AddComponent<Image>();
        button.AddComponent<Button>();
        var notice = SaveNoticeBuilder.Build();
        Prefs.SetInt("Level", 1);
        world.StepSeconds(0.6f);
        Assert.True(notice.panel!.activeSelf);

        Assert.Null(world.Loop.UI.CoveringAtCentre(button));
    }
}
