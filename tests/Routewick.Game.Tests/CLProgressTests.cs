/*
 * Checks what completing a level writes to the saved preferences, and what the coin counter's wipe
 * removes from them and what it leaves in memory.
 */
using Routewick.Engine;
using Routewick.Game.Level;

namespace Routewick.Game.Tests;

public class CLProgressTests
{
    [Theory]
    [InlineData(0, null, 1, 1)]   // fresh install: first level done unlocks the second
    [InlineData(3, 7, 4, 7)]      // replaying an earlier level never lowers the unlocked level
    [InlineData(7, 7, 8, 8)]
    [InlineData(9, 9, 10, 10)]    // the final level still advances past the last record
    [InlineData(9, 12, 10, 12)]
    public void Completing_a_level_names_the_next_one_and_only_ever_raises_the_unlocked_level(
        int completed, int? savedBefore, int expectedLevel, int expectedSaved)
    {
        using var level = LevelFixture.Create();
        // A null row leaves the key unset, so the first case runs with no saved record at all.
        if (savedBefore is int s) level.Prefs.SetInt("SavedLevel", s);
        var progress = level.Manager.GetComponent<CLProgress>()!;

        progress.UpdateLevel("Level", completed);

        Assert.Equal(expectedLevel, level.Prefs.GetInt("Level"));
        Assert.Equal(expectedSaved, level.Prefs.GetInt("SavedLevel"));
    }

    [Fact]
    public void The_coin_counter_wipe_deletes_every_key_but_leaves_the_in_memory_balance()
    {
        using var level = LevelFixture.Create(prefs: p =>
        {
            p.SetInt("TotalMoney", 900);
            p.SetInt("SavedLevel", 5);
            p.SetInt("tutorial", 1);
        });
        // The preferences are seeded before the counter is added, because the static total already
        // reads 900 here without a frame being stepped.
        var counter = new GameObject("Coins").AddComponent<ScoreManager>();
        Assert.Equal(900, ScoreManager.TotalCoins);

        counter.reset();

        Assert.Equal(0, level.Prefs.Count);
        // The total is static and apart from the store, so it keeps its 900 while the saved copy
        // is gone.
        Assert.Equal(900, ScoreManager.TotalCoins);
    }
}
