/*
 * Pins down how ScoreManager keeps three things in step: the static TotalCoins, the stored
 * "TotalMoney" and the texts on screen. Which side wins on a frame depends on Totalcoins: with
 * that text assigned the stored value is taken, and without it the value in memory is written to
 * the store. The Counter helper builds both arrangements, and the tests change one side, step a
 * frame and see which value remains.
 */
using Routewick.Engine;
using Routewick.Game.Level;

namespace Routewick.Game.Tests;

public class ScoreManagerTests
{
    /// <summary>
    /// The balance is seeded while the world is created, because ScoreManager reads it as the
    /// component is added. A null stored leaves the key missing, which stands for a first run.
    /// </summary>
    private static (LevelFixture World, ScoreManager Counter, Text Total, Text Coin) Counter(int? stored, bool withTotalText = true)
    {
        var world = LevelFixture.Create(prefs: p => { if (stored is int s) p.SetInt("TotalMoney", s); });
        var go = new GameObject("Coins");
        var counter = go.AddComponent<ScoreManager>();
        var total = new GameObject("Total", go.transform).AddComponent<Text>();
        var coin = new GameObject("Coin", go.transform).AddComponent<Text>();
        // A marker text, so a test can tell that CoinText was not written at all.
        coin.text = "untouched";
        if (withTotalText) counter.Totalcoins = total;
        counter.CoinText = coin;
        return (world, counter, total, coin);
    }

    [Fact]
    public void First_run_shows_zero_and_the_first_frame_writes_it()
    {
        var (world, _, total, _) = Counter(stored: null);
        // The world comes back inside a tuple, so this second local exists only to have it
        // disposed when the test ends.
        using var _w = world;
        Assert.False(world.Prefs.HasKey("TotalMoney"));

        world.Step();

        Assert.Equal("0", total.text);
        Assert.True(world.Prefs.HasKey("TotalMoney"));
        Assert.Equal(0, world.Prefs.GetInt("TotalMoney"));
    }

    [Fact]
    public void Creation_loads_the_stored_balance_only_when_the_key_exists()
    {
        using var world = LevelFixture.Create();
        // TotalCoins is static and outlives any one component; setting it first shows that
        // creation without a stored key leaves it alone.
        ScoreManager.TotalCoins = 77;
        new GameObject("Coins").AddComponent<ScoreManager>();
        Assert.Equal(77, ScoreManager.TotalCoins);

        world.Prefs.SetInt("TotalMoney", 1500);
        var second = new GameObject("Coins2").AddComponent<ScoreManager>();
        Assert.Equal(1500, ScoreManager.TotalCoins);
        Assert.Same(second, ScoreManager.instance);
    }

    [Fact]
    public void Adding_points_writes_the_store_at_once_and_the_texts_follow_next_frame()
    {
        var (world, counter, total, coin) = Counter(stored: 1000);
        using var _w = world;
        var second = new GameObject("Total2").AddComponent<Text>();
        counter.Totalcoins2 = second;
        world.Step();

        counter.AddPoints(200);

        Assert.Equal("200", coin.text);
        Assert.Equal(1200, world.Prefs.GetInt("TotalMoney"));
        // The total text still shows the old balance here, while the store already holds 1200;
        // CoinText shows the amount added and not the balance.
        Assert.Equal("1000", total.text);
        world.Step();
        Assert.Equal("1200", total.text);
        Assert.Equal("1200", second.text);
    }

    [Fact]
    public void Taking_points_from_an_empty_balance_changes_nothing()
    {
        // Without a total text memory is written to the store each frame, so a balance of -500
        // would show up there after the step.
        var (world, counter, _, coin) = Counter(stored: 0, withTotalText: false);
        using var _w = world;
        world.Step();

        counter.Subpoint(500);

        Assert.Equal(0, ScoreManager.TotalCoins);
        Assert.Equal("untouched", coin.text);
        world.Step();
        Assert.Equal(0, world.Prefs.GetInt("TotalMoney"));
    }

    [Theory]
    [InlineData(true, 5000)]   // the stored value is the authority: a straight write is shown and kept
    [InlineData(false, 1000)]  // memory is the authority: the mirror writes the old balance back
    public void A_straight_write_to_the_store_survives_only_with_a_total_text(bool withTotalText, int expected)
    {
        var (world, _, total, _) = Counter(stored: 1000, withTotalText);
        using var _w = world;
        world.Step();

        world.Prefs.SetInt("TotalMoney", 5000);
        world.Step();

        Assert.Equal(expected, world.Prefs.GetInt("TotalMoney"));
        Assert.Equal(expected, ScoreManager.TotalCoins);
        if (withTotalText) Assert.Equal("5000", total.text);
    }

    [Theory]
    [InlineData(true, 700)]    // with a total text the store wins, so the caller writes the store itself
    [InlineData(false, 500)]
    public void A_subtraction_is_kept_only_where_memory_is_the_authority(bool withTotalText, int expected)
    {
        var (world, counter, _, coin) = Counter(stored: 700, withTotalText);
        using var _w = world;
        world.Step();

        // From 700 the subtraction leaves 500 in memory. With a total text the next frame takes
        // 700 back from the store; without one it writes the 500 there.
        counter.Subpoint(200);
        Assert.Equal("200", coin.text);
        world.Step();

        Assert.Equal(expected, world.Prefs.GetInt("TotalMoney"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void After_a_wipe_the_balance_reads_zero_from_the_next_frame_on(bool withTotalText)
    {
        var (world, counter, _, _) = Counter(stored: 2500, withTotalText);
        using var _w = world;
        world.Step();

        counter.reset();
        // Several frames are run to show that no later frame brings the old 2500 back from either
        // side.
        world.Step(3);

        Assert.Equal(0, world.Prefs.GetInt("TotalMoney"));
        Assert.Equal(0, ScoreManager.TotalCoins);
    }
}
