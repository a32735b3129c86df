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
        Assert.True(File.Exists(Path.Combine(f.DataDir, "replays", "level0.txt")));
        f.CloseTheAd();
        var saved = f.Prefs.Sorted().ToList();
        int events = GamePlatform.Current.Analytics.Log.Count;

        f.World.ClickButton("LevelComplete/Replay");
        // The level loads again in the next frame.
        f.World.Step();
        var replay = new List<Vector3> { f.Bus };
        bool adShown = false;
        for (int i = 1; i < drive.Count; i++)
        {
            f.World.Step();
            replay.Add(f.Bus);
            adShown |= f.Active("HouseAd");
        }
        f.StepUntil(() => f.Scene == "LevelSelector", 200, "the replay's end");

        Assert.True(drive.SequenceEqual(replay), string.Join("\n", f.World.Warnings) + "\n" + last.Text[..Math.Min(3000, last.Text.Length)]);
        Assert.False(adShown);
        Assert.Equal(saved, f.Prefs.Sorted().ToList());
        Assert.Equal(events, GamePlatform.Current.Analytics.Log.Count);
        f.World.Step();
        Assert.True(f.Active("LevelCanvas"));
        Assert.True(f.Active("Watch0"));
        Assert.False(f.Active("Watch1"));
    }
}
