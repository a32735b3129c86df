/*
 * Guards the keys, defaults and ranges of the settings in Stored. The key tests go through
 * reflection over its static fields, while the value tests write to a fresh TestWorld's Prefs and
 * read back through the settings. Stored is static and reads the current world's store, so a world
 * has to exist before a Value is read.
 */
using System.Reflection;
using Routewick.Engine;
using Routewick.Game.Settings;

namespace Routewick.Game.Tests;

/// <summary>The table of the save store's keys: saved files depend on each key's spelling and on no two sharing one.</summary>
public class StoredTests
{
    /// <summary>
    /// Reflection picks up a newly added SavedInt field by itself. Keys made by methods, such as
    /// VideoWatchCount(3), are not fields and so are not in this table.
    /// </summary>
    private static readonly SavedInt[] Table = typeof(Stored).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.FieldType == typeof(SavedInt)).Select(f => (SavedInt)f.GetValue(null)!).ToArray();

    [Fact]
    public void No_two_settings_share_a_key()
    {
        // Grouping compares strings by exact case, so "Level" and "level" would count as two keys.
        var shared = Table.GroupBy(s => s.Key).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        Assert.True(shared.Count == 0, "Keys used twice: " + string.Join(", ", shared));
    }

    /// <summary>A few keys as saved files from the first release spell them; a rename would lose players' progress.</summary>
    [Theory]
    [InlineData("Level", "Level")]
    [InlineData("TotalMoney", "TotalMoney")]
    [InlineData("GotoPlayer", "goto_player")]
    [InlineData("Tutorial", "tutorial")]
    [InlineData("EndStorySceneActive", "endStorySceneActive")]
    [InlineData("LevelOnBoard", "Level_OnBoard")]
    [InlineData("OnStartSoundValue", "onstartsoundvalue")]
    [InlineData("SoundOnPref", "SoundOnPref")]
    [InlineData("Control", "control")]
    [InlineData("GraphicsQuality", "GraphicsQuality")]
    public void Keys_keep_the_spelling_saved_files_use(string setting, string key)
    {
        // GetField returns null for a name that does not exist, so a renamed field fails at the
        // next assertion.
        var field = typeof(Stored).GetField(setting, BindingFlags.Public | BindingFlags.Static);
        Assert.NotNull(field);
        Assert.Equal(key, ((SavedInt)field.GetValue(null)!).Key);
    }

    [Fact]
    public void A_setting_reads_its_default_until_written_and_then_what_was_written()
    {
        using var world = TestWorld.Create();
        Assert.Equal((int)GraphicsQuality.Auto, Stored.GraphicsQuality.Value);
        // IsStored tells a missing value from a stored zero, which Value alone cannot: both read
        // 0.
        Assert.False(Stored.TotalMoney.IsStored);
        Assert.Equal(0, Stored.TotalMoney.Value);
        Stored.TotalMoney.Value = 250;
        Assert.True(Stored.TotalMoney.IsStored);
        Assert.Equal(250, world.Prefs.GetInt("TotalMoney"));
        Assert.Equal("VideoWatchCount_3", Stored.VideoWatchCount(3).Key);
        Assert.Equal("BestStars_3", Stored.BestStars(3).Key);
        // An edited save cannot show more stars than a level gives.
        world.Prefs.SetInt("BestStars_3", 7);
        Assert.Equal(3, Stored.BestStars(3).Value);
    }

    [Theory]
    [InlineData(null, 0)]
    [InlineData(4, 4)]
    [InlineData(-5, 0)]
    [InlineData(int.MinValue, 0)]
    [InlineData(11, 10)]
    [InlineData(int.MaxValue, 10)]
    public void Progress_outside_the_levels_reads_as_the_nearest_level_and_stays_as_stored(int? stored, int reads)
    {
        // The rows assume 10 as the top level, so the range in Stored must agree with the catalog.
        Assert.Equal(Routewick.Game.Content.LevelCatalog.LevelCount, Stored.Levels);
        using var world = TestWorld.Create();
        if (stored is int v) { world.Prefs.SetInt("SavedLevel", v); world.Prefs.SetInt("Level", v); }
        Assert.Equal((reads, reads), (Stored.SavedLevel.Value, Stored.Level.Value));
        Assert.Equal(reads, Stored.SavedLevel.In(world.Prefs));
        // Clamping happens on reading only: a stored 11 reads as 10 but remains 11 in the store.
        // With nothing stored, GetInt gives 0.
        Assert.Equal(stored ?? 0, world.Prefs.GetInt("SavedLevel"));
    }

    [Fact]
    public void A_setting_whose_default_lies_outside_its_range_is_refused_when_made()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new SavedInt("Odd", 5, 0, 3));
        // Here the bounds are reversed, 3 to 1, so no default could fit.
        Assert.Throws<ArgumentOutOfRangeException>(() => new SavedInt("Odd", 0, 3, 1));
    }
}
