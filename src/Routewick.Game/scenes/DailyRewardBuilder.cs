/*
 * Builds the daily reward's canvas in code and wires its pieces into one DailyReward behaviour,
 * which it returns. Build takes the number of days from DailyReward.RewardCoins, so the cards, the
 * panel width and the button array all follow that table. DayCard draws one card per entry, and
 * Build stores it under the same index. The rewards panel and the confirmation both hang under the
 * backdrop, and all three are left inactive while the canvas that carries the behaviour stays
 * active.
 */
using System.Globalization;
using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Frontend;
using Routewick.Game.Ui;

namespace Routewick.Game.Scenes;

/// <summary>
/// The daily reward of the main menu: a dimmed backdrop over the menu with the seven day cards (only today's can be
/// pressed), the first-time hint, and the confirmation with the coins received.
/// </summary>
public static class DailyRewardBuilder
{
    public const int SortingOrder = 32;
    public const float WaitSeconds = 1f;

    private const float CardWidth = 128, CardGap = 14;

    /// <summary>Builds it hidden; the returned behaviour's <see cref="DailyReward.BlackPanel"/> is the object the menu watches.</summary>
    public static DailyReward Build(GameObject mainMenuPanel)
    {
        var canvas = UiKit.Canvas("DailyRewardCanvas", SortingOrder);
        var reward = canvas.AddComponent<DailyReward>();
        canvas.AddComponent<AudioSource>();
        reward.ButonClick = new AudioClip("click");
        reward._WaitBeforeActivating = WaitSeconds;
        reward.MainMenuPanel = mainMenuPanel;

        var black = UiKit.Backdrop(canvas.transform, "DailyReward");
        // Today's gift has no way past it but collecting; the confirmation's OK is its Back.
        var screen = UiKit.ScreenOn(black);
        // Read back as an Image, so the backdrop, like the two panels below, must carry that
        // component or the field ends up without one.
        reward.BlackPanel = black.GetComponent<Image>();
        int days = DailyReward.RewardCoins.Length;
        // Cards, the gaps between them and 40 of margin on each side: seven days give 7 * 128 + 6
        // * 14 + 80 = 1060. The row below takes width - 80 = 980, which the cards fill exactly, so
        // the 80 must change in both places.
        float width = days * CardWidth + (days - 1) * CardGap + 80;
        var panel = UiKit.Panel(black.transform, "RewardsPanel", UiSlot.Centred(new Vector2(width, 440)), title: "Daily Reward");
        AnimatedUi.PopIn(panel);
        UiKit.Label(panel.transform, "Subtitle", "A gift for every day you drive. Come back tomorrow for more!", LabelStyle.Caption,
            new UiSlot(UiKit.TopCentre, new Vector2(0, 88), new Vector2(width - 80, 30)));
        var cards = UiKit.Row(panel.transform, "Days", new UiSlot(UiKit.TopCentre, new Vector2(0, 136), new Vector2(width - 80, 210)), CardGap).transform;
        // Indexed like RewardCoins, from zero: entry 0 is the card reading "Day 1".
        reward.dayRewardButton = new Button[days];
        for (int i = 0; i < days; i++) reward.dayRewardButton[i] = DayCard(cards, i);
        reward.RewardsPanel = panel.GetComponent<Image>();

        var hint = AnimatedUi.Hint(panel.transform, "DailyRewardHint",
            ("Click today's gift to collect it", "Press Enter to collect today's gift", "Press A to collect today's gift"),
            new UiSlot(UiKit.BottomLeft, new Vector2(40, -14), new Vector2(500, 60)));
        reward.onboard = hint;

        var collected = UiKit.Panel(black.transform, "RewardCollected", UiSlot.Centred(new Vector2(620, 380)), title: "Reward Collected!");
        AnimatedUi.PopIn(collected);
        UiKit.Icon(collected.transform, "Coin", UiKit.CoinSprite, UiSlot.Centred(new Vector2(96, 96), new Vector2(0, -30)));
        reward.CoinsText = UiKit.Label(collected.transform, "CoinsText", "", LabelStyle.Body, UiSlot.Centred(new Vector2(560, 44), new Vector2(0, 48)));
        // The one button serves both as the screen's Back and as the click that calls okayButton.
        screen.backButton = UiKit.Button(collected.transform, "okayButton", ButtonStyle.Primary, new UiSlot(UiKit.BottomCentre, new Vector2(0, -32), new Vector2(220, 80)), "OK", "check", reward.okayButton);
        collected.SetActive(false);
        reward.RewardCollectedPanel = collected.GetComponent<Image>();

        // Panel and backdrop are switched off separately, so activating the backdrop alone shows
        // neither panel; each needs its own activation. The hint is a child of this panel and
        // appears only with it.
        panel.SetActive(false);
        black.SetActive(false);
        return reward;
    }

    private static Button DayCard(Transform row, int step)
    {
        string day = (step + 1).ToString(CultureInfo.InvariantCulture);
        var card = UiKit.Button(row, "Day" + day, ButtonStyle.Primary, UiSlot.Sized(CardWidth, 210));
        var c = card.transform;
        var ink = new LabelStyle(24, true, UiKit.Ink);
        UiKit.Label(c, "Day", "Day " + day, ink, new UiSlot(UiKit.TopCentre, new Vector2(0, 14), new Vector2(CardWidth - 12, 32)));
        UiKit.Icon(c, "Coin", UiKit.CoinSprite, UiSlot.Centred(new Vector2(72, 72), new Vector2(0, 4)));
        UiKit.Label(c, "Coins", DailyReward.RewardCoins[step].ToString(CultureInfo.InvariantCulture), ink with { Size = 30 },
            new UiSlot(UiKit.BottomCentre, new Vector2(0, -16), new Vector2(CardWidth - 12, 40)));
        // Starts unpressable and gets no click handler here; a card responds only once
        // interactable is set on it through dayRewardButton.
        card.interactable = false;
        return card;
    }
}
