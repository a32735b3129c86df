/*
 * Checks what GameManager does when a level ends in completion or failure, and what its pause,
 * settings, exit and double-coins buttons do. Each test builds a LevelFixture, which writes the
 * starting save and runs one frame, then calls the manager directly and reads back panels, sounds,
 * vehicle state and the save. Effects that come later are reached by stepping fixed 1/60 s frames,
 * so the number of frames stepped is part of what is checked. Two tests put the save in a real
 * temporary directory, one of them through a disk that records each save against the analytics
 * log.
 */
using Routewick.Engine;
using Routewick.Game.Ads;
using Routewick.Game.Level;
using Routewick.Game.Platform.Vehicle;
using Routewick.Game.Scenes;
using Routewick.Game.UiMotion;

namespace Routewick.Game.Tests;

public class GameManagerCompletionTests
{
    /// <summary>
    /// Builds 20 rows, ten levels each with "Rated" 0 and 1. Level 4 expects the prompt whatever
    /// "Rated" holds; level 7 expects it only while "Rated" is 0, so (4, 1) gives true and (7, 1)
    /// gives false.
    /// </summary>
    public static TheoryData<int, int, bool> RatingCases()
    {
        var data = new TheoryData<int, int, bool>();
        for (int levelIndex = 0; levelIndex <= 9; levelIndex++)
            for (int rated = 0; rated <= 1; rated++)
                data.Add(levelIndex, rated, levelIndex == 4 || (levelIndex == 7 && rated == 0));
        return data;
    }

    [Theory]
    [MemberData(nameof(RatingCases))]
    public void The_rating_prompt_follows_levels_four_and_seven(int levelIndex, int rated, bool prompt)
    {
        // The callback runs before the scene is built and its first frame, so the manager starts
        // with the stored value already there.
        using var level = LevelFixture.Started(levelIndex, p => p.SetInt("Rated", rated));
        level.Manager.LevelCompleted();
        Assert.Equal(prompt, level.Manager.RateUsCanvas!.activeSelf);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(8, false)]
    [InlineData(9, true)]
    public void A_completion_saves_progress_and_coins_shows_its_panel_and_puts_the_bus_away(int levelIndex, bool final)
    {
        // With levelIndex 8 the expected save is Level 9, SavedLevel 9 and 1000 + 200 = 1200
        // coins. Index 9 is the last of the fixture's ten levels: it still stores 10, but shows
        // gameComplete instead of levelComplete.
        using var level = LevelFixture.Started(levelIndex, p => { p.SetInt("TotalMoney", 1000); p.SetInt("SavedLevel", levelIndex); });
        var gm = level.Manager;

        gm.LevelCompleted();

        Assert.Equal(levelIndex + 1, level.Prefs.GetInt("Level"));
        Assert.Equal(levelIndex + 1, level.Prefs.GetInt("SavedLevel"));
        Assert.Equal(1200, level.Prefs.GetInt("TotalMoney"));
        Assert.Equal(final, gm.gameComplete!.activeSelf);
        Assert.Equal(!final, gm.levelComplete!.activeSelf);
        Assert.Equal(1, level.PlayedCount("complete"));
        // The fixture builds the bus with a drag of 0.05, so 5 can only come from the run.
        Assert.Equal(5f, level.BusBody.drag);
        Assert.False(level.BusController.engineRunning);
        // One assertion covers four objects: a single one left active makes the whole expression
        // true and fails the test.
        Assert.False(gm.driveCamera!.activeSelf || level.Bus.activeSelf || gm.driveCanvas!.activeSelf || gm.mainCanvas!.activeSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_completion_reward_survives_the_coin_counter_of_the_level_scene(bool counterHasTotalText)
    {
        using var level = LevelFixture.Started(prefs: p => p.SetInt("TotalMoney", 300));
        // The counter joins after the level's first frame and gets a frame of its own before the
        // completion. The five frames afterwards give it the chance to write an outdated total of
        // 300 over the new 500, which both the save and the static total would show.
        var counter = new GameObject("Coins").AddComponent<ScoreManager>();
        if (counterHasTotalText) counter.Totalcoins = new GameObject("Total").AddComponent<Text>();
        level.Step();

        level.Manager.LevelCompleted();
        level.Step(5);

        Assert.Equal(500, level.Prefs.GetInt("TotalMoney"));
        Assert.Equal(500, ScoreManager.TotalCoins);
    }

    [Fact]
    public void A_completion_is_on_disk_as_soon_as_it_is_stored_not_at_the_next_timed_write()
    {
        // A fresh GUID in the name keeps runs from sharing a directory.
        string dir = Path.Combine(Path.GetTempPath(), "routewick-complete-" + Guid.NewGuid().ToString("N"));
        string path = Path.Combine(dir, "prefs.txt");
        try
        {
            // Declared inside the try, so the fixture is disposed before the finally block deletes
            // the directory under its store.
            using var level = LevelFixture.Started(level: 2, store: SaveStore.Open(path));
            // The first frame wrote the save, so the next timed write is half a second away.
            Assert.Equal(2, SaveStore.Open(path).GetInt("Level"));

            level.Manager.LevelCompleted();

            // No frame is stepped between the completion and this read, so a timed write cannot
            // have helped. Opening a second store on the path reads the file and not the first
            // store's memory.
            var onDisk = SaveStore.Open(path);
            Assert.Equal((3, 3, 200), (onDisk.GetInt("Level"), onDisk.GetInt("SavedLevel"), onDisk.GetInt("TotalMoney")));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>The real disk, noting for each save put in place how many analytics events had been handed over by then.</summary>
    private sealed class WatchedDisk : ISaveFileSystem
    {
        public readonly List<(int Events, Dictionary<string, int> Saved)> Saves = new();
        public FileKind KindOf(string path) => DiskFileSystem.Instance.KindOf(path);
        public byte[] ReadAllBytes(string path) => DiskFileSystem.Instance.ReadAllBytes(path);
        public void WriteDurably(string path, byte[] bytes) => DiskFileSystem.Instance.WriteDurably(path, bytes);
        /// <summary>
        /// The real replacement goes first, so the snapshot holds the contents just put in place.
        /// They are read back through a store opened without this disk, and the event count is
        /// taken at that same moment.
        /// </summary>
        public void Replace(string from, string to)
        {
            DiskFileSystem.Instance.Replace(from, to);
            var saved = SaveStore.Open(to).Sorted().ToDictionary(kv => kv.Key, kv => kv.Value);
            Saves.Add((Routewick.Game.Platform.GamePlatform.Current.Analytics.Log.Count, saved));
        }
        public void FlushDirectory(string directory) => DiskFileSystem.Instance.FlushDirectory(directory);
        public void Move(string from, string to) => DiskFileSystem.Instance.Move(from, to);
        public void Delete(string path) => DiskFileSystem.Instance.Delete(path);
    }

    [Fact]
    public void The_completion_is_on_disk_before_its_analytics_event_is_handed_over()
    {
        string dir = Path.Combine(Path.GetTempPath(), "routewick-order-" + Guid.NewGuid().ToString("N"));
        try
        {
            var disk = new WatchedDisk();
            using var level = LevelFixture.Started(level: 4, store: SaveStore.Open(Path.Combine(dir, "prefs.txt"), disk));
            // Counted after the first frame, so events logged while the level starts are left out
            // of the comparison.
            int before = Routewick.Game.Platform.GamePlatform.Current.Analytics.Log.Count;

            level.Manager.LevelCompleted();

            // A kill at any moment after the event leaves a save that holds the completion it tells of.
            Assert.Equal(before + 1, Routewick.Game.Platform.GamePlatform.Current.Analytics.Log.Count);
            // Completing level 4 stores SavedLevel 5. Earlier saves lack that key and read as 0,
            // so the filter passes them over, and Single fails if no save or more than one
            // matches. An event count still equal to the starting one proves the save came first.
            var (events, saved) = Assert.Single(disk.Saves, s => s.Saved.GetValueOrDefault("SavedLevel") == 5);
            Assert.Equal(before, events);
            Assert.Equal((5, 200), (saved["Level"], saved["TotalMoney"]));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void The_promotion_banner_follows_half_a_second_after_the_completion()
    {
        using var level = LevelFixture.Started();
        level.Manager.LevelCompleted();

        // 29 frames are about 0.483 s and the 30th makes 0.5 s, so the two checks pin the delay to
        // a single frame.
        level.Step(29);
        Assert.False(level.Manager.promoBanner!.activeSelf);
        level.Step();
        Assert.True(level.Manager.promoBanner.activeSelf);
    }

    [Fact]
    public void A_completion_with_a_missing_progress_updater_still_saves_progress()
    {
        using var level = LevelFixture.Started(level: 2);
        // The fixture adds CLProgress to the manager's object, so the test must take it off; a
        // frame runs before the completion so that the removal has taken effect.
        Component.Destroy(level.Manager.GetComponent<CLProgress>());
        level.Step();

        level.Manager.LevelCompleted();

        Assert.Equal(3, level.Prefs.GetInt("Level"));
        Assert.Equal(3, level.Prefs.GetInt("SavedLevel"));
    }

    [Fact]
    public void A_failure_shows_its_panel_takes_the_controls_away_and_stores_nothing()
    {
        // SavedLevel is deliberately not set, so finding the key later would mean the failure had
        // written it.
        using var level = LevelFixture.Started(level: 3, prefs: p => p.SetInt("TotalMoney", 50));
        var gm = level.Manager;

        gm.LevelFailed();

        Assert.True(gm.levelFailed!.activeSelf);
        Assert.Equal(1, level.PlayedCount("fail"));
        // The bus stays where it came to grief, braking to a stop with nobody at the controls.
        Assert.True(level.Bus.activeSelf);
        Assert.False(gm.driveCanvas!.activeSelf || gm.mainCanvas!.activeSelf);
        Assert.False(level.BusController.engineRunning || level.BusController.canControl);
        Assert.Equal(1f, level.BusController.inputs.brakeInput);
        Assert.Equal(3, level.Prefs.GetInt("Level"));
        Assert.Equal(50, level.Prefs.GetInt("TotalMoney"));
        Assert.False(level.Prefs.HasKey("SavedLevel"));

        // Nothing afterwards finishes the level or hands the controls back.
        gm.showGUI();
        // A completion accepted here would show its panel and raise Level to 4 and the coins to
        // 250.
        gm.LevelCompleted();
        Assert.False(gm.driveCanvas.activeSelf);
        Assert.False(gm.levelComplete!.activeSelf);
        Assert.Equal(3, level.Prefs.GetInt("Level"));
        Assert.Equal(50, level.Prefs.GetInt("TotalMoney"));
    }

    [Theory]
    [InlineData("Restart", "Loading", 1f)]
    [InlineData("Next", "Loading", 0f)]
    [InlineData("Home", "Splash", 0f)]
    public void Leaving_the_level_loads_its_scene(string operation, string scene, float timeScaleAfter)
    {
        using var level = LevelFixture.Started();
        // Time starts stopped, as it is when leaving from the pause panel. Restart has to set it
        // back to 1, while Next and Home are expected to leave it at 0.
        Time.timeScale = 0f;

        // The method is looked up by name at run time, so renaming Restart, Next or Home breaks
        // this test when it runs and not when it compiles.
        typeof(GameManager).GetMethod(operation)!.Invoke(level.Manager, null);
        Assert.Equal(timeScaleAfter, Time.timeScale);
        Assert.Equal(1, level.PlayedCount("click"));
        level.Step();

        // Comparing the whole list also rules out a second scene load.
        Assert.Equal(new[] { scene }, level.LoadedScenes);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Pause_stops_time_and_shows_the_pause_panel_and_resume_undoes_it_with_the_bus_sounds_following_the_switch(int soundOff)
    {
        using var level = LevelFixture.Started(prefs: p => p.SetInt("SoundOnPref", soundOff));
        var gm = level.Manager;
        var bus = level.BusController;
        // The stored value is inverted despite its key: 0 in "SoundOnPref" means sound is on, 1
        // means it is off.
        bool soundOn = soundOff == 0;
        // The gas is held down first, so the 0 read after Pause shows that pausing released it.
        bus.inputs.gasInput = 1f;
        level.Manager.BusSoundoff();

        gm.Pause();

        Assert.Equal(0f, Time.timeScale);
        Assert.True(gm.pausePanel!.activeSelf);
        Assert.Equal(0f, bus.inputs.gasInput);
        Assert.Equal(new[] { soundOn, soundOn, soundOn }, new[] { bus.engineSoundHigh!.enabled, bus.brakeSound!.enabled, bus.reversingSound!.enabled });

        level.Step(100);
        Assert.True(gm.pausePanel.activeSelf);

        gm.Resume();

        Assert.Equal(1f, Time.timeScale);
        Assert.False(gm.pausePanel.activeSelf);
        // After a pause the engine is heard again while sound is on (it used to stay silent for the rest of the level).
        Assert.Equal(new[] { soundOn, soundOn, soundOn }, new[] { bus.engineSoundHigh.enabled, bus.brakeSound.enabled, bus.reversingSound.enabled });
        // Pause and Resume give one click each, hence 2. With sound off the click is not even
        // requested, since the history lists one-shots as they are asked for.
        Assert.Equal(soundOn ? 2 : 0, level.PlayedCount("click"));
    }

    [Fact]
    public void Pause_shows_its_panel_only_when_the_ad_loading_panel_ends_while_time_stands_still()
    {
        using var level = LevelFixture.Started();
        // With the ad loading panel in the scene, Pause has to wait for it; without one, the pause
        // panel is expected at once.
        AdLoadPanelBuilder.Build();
        level.Step();
        var gm = level.Manager;

        gm.Pause();
        Assert.Equal(0f, Time.timeScale);
        // The panel is still hidden after 2.9 s and visible after 3.1 s. The time scale is 0
        // throughout, so a wait measured in scaled time would never end.
        level.StepSeconds(2.9f);
        Assert.False(gm.pausePanel!.activeSelf);
        level.StepSeconds(0.2f);
        Assert.True(gm.pausePanel.activeSelf);
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void The_settings_button_silences_the_engine()
    {
        using var level = LevelFixture.Started();
        level.Manager.Setting();
        Assert.False(level.BusController.engineSoundHigh!.enabled);
        Assert.True(level.BusController.brakeSound!.enabled);
        level.Manager.SettingOff();
        // Setting and SettingOff together account for just one click.
        Assert.Equal(1, level.PlayedCount("click"));
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(9, true)]
    public void Double_coins_adds_two_hundred_more_and_marks_only_the_panel_on_screen(int levelIndex, bool final)
    {
        using var level = LevelFixture.Started(levelIndex, p => p.SetInt("TotalMoney", 1000));
        var counter = new GameObject("Coins").AddComponent<ScoreManager>();
        counter.Totalcoins = new GameObject("Total").AddComponent<Text>();
        var gm = level.Manager;
        // Both texts start at the same "200", so a change to the wrong panel's text shows up
        // below.
        gm.levelCompleteReward!.text = "200";
        gm.GameCompleteReward!.text = "200";
        var ads = AdTestNetworks.Install(level.World);
        level.Step();
        gm.LevelCompleted();
        level.Step();
        Assert.Equal(1200, level.Prefs.GetInt("TotalMoney"));

        gm.DoubleCoins();
        // The reward is earned by hand on the ad held after DoubleCoins, and the frame after it
        // lets the payment land: 1000 + 200 for the level, then 200 more, makes 1400.
        ads.Held(AdBuildSettings.RewardedId)!.EarnReward();
        level.Step();

        Assert.Equal(1400, level.Prefs.GetInt("TotalMoney"));
        // Picks the pair for the panel on screen: level 9 uses the gameComplete text and button,
        // level 3 the levelComplete ones. The other pair must stay at "200" and pressable.
        var (shown, other) = final ? (gm.GameCompleteReward, gm.levelCompleteReward) : (gm.levelCompleteReward, gm.GameCompleteReward);
        var (pressed, untouched) = final ? (gm.GameCompletedoubleReward!, gm.doubleReward!) : (gm.doubleReward!, gm.GameCompletedoubleReward!);
        Assert.Equal("400", shown.text);
        Assert.Equal("200", other.text);
        Assert.False(pressed.interactable);
        Assert.True(untouched.interactable);
        Assert.False(gm.VideoNotAvailible!.activeSelf);
    }

    [Fact]
    public void A_watched_double_coins_video_counts_the_reward_up_from_200_to_400()
    {
        using var level = LevelFixture.Started(2);
        var gm = level.Manager;
        var countUp = gm.levelCompleteReward!.gameObject.AddComponent<NumberTween>();
        countUp.numberText = gm.levelCompleteReward;
        countUp.animationDuration = 1f;
        var ads = AdTestNetworks.Install(level.World);
        gm.LevelCompleted();
        level.Step();

        gm.DoubleCoins();
        ads.Held(AdBuildSettings.RewardedId)!.EarnReward();
        level.Step();
        int midway = int.Parse(gm.levelCompleteReward.text, System.Globalization.CultureInfo.InvariantCulture);
        // One frame into a one-second count the text must not have reached 400, so a jump straight
        // to the end fails here. The next 1.1 s outlast the animation.
        Assert.InRange(midway, 200, 399);
        level.StepSeconds(1.1f);
        Assert.Equal("400", gm.levelCompleteReward.text);
    }

    [Fact]
    public void Double_coins_offline_shows_the_video_not_available_panel_and_pays_nothing()
    {
        using var level = LevelFixture.Started(2);
        level.Loop.Services.InternetReachable = false;
        var gm = level.Manager;
        gm.LevelCompleted();
        level.Step();
        // Read after the completion, so its own 200 coins are already included and any difference
        // later would come from DoubleCoins.
        int before = level.Prefs.GetInt("TotalMoney");

        gm.DoubleCoins();
        level.Step();

        Assert.True(gm.VideoNotAvailible!.activeSelf);
        Assert.Equal(before, level.Prefs.GetInt("TotalMoney"));
        // The button stays usable, unlike after a paid reward, so the player can try again.
        Assert.True(gm.doubleReward!.interactable);
    }

    [Fact]
    public void A_completion_keeps_the_active_player_vehicle_inputs_alone()
    {
        using var level = LevelFixture.Started();
        // Establishes that the bus is the active player vehicle; without that, the unchanged
        // steering below would prove nothing about it.
        Assert.Same(level.BusController, VehicleController.activePlayerVehicle);
        level.BusController.inputs.steerInput = 0.4f;
        level.Manager.LevelCompleted();
        Assert.Equal(0.4f, level.BusController.inputs.steerInput);
    }
}
