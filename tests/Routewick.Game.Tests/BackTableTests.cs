using System.Text;
using Routewick.Engine;
using Routewick.Game.Level;
using Routewick.Game.Platform.AdNetworks;

namespace Routewick.Game.Tests;

/// <summary>
/// Back on every screen and dialog of the game: it does what the screen's own back or close control does (the same
/// panels, scene, time, stored values and banner afterwards), or nothing at all where the screen has none. Doing
/// the same as the control also means nothing behind the screen acted on it.
/// </summary>
public class BackTableTests
{
    private static readonly DateTime Today = new(2026, 4, 10, 12, 0, 0);

    /// <summary>A way to a screen: the scene it is in, what the save holds, and what the player did to open it.</summary>
    private sealed record Case(string Scene, Action<FrontEndFixture> Open, string? Control, bool Ads = true, bool RewardDue = false, bool StorySeen = true, int Level = 1);

    private static readonly Dictionary<string, Case> Cases = new()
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

    public static TheoryData<string> Screens => new(Cases.Keys);

    private static void Video(FrontEndFixture f, HouseAdKind kind) =>
        HouseAdScreen.Open(f.Game.Platform, kind, 5f, null, _ => { });

    private static void Drive(FrontEndFixture f)
    {
        f.Click("Skip");
        f.Click("StartOK");
        f.StepSeconds(0.5f);
    }

    private static FrontEndFixture Reach(Case c)
    {
        var f = new FrontEndFixture(p =>
        {
            p.SetInt("Level", c.Level);
            p.SetInt("SavedLevel", c.Level);
            p.SetInt("tutorial", 1);
            if (!c.RewardDue)
            {
                p.SetInt("CollectedDay", 1);
                p.SetInt("NextDay", Today.DayOfYear + 1);
            }
        }, ads: c.Ads, clock: Today, storySeen: c.StorySeen);
        f.Open(c.Scene);
        f.StepSeconds(1.1f);
        c.Open(f);
        f.Step();
        return f;
    }

    /// <summary>What a player could tell apart: the scene, time, every object on show, every stored value and the large banner.</summary>
    private static string Snapshot(FrontEndFixture f)
    {
        var shown = new List<string>();
        f.Loop.Scenes.ForEachObject(go => { if (!go.IsDestroyed && go.activeInHierarchy) shown.Add(go.name); });
        shown.Sort(StringComparer.Ordinal);
        var s = new StringBuilder();
        s.Append(f.Scene).Append(" time ").Append(Time.timeScale).Append(" banner ").Append(f.LargeBannerShown).Append('\n');
        foreach (var (key, value) in f.Prefs.Sorted()) s.Append(key).Append('=').Append(value).Append(' ');
        s.Append('\n').AppendJoin('\n', shown);
        return s.ToString();
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Back_does_what_the_screens_own_back_or_close_control_does_or_nothing_where_it_has_none(string screen)
    {
        var c = Cases[screen];
        string expected;
        using (var f = Reach(c))
        {
            if (c.Control == null)
            {
                f.Step(2);
                expected = Snapshot(f);
            }
            else
            {
                f.Click(c.Control);
                // Long enough for what the control sets going (an ad panel, a scene load) to have happened.
                f.StepSeconds(3.5f);
                expected = Snapshot(f);
            }
        }

        using var viaBack = Reach(c);
        viaBack.Tap(Key.Escape);
        if (c.Control != null) viaBack.StepSeconds(3.5f - 2f / 60);
        Assert.Equal(expected, Snapshot(viaBack));
    }
}
