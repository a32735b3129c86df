using System.Globalization;
using Routewick.Engine;

namespace Routewick.Game.Settings;

/// <summary>
/// Every key the game keeps in the save store, spelt as saved files spell them, each with the value it reads as
/// while absent: the one place a key is written down. Read and write through these (<c>Stored.Level.Value</c>);
/// to follow a value as it changes, subscribe to the store's <see cref="SaveStore.Changed"/> and ask
/// <see cref="SavedInt.Is"/>. The engine keeps its own four: the graphics quality and where Auto settled, full
/// screen and the sound effects switch, listed here beside the rest.
/// </summary>
public static class Stored
{
    /// <summary>How many levels the game has, as the level catalogue counts them (settings stand beside content, not on it).</summary>
    public const int Levels = 10;

    // Progress.
    /// <summary>The level to play next (0 to 9; 10 after the final level, for the ending).</summary>
    public static readonly SavedInt Level = new("Level", 0, 0, Levels);
    /// <summary>The highest level unlocked (10 once the final level is done); a value below 0 reads as the first level open.</summary>
    public static readonly SavedInt SavedLevel = new("SavedLevel", 0, 0, Levels);
    /// <summary>The coin balance.</summary>
    public static readonly SavedInt TotalMoney = new("TotalMoney");
    /// <summary>The bus the level paints the player's bus as.</summary>
    public static readonly SavedInt GotoPlayer = new("goto_player");
    /// <summary>The bus the garage shows first.</summary>
    public static readonly SavedInt SelectedPlayerIndex = new("SelectedPlayerIndex");
    /// <summary>The scenery: 0 or 2 plain, 1 snow.</summary>
    public static readonly SavedInt Mode = new("Mode");
    /// <summary>1 once the first level's tutorial has been played through.</summary>
    public static readonly SavedInt Tutorial = new("tutorial");
    /// <summary>1 once the player has rated the game.</summary>
    public static readonly SavedInt Rated = new("Rated");
    /// <summary>1 once the opening story has been seen.</summary>
    public static readonly SavedInt StorySceneActive = new("StorySceneActive");
    /// <summary>1 once the ending story has been seen.</summary>
    public static readonly SavedInt EndStorySceneActive = new("endStorySceneActive");

    // The daily reward.
    /// <summary>How many of the seven days' rewards have been collected.</summary>
    public static readonly SavedInt CollectedDay = new("CollectedDay");
    /// <summary>The day of the year the next reward can be collected on.</summary>
    public static readonly SavedInt NextDay = new("NextDay");

    // First-time hints: 0 while the screen's hint shows, 1 after the first real choice.
    public static readonly SavedInt LevelOnBoard = new("Level_OnBoard");
    public static readonly SavedInt SelectionOnBoard = new("Selection_OnBoard");
    public static readonly SavedInt ModeOnBoard = new("Mode_OnBoard");

    // Sound.
    /// <summary>Music: 0 on, 1 off.</summary>
    public static readonly SavedInt MusicOnPref = new("MusicOnPref");
    /// <summary>1 once the sound settings have been set up on a first start.</summary>
    public static readonly SavedInt OnStartSoundValue = new("onstartsoundvalue");
    /// <summary>Sound effects: 0 on, anything else off; the audio system's effects volume follows it.</summary>
    public static readonly SavedInt SoundOnPref = SoundEffectsSetting.Saved;

    // The options screen.
    /// <summary>The steering control (buttons 0, tilt 1, steering wheel 2).</summary>
    public static readonly SavedInt Control = new("control");
    /// <summary>The speedometer's unit: km/h 0, mph 1.</summary>
    public static readonly SavedInt Units = new("Units");
    /// <summary>The view a level starts in.</summary>
    public static readonly SavedInt DefaultCamera = new("DefaultCamera");
    /// <summary>1 turns the top-down view over a parking bay off.</summary>
    public static readonly SavedInt ParkingViewOff = new("ParkingViewOff");
    /// <summary>1: the hold-to-progress task buttons toggle on a tap instead of being held.</summary>
    public static readonly SavedInt HoldToggle = new("HoldToggle");
    /// <summary>The graphics quality: 0 auto, 1 low, 2 medium, 3 high.</summary>
    public static readonly SavedInt GraphicsQuality = GraphicsQualitySetting.Saved;
    /// <summary>Where Auto settled in the last run (1 low, 2 medium, 3 high), the level the next run's Auto starts from.</summary>
    public static readonly SavedInt GraphicsQualityAuto = GraphicsQualitySetting.AutoSaved;
    /// <summary>1 fills the screen.</summary>
    public static readonly SavedInt FullScreen = FullScreenSetting.Saved;

    /// <summary>The most stars a level's driving has earned (1 to 3; 0 while it has never been completed).</summary>
    public static SavedInt BestStars(int level) => new("BestStars_" + level.ToString(CultureInfo.InvariantCulture), 0, 0, 3);

    /// <summary>How many rewarded videos have been watched towards unlocking a bus.</summary>
    public static SavedInt VideoWatchCount(int bus) => new("VideoWatchCount_" + bus.ToString(CultureInfo.InvariantCulture));

    // The bindings are two families of their own, two slots an action: the keys Key_Gas, Key_Gas_2 … (KeyBindings)
    // and the gamepad's Pad_Gas, Pad_Gas_2 … (PadBindings); ActionMap reads both.
}
