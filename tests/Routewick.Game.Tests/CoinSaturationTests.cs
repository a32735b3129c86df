/*
 * Checks that coin totals are held at the ends of the int range instead of wrapping. The first
 * test pays coins into a started level whose saved balance is almost full, by completion, by a
 * rewarded ad or straight through ScoreManager, then reads back the saved total and, where there
 * is a counter, its static total. The other two tests call CoinBalance directly to reach both ends
 * of the range.
 */
using Routewick.Engine;
using Routewick.Game.Ads;
using Routewick.Game.Level;

namespace Routewick.Game.Tests;

/// <summary>A balance near the top of the integer range stays at the top when coins are added, never wrapping to a debt.</summary>
public class CoinSaturationTests
{
    /// <summary>
    /// int.MaxValue is 2147483647, so only 47 more coins fit and the 200 points added below would
    /// overflow without a clamp.
    /// </summary>
    private const int NearTheTop = 2147483600;

    public enum Adder { Completion, CompletionWithCounter, DoubleCoins, CounterAddPoints }

    [Theory]
    [InlineData(Adder.Completion)]
    [InlineData(Adder.CompletionWithCounter)]
    [InlineData(Adder.DoubleCoins)]
    [InlineData(Adder.CounterAddPoints)]
    public void Adding_coins_to_a_balance_near_the_top_stops_at_the_largest_int(Adder adder)
    {
        using var level = LevelFixture.Started(prefs: p => p.SetInt("TotalMoney", NearTheTop));
        ScoreManager? counter = null;
        // Plain completion runs with no ScoreManager in the scene, so the saved balance has to be
        // clamped without one.
        if (adder != Adder.Completion)
        {
            counter = new GameObject("Coins").AddComponent<ScoreManager>();
            counter.Totalcoins = new GameObject("Total").AddComponent<Text>();
        }
        var ads = adder == Adder.DoubleCoins ? AdTestNetworks.Install(level.World) : null;
        level.Step();

        if (adder == Adder.CounterAddPoints) counter!.AddPoints(200);
        else level.Manager.LevelCompleted();
        // The doubled coins arrive only through the ad's reward, so the level is completed first,
        // then DoubleCoins is called, then the reward is earned.
        if (ads != null)
        {
            level.Step();
            level.Manager.DoubleCoins();
            ads.Held(AdBuildSettings.RewardedId)!.EarnReward();
        }
        level.Step(3);

        Assert.Equal(int.MaxValue, level.Prefs.GetInt("TotalMoney"));
        if (counter != null) Assert.Equal(int.MaxValue, ScoreManager.TotalCoins);
    }

    [Theory]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MaxValue - 1, int.MaxValue, int.MaxValue)]
    [InlineData(-5, 3, -2)]
    [InlineData(int.MinValue, -1, int.MinValue)]
    public void Sums_are_held_within_the_int_range(int balance, int amount, int sum) => Assert.Equal(sum, CoinBalance.Add(balance, amount));

    [Fact]
    public void Taking_coins_from_the_bottom_of_the_range_stays_at_the_bottom()
    {
        Assert.Equal(int.MinValue, CoinBalance.Subtract(int.MinValue + 10, 200));
        // Negating int.MinValue does not fit in 32 bits. The true result, 2147483648, is one above
        // the largest int and is held there.
        Assert.Equal(int.MaxValue, CoinBalance.Subtract(0, int.MinValue));
    }
}
