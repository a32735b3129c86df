using Routewick.Engine;
using Routewick.Game.Frontend;
using Routewick.Game.Scenes;

namespace Routewick.Game.Tests;

/// <summary>The daily reward of the main menu, judged by days of the year on the local clock the services give.</summary>
public class DailyRewardTests
{
    /// <summary>
    /// 10 April 2026 is day 100 of the year: 31 + 28 + 31 days and then 10. A reward collected on
    /// it stores 101.
    /// </summary>
    private static readonly DateTime Day100 = new(2026, 4, 10, 12, 0, 0);

    /// <summary>Opens the menu on <paramref name="day"/> and waits for the reward check.</summary>
    private static void Visit(FrontEndFixture f, DateTime day)
    {
        f.SetToday(day);
        f.Open("MainMenu");
        // The extra 0.05 s carries the clock just past the wait, so the check has run when this
        // returns.
        f.StepSeconds(DailyRewardBuilder.WaitSeconds + 0.05f);
    }

    /// <summary>
    /// Lists the pressable steps by name, so comparing with a single name also proves that the
    /// other six are locked.
    /// </summary>
    private static List<string> Pressable(FrontEndFixture f)
    {
        var list = new List<string>();
        for (int d = 1; d <= 7; d++) if (f.Get<Button>("Day" + d).interactable) list.Add("Day" + d);
        return list;
    }

    [Fact]
    public void A_new_player_is_offered_the_first_200_coins_after_the_wait_with_the_hint_and_collecting_moves_on_a_step()
    {
        using var f = new FrontEndFixture(clock: Day100);
        f.SetToday(Day100);
        f.Open("MainMenu");
        Assert.True(f.Find("DailyRewardHint").activeSelf);
        Assert.False(f.Shown("RewardsPanel"));

        f.StepSeconds(DailyRewardBuilder.WaitSeconds + 0.05f);
        Assert.True(f.Shown("RewardsPanel") && f.Shown("DailyRewardHint"));
        Assert.False(f.Shown("MainMenuPanel"));
        Assert.Equal(new[] { "Day1" }, Pressable(f));

        f.Click("Day1");
        Assert.Equal(200, f.Prefs.GetInt("TotalMoney"));
        Assert.Equal("You have Got 200 Coins", f.Get<Text>("CoinsText").text);
        // 100 + 1: the day after the collection, not the day of it.
        Assert.Equal(101, f.Prefs.GetInt("NextDay"));
        Assert.Equal(1, f.Prefs.GetInt("CollectedDay"));
        Assert.True(f.Shown("RewardCollected"));
        Assert.False(f.Shown("RewardsPanel"));

        f.Click("okayButton");
        Assert.False(f.Shown("DailyReward"));
        Assert.True(f.Shown("MainMenuPanel"));

        // The same day offers nothing more; the next day offers the next step.
        Visit(f, Day100.AddHours(6));
        Assert.False(f.Shown("DailyReward"));
        Assert.False(f.Find("DailyRewardHint").activeSelf);
        Visit(f, Day100.AddDays(1));
        Assert.Equal(new[] { "Day2" }, Pressable(f));
    }

    /// <summary>
    /// Comparing day numbers alone is not enough. On 1 January today is 1 and the stored day 366,
    /// yet the reward is due, while day 95 against 101 must be refused. With CollectedDay at 2, an
    /// offer must always be the third step.
    /// </summary>
    [Theory]
    // Stored next day, today, offered.
    [InlineData(101, "2026-04-10", false)]
    [InlineData(101, "2026-04-11", true)]
    [InlineData(101, "2026-04-20", true)]
    // Month ends count as any other day.
    [InlineData(32, "2026-02-01", true)]
    [InlineData(60, "2026-02-28", false)]
    [InlineData(60, "2026-03-01", true)]
    // Collected on the last day of a year (day 365, or 366 in a leap year): the first of January offers the next.
    [InlineData(366, "2027-01-01", true)]
    [InlineData(367, "2029-01-01", true)]
    [InlineData(366, "2026-12-31", false)]
    // A clock set back a few days waits for the day again rather than paying twice.
    [InlineData(101, "2026-04-05", false)]
    public void A_reward_is_offered_when_today_has_reached_the_stored_day_across_month_and_year_ends(int nextDay, string today, bool offered)
    {
        using var f = new FrontEndFixture(p => { p.SetInt("NextDay", nextDay); p.SetInt("CollectedDay", 2); });
        Visit(f, DateTime.Parse(today, System.Globalization.CultureInfo.InvariantCulture).AddHours(10));
        Assert.Equal(offered, f.Shown("RewardsPanel"));
        if (offered) Assert.Equal(new[] { "Day3" }, Pressable(f));
    }

    /// <summary>The middle steps each pay their own amount and say so; the first and the seventh have tests of their own.</summary>
    [Theory]
    [InlineData(1, 500, "You have Got 500 Coins")]
    [InlineData(2, 1000, "You have Got 1000 Coins")]
    [InlineData(3, 1200, "You have Got 1200 Coins")]
    [InlineData(4, 1500, "You have Got 1500 Coins")]
    [InlineData(5, 1800, "You have Got 1800 Coins")]
    public void Each_step_pays_its_coins_and_says_how_many(int collected, int coins, string text)
    {
        using var f = new FrontEndFixture(p => { p.SetInt("NextDay", 100); p.SetInt("CollectedDay", collected); p.SetInt("TotalMoney", 10); });
        Visit(f, Day100);
        Assert.Equal(new[] { "Day" + (collected + 1) }, Pressable(f));
        f.Click("Day" + (collected + 1));
        Assert.Equal(10 + coins, f.Prefs.GetInt("TotalMoney"));
        Assert.Equal(text, f.Get<Text>("CoinsText").text);
        Assert.Equal(collected + 1, f.Prefs.GetInt("CollectedDay"));
    }

    /// <summary>A stored step past the seventh (an edited save) starts the week again; one below the first offers nothing.</summary>
    [Theory]
    [InlineData(9, new[] { "Day1" }, 0)]
    [InlineData(7, new[] { "Day1" }, 0)]
    [InlineData(-1, new string[0], -1)]
    public void A_stored_step_outside_the_week_is_never_paid_as_a_step_of_it(int collected, string[] offered, int storedAfter)
    {
        using var f = new FrontEndFixture(p => { p.SetInt("NextDay", 100); p.SetInt("CollectedDay", collected); p.SetInt("TotalMoney", 10); });
        Visit(f, Day100);
        Assert.Equal(offered, Pressable(f));
        Assert.Equal(storedAfter, f.Prefs.GetInt("CollectedDay"));
        Assert.Equal(10, f.Prefs.GetInt("TotalMoney"));
    }

    [Fact]
    public void After_the_seventh_step_the_next_offer_starts_again_at_the_first()
    {
        using var f = new FrontEndFixture(p => { p.SetInt("NextDay", 100); p.SetInt("CollectedDay", 6); p.SetInt("TotalMoney", 10); });
        Visit(f, Day100);
        f.Click("Day7");
        Assert.Equal(2010, f.Prefs.GetInt("TotalMoney"));
        Assert.Equal(" You have Got 2000 Coins and Unlock all modes", f.Get<Text>("CoinsText").text);
        Assert.Equal(7, f.Prefs.GetInt("CollectedDay"));

        // The second visit on the same day offers nothing but already puts CollectedDay back to 0,
        // so the following day begins the round again with Day1.
        Visit(f, Day100);
        Assert.Equal(0, f.Prefs.GetInt("CollectedDay"));
        Assert.False(f.Shown("RewardsPanel"));
        Visit(f, Day100.AddDays(1));
        Assert.Equal(new[] { "Day1" }, Pressable(f));
    }

    /// <summary>
    /// The panel opens on day 100 and is collected on day 101. NextDay must become 101 and not 102,
    /// or the player would lose the new day's reward.
    /// </summary>
    [Fact]
    public void A_panel_shown_before_midnight_and_collected_after_it_opens_the_new_day_for_its_reward()
    {
        using var f = new FrontEndFixture(p => { p.SetInt("NextDay", 100); p.SetInt("CollectedDay", 1); });
        Visit(f, Day100.Date.AddHours(23).AddMinutes(59));
        f.SetToday(Day100.Date.AddDays(1).AddMinutes(1));
        f.Click("Day2");
        Assert.Equal(101, f.Prefs.GetInt("NextDay"));
        Visit(f, Day100.Date.AddDays(1).AddHours(8));
        Assert.Equal(new[] { "Day3" }, Pressable(f));
    }

    /// <summary>
    /// SoundOnPref runs against its name: 0 means sound is on and 1 means it is off.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 0)]
    public void The_reward_clicks_play_at_half_volume_only_while_sound_is_on(int soundOff, int clicks)
    {
        using var f = new FrontEndFixture(p => p.SetInt("SoundOnPref", soundOff));
        Visit(f, Day100);
        int before = f.Played("click");
        f.Click("Day1");
        // Read before the second click, so exactly one pending sound at volume 0.5 is expected
        // from Day1.
        Assert.Equal(soundOff == 0 ? new[] { 0.5f } : Array.Empty<float>(), f.PendingVolumes("click"));
        f.Click("okayButton");
        // Measured as a difference, so clicks played before the reward buttons were pressed do not
        // count.
        Assert.Equal(before + clicks, f.Played("click"));
    }
}
