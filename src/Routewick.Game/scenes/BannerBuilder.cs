using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Frontend;
using Routewick.Game.Level;
using Routewick.Game.Ui;

namespace Routewick.Game.Scenes;

/// <summary>The announcements over a completed level: the success banner and the promotion banner for the publisher's other games.</summary>
public static class BannerBuilder
{
    /// <summary>The promotion pictures, in rotation order, and the store package of each product.</summary>
    public static readonly string[] PromotionSprites = { "promo_taxi", "promo_truck", "promo_coach" };
    public static readonly string[] PromotionPackages = { "com.routewick.citytaxi", "com.routewick.cargotruck", "com.routewick.coachtours" };

    public static void Success(Transform popups, GameManager gm)
    {
        var success = UiKit.Panel(popups, "SuccessBanner", new UiSlot(UiKit.TopCentre, new Vector2(0, 40), new Vector2(420, 64)));
        UiKit.Label(success.transform, "Text", "Great driving!", LabelStyle.Heading with { Colour = UiKit.Accent }, UiSlot.Centred(new Vector2(400, 56)));
        success.SetActive(false);
        gm.successbanner = success;
    }

    /// <summary>Above the result panels, clear of their buttons: a picture of the product on show, a line and a button to its store page.</summary>
    public static void Promotion(Transform popups, GameManager gm)
    {
        var promo = UiKit.Panel(popups, "PromoBanner", new UiSlot(UiKit.TopCentre, new Vector2(0, 12), new Vector2(620, 88)));
        var p = promo.transform;
        var picture = UiKit.Icon(p, "Picture", PromotionSprites[0], new UiSlot(UiKit.MiddleLeft, new Vector2(12, 0), new Vector2(72, 72)));
        UiKit.Label(p, "Text", "More games from Routewick", LabelStyle.Strong with { Align = TextAnchor.MiddleLeft }, new UiSlot(UiKit.MiddleLeft, new Vector2(100, 0), new Vector2(300, 60)));
        var banner = promo.AddComponent<SuccessBanner>();
        banner.BannerImage = picture;
        banner.BannerSprites = PromotionSprites;
        banner.Bannerurl = PromotionPackages;
        UiKit.Button(p, "PromoBanner/Get", ButtonStyle.Primary with { FontSize = 24 }, new UiSlot(UiKit.MiddleRight, new Vector2(-76, 0), new Vector2(120, 60)), "Get", onClick: banner.BannerLink);
        UiKit.IconButton(p, "PromoBanner/Close", "cross", new UiSlot(UiKit.MiddleRight, new Vector2(-12, 0), new Vector2(56, 56)), () => promo.SetActive(false));
        promo.SetActive(false);
        gm.promoBanner = promo;
    }
}
