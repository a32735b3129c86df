/*
 * Opens the garage scene through a FrontEndFixture, clicks its buttons by object name and checks
 * the outcome in the stored integers, in which objects are shown and in the fields of the scene's
 * InAppPurchase component. Each test builds and disposes its own fixture, so no save carries over
 * between tests. Save values are seeded before the scene opens, since the garage picks its bus and
 * balance from them. The component belongs to one visit: a test that opens the scene again has to
 * fetch it again.
 */
using Routewick.Engine;
using Routewick.Game.Frontend;
using Routewick.Game.Scenes;

namespace Routewick.Game.Tests;

/// <summary>"InApp", the bus garage: browsing, the coin and video unlocks, play and the wipe.</summary>
public class GarageTests
{
    /// <summary>
    /// The seeding action goes to the fixture's constructor and the scene opens only afterwards, so
    /// the garage starts up on the seeded values.
    /// </summary>
    private static FrontEndFixture Garage(Action<SaveStore>? prefs = null, bool ads = true)
    {
        var f = new FrontEndFixture(prefs, ads);
        f.Open("InApp");
        return f;
    }

    /// <summary>
    /// Looked up afresh on each call, so a call made after the scene is reopened gets the new
    /// visit's component.
    /// </summary>
    private static InAppPurchase Shop(FrontEndFixture f) => f.Get<InAppPurchase>("Garage");

    /// <summary>
    /// The body paint is slot 1 of the bus's materials. Tests compare it by reference with
    /// PlayerMaterials, so an equal-looking copy would not pass.
    /// </summary>
    private static Material Paint(FrontEndFixture f) => Shop(f).newMaterialRef!.materials[1];

    [Fact]
    public void A_first_visit_shows_bus_0_owned_with_play_and_the_hint_and_no_previous_button()
    {
        using var f = Garage();
        var shop = Shop(f);
        Assert.Equal(0, shop.CurrentObject);
        // Nothing was seeded, so this 1 was written by the garage itself: bus 0 is given to the
        // player on the first visit.
        Assert.Equal(1, f.Prefs.GetInt(InAppSceneBuilder.OwnedKey(0)));
        Assert.True(f.Shown("f_PlayButton"));
        // Negating the "or" demands that both unlock buttons are hidden; one left showing fails
        // the test.
        Assert.False(f.Shown("f_UnlockButton") || f.Shown("f_UnlockButton_video"));
        Assert.True(f.Shown("GarageHint"));
        Assert.False(f.Shown("BackButton"));
        Assert.True(f.Shown("NextButton"));
        Assert.True(f.Shown("ShowBus"));
        Assert.Same(shop.PlayerMaterials[0], Paint(f));
        Assert.Equal(InAppSceneBuilder.BusNames[0], f.Get<Text>("BusName").text);
    }

    [Fact]
    public void A_stored_bus_the_garage_no_longer_has_opens_on_the_first_bus_instead_of_failing()
    {
        // 42 lies outside the garage's list of buses, so using it as an index unchecked would
        // throw while the scene starts.
        using var f = Garage(p => p.SetInt("SelectedPlayerIndex", 42));
        Assert.Equal(0, Shop(f).CurrentObject);
        Assert.Same(Shop(f).PlayerMaterials[0], Paint(f));
        Assert.True(f.Shown("f_PlayButton"));
    }

    [Fact]
    public void Browsing_shows_each_bus_in_its_own_paint_with_its_price_and_stops_at_the_ends_but_always_sounds_the_bus()
    {
        using var f = Garage();
        var shop = Shop(f);
        int count = shop.PlayerMaterials.Length;
        Assert.True(count >= 6);
        // Bus 0's colour goes in first and the loop adds one per click, so the set reaches count
        // only if no two buses share a colour. Six buses give one start colour and five clicks.
        var seen = new HashSet<Color> { Paint(f).color };
        for (int i = 1; i < count; i++)
        {
            f.Click("NextButton");
            Assert.Equal(i, shop.CurrentObject);
            Assert.Same(shop.PlayerMaterials[i], Paint(f));
            // Paints, prices and ownership keys are parallel lists under one bus index, so a bus
            // added to one needs its entry in the others.
            Assert.Equal(InAppSceneBuilder.Prices[i].ToString(), shop.PriceText!.text);
            Assert.True(f.Shown("f_UnlockButton") && f.Shown("f_UnlockButton_video") && f.Shown("Lock"));
            Assert.False(f.Shown("f_PlayButton"));
            seen.Add(Paint(f).color);
            f.Step();
        }
        Assert.Equal(count, seen.Count);
        Assert.False(f.Shown("NextButton"));

        // The operation itself, as the hidden button would call it, once the browsing's own horns are over.
        f.StepSeconds(2f);
        // The horn comes about half a second after a browse. The two seconds above let earlier
        // horns finish, so the one counted from here belongs to the direct call below: still
        // silent after 0.45 s, sounded by 0.55 s.
        int horns = f.Played("horn");
        shop.NextButton();
        Assert.Equal(count - 1, shop.CurrentObject);
        f.StepSeconds(0.45f);
        Assert.Equal(horns, f.Played("horn"));
        f.StepSeconds(0.1f);
        Assert.Equal(horns + 1, f.Played("horn"));
    }

    /// <summary>
    /// The first row is the boundary, where a balance equal to the price is enough and leaves 0.
    /// The second leaves change: 2000 - 1200 = 800.
    /// </summary>
    [Theory]
    [InlineData(200, 200, 0)]
    [InlineData(2000, 1200, 800)]
    public void A_bus_bought_with_coins_costs_its_price_once_becomes_the_driven_bus_and_shows_play(int balance, int price, int left)
    {
        using var f = Garage(p => p.SetInt("TotalMoney", balance));
        var shop = Shop(f);
        // Browsing starts at bus 0 and moves one bus per click, so the index found here is also
        // the number of clicks needed.
        int bus = Array.IndexOf(InAppSceneBuilder.Prices, price);
        for (int i = 0; i < bus; i++) f.Click("NextButton");

        f.Click("f_UnlockButton");
        // Extra frames run before the balance is read, so a charge repeated on a later frame would
        // show as less than the expected remainder.
        f.Step(3);

        Assert.Equal(left, f.Prefs.GetInt("TotalMoney"));
        Assert.Equal(left.ToString(), f.Get<Text>("Totalcoins").text);
        Assert.Equal(1, f.Prefs.GetInt(shop.PlayerKey[bus]));
        Assert.Equal(bus, f.Prefs.GetInt("goto_player"));
        Assert.True(f.Shown("CongratsPanel") && f.Shown("f_PlayButton"));
        Assert.False(f.Shown("f_UnlockButton") || f.Shown("Lock"));
    }

    [Fact]
    public void Too_few_coins_offer_a_video_for_500_coins_instead_of_the_bus()
    {
        // One coin short of the 200 that the purchase test pays, which pins the comparison from
        // the other side.
        using var f = Garage(p => p.SetInt("TotalMoney", 199));
        f.Click("NextButton");
        f.Click("f_UnlockButton");
        Assert.True(f.Shown("NotEnoughCoins"));
        Assert.Equal(199, f.Prefs.GetInt("TotalMoney"));
        Assert.Equal(0, f.Prefs.GetInt(InAppSceneBuilder.OwnedKey(1)));

        f.Click("AfterWatchVideo");
        // The coins arrive when the reward is earned, not on the click: 199 + 500 = 699.
        f.Rewarded.EarnReward();
        Assert.True(f.Shown("CollectReward"));
        Assert.False(f.Shown("NotEnoughCoins"));
        Assert.Equal(699, f.Prefs.GetInt("TotalMoney"));
    }

    [Fact]
    public void A_video_unlock_needs_every_video_of_one_visit_and_the_next_visit_counts_again_from_the_start()
    {
        using var f = Garage();
        var shop = Shop(f);
        int bus = Array.IndexOf(InAppSceneBuilder.Videos, 2);
        for (int i = 0; i < bus; i++) f.Click("NextButton");
        Assert.Equal("2", shop.VideoCountText!.text);

        f.Click("f_UnlockButton_video");
        // The click stores the number of videos still needed, here the full 2, before any reward.
        // The reward then brings the displayed count down to 1, and the bus stays locked.
        Assert.Equal(2, f.Prefs.GetInt("VideoWatchCount_" + bus));
        f.Rewarded.EarnReward();
        Assert.Equal("1", shop.VideoCountText.text);
        Assert.Equal(0, f.Prefs.GetInt(shop.PlayerKey[bus]));

        // Leaving and coming back starts the count again.
        f.Open("InApp");
        // The component held so far belonged to the visit that was left, so its texts would no
        // longer follow the scene.
        shop = Shop(f);
        for (int i = 0; i < bus; i++) f.Click("NextButton");
        Assert.Equal("2", shop.VideoCountText!.text);
        // Two rewards in one visit take the count from 2 to 0, and only then is the bus stored as
        // owned. The video from the earlier visit does not count towards it.
        for (int watched = 0; watched < 2; watched++)
        {
            f.Network.AnswerLoads();
            f.Click("f_UnlockButton_video");
            f.Rewarded.EarnReward();
        }
        Assert.Equal("0", shop.VideoCountText.text);
        Assert.Equal(1, f.Prefs.GetInt(shop.PlayerKey[bus]));
        Assert.Equal(bus, f.Prefs.GetInt("goto_player"));
        Assert.True(f.Shown("CongratsPanel") && f.Shown("f_PlayButton"));
    }

    [Fact]
    public void A_video_that_did_not_pay_leaves_the_count_and_shows_that_none_is_available()
    {
        using var f = Garage(ads: false);
        var shop = Shop(f);
        f.Click("NextButton");
        string before = shop.VideoCountText!.text;
        f.Click("f_UnlockButton_video");
        Assert.True(f.Shown("VideoNotAvailible"));
        Assert.Equal(before, shop.VideoCountText.text);
        Assert.Equal(0, f.Prefs.GetInt(shop.PlayerKey[1]));
    }

    [Fact]
    public void Play_stores_the_bus_asks_for_an_interstitial_and_opens_the_level_selection_and_the_next_visit_opens_on_it()
    {
        // Bus 2 is seeded as owned, so two clicks reach a bus that offers play without buying it
        // first.
        using var f = Garage(p => { p.SetInt(InAppSceneBuilder.OwnedKey(2), 1); });
        f.Click("NextButton");
        f.Click("NextButton");
        f.Click("f_PlayButton");
        Assert.Equal(2, f.Prefs.GetInt("SelectedPlayerIndex"));
        Assert.Equal(2, f.Prefs.GetInt("goto_player"));
        Assert.Equal(1, f.Prefs.GetInt("Selection_OnBoard"));
        Assert.Contains(f.Network.Shown, s => s.StartsWith("interstitial", StringComparison.Ordinal));
        // The garage is already hidden while the ad panel is up; the level selection opens only
        // once the panel has been passed.
        Assert.False(f.Shown("GarageCanvas") || f.Shown("GarageCamera"));
        f.PassAdPanel();
        Assert.Equal("LevelSelector", f.Scene);

        f.Open("InApp");
        Assert.Equal(2, Shop(f).CurrentObject);
        Assert.Same(Shop(f).PlayerMaterials[2], Paint(f));
        Assert.False(f.Shown("GarageHint"));
    }

    [Fact]
    public void Back_returns_to_the_menu_through_the_ad_panel()
    {
        using var f = Garage();
        f.Click("backtomenu");
        Assert.True(f.LargeBannerShown);
        f.PassAdPanel();
        Assert.Equal("MainMenu", f.Scene);
        Assert.False(f.LargeBannerShown);
    }

    [Fact]
    public void Starting_over_wipes_every_key_but_a_balance_of_20000()
    {
        using var f = Garage(p => { p.SetInt("TotalMoney", 5); p.SetInt("SavedLevel", 7); p.SetInt(InAppSceneBuilder.OwnedKey(3), 1); });
        f.Click("ResetOpen");
        f.Click("Reset");
        // The whole store is compared, so one leftover key fails the test. This happens before any
        // frame runs, because a freshly opened garage writes keys of its own, such as ownership of
        // bus 0.
        Assert.Equal(new[] { new KeyValuePair<string, int>("TotalMoney", 20000) }, f.Prefs.Sorted());
        f.Step(2);
        Assert.Equal("InApp", f.Scene);
        Assert.Equal("20000", f.Get<Text>("Totalcoins").text);
    }
}
