/*
 * Checks that a recorded drive can be watched again and that watching leaves the save and the
 * analytics log alone. A DriveFixture drives the bus and returns its position frame by frame; the
 * tests then start the replay from a result panel or the level list and step the same world. Path
 * comparisons depend on frames lining up, so an extra step before the first sample would shift
 * every later one.
 */
using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Level;
using Routewick.Game.Platform;

namespace Routewick.Game.Tests;

public class ReplayTests
{
    [Fact]
    public void A_drive_to_the_line_is_kept_as_the_level_s_best_and_its_replay_moves_the_bus_as_the_drive_did_without_touching_the_save()
    {
        using var f = new DriveFixture();
        var drive = f.DriveToTheLine();
        var last = f.Drives.Last!;
        Assert.True(last.Completed);
        // The driving score's stars and time come with it.
        Assert.Equal(GameManager.Instance.drivingScore!.result!.Stars, last.Score);
        Assert.Equal(GameManager.Instance.drivingScore!.result!.Drive.Seconds, last.Seconds, 0.01f);
        Assert.True(File.Exists(Path.Combine(f.DataDir, "replays", "level0.txt")));
        f.CloseTheAd();
        // Taken after the ad is closed and before the replay starts, so any later difference comes
        // from the replay.
        var saved = f.Prefs.Sorted().ToList();
        int events = GamePlatform.Current.Analytics.Log.Count;

        f.World.ClickButton("LevelComplete/Replay");
        // The level loads again in the next frame.
        f.World.Step();
        // The first sample is the bus right after the level has loaded, matching drive[0]; the
        // loop therefore starts at 1 and ends with equally long lists.
        var replay = new List<Vector3> { f.Bus };
        bool adShown = false;
        for (int i = 1; i < drive.Count; i++)
        {
            f.World.Step();
            replay.Add(f.Bus);
            // Collected over all frames, so an ad that appears and vanishes midway still counts.
            adShown |= f.Active("HouseAd");
        }
        f.StepUntil(() => f.Scene == "LevelSelector", 200, "the replay's end");

        // Positions must match exactly, without tolerance. On failure the message shows the
        // warnings and at most the first 3000 characters of the recording.
        Assert.True(drive.SequenceEqual(replay), string.Join("\n", f.World.Warnings) + "\n" + last.Text[..Math.Min(3000, last.Text.Length)]);
        Assert.False(adShown);
        Assert.Equal(saved, f.Prefs.Sorted().ToList());
        Assert.Equal(events, GamePlatform.Current.Analytics.Log.Count);
        f.World.Step();
        Assert.True(f.Active("LevelCanvas"));
        // Only level 0 has a kept drive, so only its row offers a replay.
        Assert.True(f.Active("Watch0"));
        Assert.False(f.Active("Watch1"));
    }

    [Fact]
    public void Any_key_ends_a_replay_watched_from_the_level_list_and_the_level_list_comes_back_with_the_save_as_it_was()
    {
        using var f = new DriveFixture();
        f.DriveToTheLine();
        f.CloseTheAd();
        f.World.ClickButton("LevelComplete/Home");
        f.StepUntil(() => f.Scene == "MainMenu", 600, "the menu");
        // On to the level list as a player goes, without the garage and its ads: straight to the scene.
        SceneManager.LoadScene("LevelSelector");
        f.World.Step(2);
        f.World.ClickButton("ModeSelect0");
        f.World.Step();
        var saved = f.Prefs.Sorted().ToList();
        // The app-open ad the splash showed on the way is still up: a replay begins with it closed.
        Assert.True(f.Active("HouseAd"));

        f.World.ClickButton("Watch0");
        f.World.Step(90);
        Assert.True(f.Scene == "MainScene", string.Join("\n", f.World.LogLines.Select(l => l.Message).TakeLast(15)));
        Assert.True(f.Active("ReplayCaption"));
        Assert.False(f.Active("HouseAd"));
        // Held for one frame and then released, as a single key press.
        f.World.Input.SetKey(Key.Space, true);
        f.World.Step();
        f.World.Input.SetKey(Key.Space, false);
        f.World.Step();

        Assert.Equal("LevelSelector", f.Scene);
        Assert.False(f.Active("ReplayCaption"));
        Assert.Equal(saved, f.Prefs.Sorted().ToList());
        Assert.False(f.Drives.Replaying);
        f.World.Step();
        Assert.True(f.Active("LevelCanvas"));
    }

    [Fact]
    public void A_failed_drive_replays_from_the_failure_panel_to_the_same_crash()
    {
        using var f = new DriveFixture();
        // Hard left from the start box on: into the buildings beside the road.
        var drive = f.DriveToTheLine(steerLeft: frame => frame > 20);
        Assert.True(f.Active("LevelFailed"), $"the bus did not crash; it is at {f.Bus}");
        Assert.False(f.Drives.Last!.Completed);
        // A failed drive is held as the last one, which the panel can replay, but is not written
        // as the level's best.
        Assert.False(File.Exists(Path.Combine(f.DataDir, "replays", "level0.txt")));

        f.World.ClickButton("LevelFailed/Replay");
        f.World.Step();
        var replay = new List<Vector3> { f.Bus };
        for (int i = 1; i < drive.Count; i++)
        {
            f.World.Step();
            replay.Add(f.Bus);
        }

        // The last sample is where the drive ended, so equality here means the replay crashed at
        // the same spot on the same frame.
        Assert.Equal(drive[^1], replay[^1]);
        Assert.True(f.Active("LevelFailed"));
        f.StepUntil(() => f.Scene == "LevelSelector", 200, "the replay's end");
    }
}
