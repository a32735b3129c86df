/*
 * Drives the rating prompt and the promotion banner through their buttons and checks what is lit,
 * stored and opened. Most tests run in a full level scene from Level, with OpenPrompt bringing up
 * the rating canvas; the picture rotation is tested on bare banners in an empty world. Links go to
 * a list in place of the real OpenLink, so a test can compare the exact address.
 */
using Routewick.Engine;
using Routewick.Game.Ads;
using Routewick.Game.Frontend;
using Routewick.Game.Platform.Intent;
using Routewick.Game.Scenes;

namespace Routewick.Game.Tests;

/// <summary>The level's rating prompt and its promotion banner, in the real level scene.</summary>
public class RatingAndPromotionTests
{
    private static SceneFixture Level()
    {
        var s = new SceneFixture(level: 1);
        s.Step();
        return s;
    }

    /// <summary>
    /// The step after switching the canvas on lets the prompt set itself up before a test clicks
    /// it. It also serves to reopen a prompt that was closed with Later.
    /// </summary>
    private static RateUs OpenPrompt(SceneFixture s)
    {
        s.Manager.RateUsCanvas!.SetActive(true);
        s.Step();
        return s.Manager.RateUsCanvas.GetComponent<RateUs>()!;
    }

    private static bool[] Lit(RateUs rate) => rate.Stars.Select(star => star.activeSelf).ToArray();

    [Fact]
    public void Picking_stars_lights_that_many_shows_the_matching_face_and_enables_submit()
    {
        using var s = Level();
        var rate = OpenPrompt(s);
        Assert.False(rate.Submit_Btn!.interactable);
        Assert.All(rate.Stars, star => Assert.False(star.activeSelf));
        Assert.Equal("RateUs", s.Manager.RateUsCanvas!.GetComponent<Animator>()!.currentStateName);

        s.Click("RateUs/Star3");
        Assert.Equal(new[] { true, true, true, false, false }, Lit(rate));
        // Faces are indexed by the rating itself, while stars count from zero: a rating of 3
        // lights stars 0 to 2 but shows face 3.
        Assert.True(rate.Emojies[3].activeSelf);
        Assert.Single(rate.Emojies, e => e.activeSelf);
        Assert.True(rate.Submit_Btn.interactable);
        Assert.Equal(3, rate.Rating);
        Assert.Equal("StopRateUs", s.Manager.RateUsCanvas.GetComponent<Animator>()!.currentStateName);

        // Picking fewer stars must also put out those lit before, here the second and third.
        s.Click("RateUs/Star1");
        Assert.Equal(new[] { true, false, false, false, false }, Lit(rate));
        Assert.True(rate.Emojies[1].activeSelf);
    }

    [Fact]
    public void Only_submitting_stores_the_rating_and_later_closes_the_prompt_without_it()
    {
        using var s = Level();
        OpenPrompt(s);
        // A star is picked before Later, so the missing key shows that picking alone stores
        // nothing.
        s.Click("RateUs/Star4");
        s.Click("RateUs/Later");
        Assert.False(s.Manager.RateUsCanvas!.activeSelf);
        Assert.False(s.Loop.Services.Prefs.HasKey("Rated"));

        var rate = OpenPrompt(s);
        s.Click("RateUs/Star5");
        s.Click("RateUs/Submit");
        // Five stars were picked, yet 1 is stored: the key records that the player has rated, not
        // the score.
        Assert.Equal(1, s.Loop.Services.Prefs.GetInt("Rated"));
        Assert.False(rate.star_Panel!.activeSelf);
        Assert.True(rate.feedback_Panel!.activeSelf);
        s.Click("RateUs/Done");
        Assert.False(s.Manager.RateUsCanvas.activeSelf);
    }

    [Fact]
    public void Each_banner_created_shows_the_next_picture_wrapping_round_and_opens_the_store_page_of_the_one_on_show()
    {
        using var world = TestWorld.Create();
        var opened = new List<string>();
        world.Loop.Services.OpenLink = opened.Add;
        var shown = new List<string>();
        SuccessBanner last = null!;
        // Four banners over three pictures give 0, 1, 2, 0. Each banner is a new component, so the
        // position in the list has to outlive any single one.
        for (int i = 0; i < 4; i++)
        {
            var banner = new GameObject("Banner" + i);
            var image = banner.AddComponent<Image>();
            last = banner.AddComponent<SuccessBanner>();
            last.BannerImage = image;
            last.BannerSprites = BannerBuilder.PromotionSprites;
            last.Bannerurl = BannerBuilder.PromotionPackages;
            // The picture is chosen during this step, after the image and both lists have been
            // assigned.
            world.Step();
            shown.Add(image.sprite!);
        }
        Assert.Equal(new[] { BannerBuilder.PromotionSprites[0], BannerBuilder.PromotionSprites[1], BannerBuilder.PromotionSprites[2], BannerBuilder.PromotionSprites[0] }, shown);

        // The fourth banner shows picture 0 again, so its link must carry package 0: pictures and
        // packages are paired by index.
        last.BannerLink();
        Assert.Equal(new[] { StoreBuildSettings.StoreWebAddress + "/store/apps/details?id=" + BannerBuilder.PromotionPackages[0] + "&referrer=utm_source=quorvane" }, opened);
    }

    [Fact]
    public void The_level_shows_its_promotion_banner_after_a_completion_and_its_button_opens_the_product_page()
    {
        using var s = Level();
        var opened = new List<string>();
        s.Loop.Services.OpenLink = opened.Add;
        s.Manager.LevelCompleted();
        s.StepSeconds(0.6f);
        Assert.True(s.Manager.promoBanner!.activeInHierarchy);
        s.Click("PromoBanner/Get");
        var link = Assert.Single(opened);
        Assert.EndsWith("&referrer=utm_source=quorvane", link);
        Assert.Contains(BannerBuilder.PromotionPackages[0], link);
        s.Click("PromoBanner/Close");
        Assert.False(s.Manager.promoBanner.activeSelf);
    }
}
