/*
 * Holds a table of named cases and the code that plays one. Reach turns a case into a running
 * game: it fills the save, starts the fixture on a fixed clock, opens the scene, lets it run a
 * little and then performs the case's own clicks. Tests take the table's keys as their theory data
 * and look the case up by name, so a new entry is picked up by them without further change. Drive
 * is the shared way into a level for the cases that need the bus under way.
 */
using Routewick.Engine;
using Routewick.Game.Level;
using Routewick.Game.Platform.AdNetworks;

namespace Routewick.Game.Tests;

/// <summary>
/// Every screen and dialog of the game, each with the way a player reaches it from a fresh game: for the tests that
/// hold one rule on all of them.
/// </summary>
internal static class EveryScreen
{
    /// <summary>
    /// Passed to the fixture as its clock, so the daily reward does not depend on the day the tests
    /// run. It is day 100 of the year.
    /// </summary>
    private static readonly DateTime Today = new(2026, 4, 10, 12, 0, 0);

    /// <summary>A way to a screen: the scene it is in, what the save holds, and what the player did to open it.</summary>
    public sealed record Case(string Scene, Action<FrontEndFixture> Open, string? Control, bool Ads = true, bool RewardDue = false, bool StorySeen = true, int Level = 1);

    /// <summary>
    /// The actions start from a scene that is already open, and neighbouring cases often differ in
    /// one condition. The same two garage clicks end in "not enough coins" or, with 5000 coins put
    /// in the save first, in "new bus". "Level complete" and "rating prompt" share their steps and
    /// differ in the level, 1 against 4. The interstitial lasts 5 seconds, so stepping 6 takes it
    /// past its countdown to the close button.
    /// </summary>
    public static readonly Dictionary<string, Case> Cases = new()
    {
        ["main menu"] = new("MainMenu", _ => { }, "ExitOpen"),
        ["exit panel"] = new("MainMenu", f => f.Click("ExitOpen"), "ExitNot"),
        ["coins congratulation"] = new("MainMenu", f => { f.Click("GetCoins"); var ad = f.Rewarded; ad.EarnReward(); ad.Close(); }, "Closecongrats"),
        ["no video in the menu"] = new("MainMenu", f => f.Click("GetCoins"), "VideoNotAvailible/OK", Ads: false),
        ["rewarded video on screen"] = new("MainMenu", f => Video(f, HouseAdKind.RewardedVideo), "AdClose"),
        ["interstitial counting down"] = new("MainMenu", f => Video(f, HouseAdKind.Interstitial), null),
        ["interstitial at its end"] = new("MainMenu", f => { Video(f, HouseAdKind.Interstitial); f.StepSeconds(6); }, "AdClose"),
        ["daily reward"] = new("MainMenu", _ => { }, null, RewardDue: true),
        ["reward collected"] = new("MainMenu", f => f.Click("Day1"), "okayButton", RewardDue: true),
        ["menu settings"] = new("MainMenu", f => { f.Click("Setting"); f.PassAdPanel(); }, "SettingOK"),
        ["ad loading panel"] = new("MainMenu", f => { f.Click("Setting"); f.StepSeconds(0.5f); }, null),
        ["options"] = new("MainMenu", f => f.Click("Options"), "Options/Back"),
        ["keys and buttons"] = new("MainMenu", f => { f.Click("Options"); f.Click("Options/Keys"); }, "Options/Keys/Back"),
        ["share sheet"] = new("MainMenu", f => f.Click("OnShareClicked"), "ShareSheet/Close"),
        ["opening story"] = new("MainMenu", _ => { }, "Skip", StorySeen: false),
        ["splash"] = new("Splash", _ => { }, null),
        ["garage"] = new("InApp", _ => { }, "backtomenu"),
        ["not enough coins"] = new("InApp", f => { f.Click("NextButton"); f.Click("f_UnlockButton"); }, "NotEnoughCoins/Close"),
        ["new bus"] = new("InApp", f => { f.Prefs.SetInt("TotalMoney", 5000); f.Click("NextButton"); f.Click("f_UnlockButton"); }, "CongratsPanel/OK"),
        ["garage start over"] = new("InApp", f => f.Click("ResetOpen"), "ResetPanel/Cancel"),
        ["mode choice"] = new("LevelSelector", _ => { }, "Modes/Back"),
        ["level list"] = new("LevelSelector", f => f.Click("ModeSelect0"), "Levels/Back"),
        ["level list start over"] = new("LevelSelector", f => { f.Click("ModeSelect0"); f.Click("ResetOpen"); }, "ResetPanel/Cancel"),
        ["level intro"] = new("MainScene", _ => { }, "Skip"),
        ["start box"] = new("MainScene", f => f.Click("Skip"), null),
        ["driving"] = new("MainScene", Drive, "Pause"),
        ["pause panel"] = new("MainScene", f => { Drive(f); f.Click("Pause"); f.PassAdPanel(); }, "Resume"),
        ["options over the pause"] = new("MainScene", f => { Drive(f); f.Click("Pause"); f.PassAdPanel(); f.Click("Options"); }, "Options/Back"),
        ["level settings"] = new("MainScene", f => { Drive(f); f.Click("Setting"); f.PassAdPanel(); }, "SettingOK"),
        ["help"] = new("MainScene", f => { Drive(f); f.Click("Help"); }, "Help/Close"),
        ["level complete"] = new("MainScene", f => { Drive(f); GameManager.Instance.LevelCompleted(); f.StepSeconds(1); }, null),
        ["no video for double coins"] = new("MainScene", f => { Drive(f); GameManager.Instance.LevelCompleted(); f.StepSeconds(1); f.Click("DoubleCoins"); }, "VideoNotAvailible/OK", Ads: false),
        ["rating prompt"] = new("MainScene", f => { Drive(f); GameManager.Instance.LevelCompleted(); f.StepSeconds(1); }, "RateUs/Later", Level: 4),
        ["level failed"] = new("MainScene", f => { Drive(f); GameManager.Instance.LevelFailed(); f.Step(); }, null),
    };

    /// <summary>
    /// Opens the ad screen directly on the platform instead of through a menu button, so the kind
    /// shown is certain. The result callback is empty because these cases look at the screen alone.
    /// </summary>
    private static void Video(FrontEndFixture f, HouseAdKind kind) =>
        HouseAdScreen.Open(f.Game.Platform, kind, 5f, null, _ => { });

    /// <summary>Past the intro and the start box into a level's driving.</summary>
    public static void Drive(FrontEndFixture f)
    {
        // The order matters: skipping the intro is what brings up the start box, as the "start
        // box" case shows by stopping after this click.
        f.Click("Skip");
        f.Click("StartOK");
        f.StepSeconds(0.5f);
    }

    /// <summary>A fresh game with the case's save, in its scene, with the case's screen opened.</summary>
    public static FrontEndFixture Reach(Case c)
    {
        var f = new FrontEndFixture(p =>
        {
            p.SetInt("Level", c.Level);
            p.SetInt("SavedLevel", c.Level);
            p.SetInt("tutorial", 1);
            // Marks day 1 as collected and the next reward as due on day 101, one day after the
            // fixed clock, so the reward panel stays out of the other cases. With RewardDue both
            // keys are left unset.
            if (!c.RewardDue)
            {
                p.SetInt("CollectedDay", 1);
                p.SetInt("NextDay", Today.DayOfYear + 1);
            }
        }, ads: c.Ads, clock: Today, storySeen: c.StorySeen);
        f.Open(c.Scene);
        f.StepSeconds(1.1f);
        // Runs after the scene has had its 1.1 seconds, because the clicks need its buttons to
        // exist.
        c.Open(f);
        f.Step();
        // The caller owns the fixture and must dispose it.
        return f;
    }
}
