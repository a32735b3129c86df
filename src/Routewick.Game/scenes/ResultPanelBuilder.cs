using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Level;
using Routewick.Game.Ui;
using Routewick.Game.UiMotion;

namespace Routewick.Game.Scenes;

/// <summary>The result panels of a completed level and of the completed game: the driving score's stars and lines, the counted-up reward, double coins and the ways on.</summary>
public static class ResultPanelBuilder
{
    public static void LevelComplete(Transform popups, GameManager gm)
    {
        var (root, reward, doubleCoins) = Completion(popups, gm, "LevelComplete", "Level Complete!", doubleCoinsName: "DoubleCoins");
        gm.levelCompleteReward = reward;
        gm.doubleReward = doubleCoins;
        gm.levelComplete = root;
    }

    public static void GameComplete(Transform popups, GameManager gm)
    {
        // After the final level, Next goes on to what follows it: "Level" now names no level.
        var (root, reward, doubleCoins) = Completion(popups, gm, "GameComplete", "All Routes Driven!", doubleCoinsName: "GameComplete/DoubleCoins");
        gm.GameCompleteReward = reward;
        gm.GameCompletedoubleReward = doubleCoins;
        gm.gameComplete = root;
    }

    /// <summary>Stars, the counted-up reward, double coins, and Home, Restart and Next, named after the panel.</summary>
    private static (GameObject Root, Text Reward, Button DoubleCoins) Completion(Transform popups, GameManager gm, string name, string title, string doubleCoinsName)
    {
        var (root, panel) = AnimatedUi.Modal(popups, name, title, new Vector2(760, 540));
        var p = panel.transform;
        Stars(p, gm);
        var reward = Reward(p);
        var doubleCoins = DoubleCoins(p, doubleCoinsName, gm);
        var buttons = AnimatedUi.DialogButtons(p, width: 700, bottom: 36);
        UiKit.IconButton(buttons, name + "/Home", "house", UiSlot.Sized(100, 84), gm.Home);
        UiKit.IconButton(buttons, name + "/Restart", "restart", UiSlot.Sized(100, 84), gm.Restart);
        UiKit.IconButton(buttons, name + "/Replay", "play", UiSlot.Sized(100, 84), Drives.Current.ReplayLast);
        UiKit.Button(buttons, name + "/Next", ButtonStyle.Primary, UiSlot.Sized(300, 88), "Next", "next", gm.Next);
        // A result has no way back: Back does nothing here.
        UiKit.ScreenOn(root);
        return (root, reward, doubleCoins);
    }

    private static Button DoubleCoins(Transform panel, string name, GameManager gm) =>
        UiKit.Button(panel, name, ButtonStyle.Secondary, UiSlot.Centred(new Vector2(320, 68), new Vector2(0, 84)), "Double coins", "video", gm.DoubleCoins);

    /// <summary>The driving score's three stars, the middle one raised, and the line under them for each lost star.</summary>
    private static void Stars(Transform panel, GameManager gm)
    {
        var shown = panel.gameObject.AddComponent<ResultStars>();
        shown.watch = gm.drivingScore;
        for (int i = -1; i <= 1; i++)
            shown.stars.Add(UiKit.Icon(panel, "Star", "star", UiSlot.Centred(new Vector2(72, 72), new Vector2(i * 86, -140 + (i == 0 ? -14 : 0))), UiKit.Accent));
        shown.reasons = UiKit.Label(panel, "ScoreReasons", "", LabelStyle.Caption with { Size = 21, Colour = Color.white }, UiSlot.Centred(new Vector2(700, 56), new Vector2(0, -72)));
    }

    private static Text Reward(Transform panel)
    {
        UiKit.Icon(panel, "RewardCoin", UiKit.CoinSprite, UiSlot.Centred(new Vector2(56, 56), new Vector2(-60, 6)));
        var label = UiKit.Label(panel, "Reward", "200", LabelStyle.Value with { Size = 48 }, UiSlot.Centred(new Vector2(160, 64), new Vector2(54, 6)));
        // The reward counts up from 0 with a coin jingle when the panel shows, and from 200 to 400 after a double-coins video.
        label.gameObject.AddComponent<AudioSource>();
        // Wired while inactive, so its first enable already knows its text.
        label.gameObject.SetActive(false);
        var count = label.gameObject.AddComponent<NumberTween>();
        count.numberText = label;
        count.startValue = 0;
        count.endValue = 200;
        count.animationDuration = 1f;
        count.coins = new AudioClip("coin");
        label.gameObject.SetActive(true);
        return label;
    }
}
