using Routewick.Engine;
using Routewick.Game.Ads;
using Routewick.Game.Platform.Intent;

namespace Routewick.Game.Frontend;

/// <summary>
/// The promotion banner: each banner created shows the next picture of the rotation (the place in it is kept for the
/// run, not stored) and, when pressed, opens the store page of the product on show.
/// </summary>
public class SuccessBanner : Behaviour
{
    public Image? BannerImage;
    public string[] BannerSprites = Array.Empty<string>();
    public string[] Bannerurl = Array.Empty<string>();

    public static int BannerNo;

    protected override void Start()
    {
        if (BannerSprites.Length == 0) return;
        if (BannerNo >= BannerSprites.Length) BannerNo = 0;
        var image = BannerImage != null ? BannerImage.GetComponent<Image>() : null;
        if (image != null) image.sprite = BannerSprites[BannerNo];
        BannerNo++;
    }

    public void BannerLink()
    {
        int shown = BannerNo - 1;
        if (shown < 0 || shown >= Bannerurl.Length) return;
        StoreLinks.Open("market://details?id=" + Bannerurl[shown] + StoreBuildSettings.PromotionReferrer);
    }

    internal static void ResetStatics() => BannerNo = 0;
}
