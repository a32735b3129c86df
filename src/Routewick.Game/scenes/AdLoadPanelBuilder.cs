using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Ads;

namespace Routewick.Game.Scenes;

/// <summary>Builds the ad loading panel: a full-screen canvas over the game with a title and a progress bar, wired to its <see cref="AdLoad"/>.</summary>
public static class AdLoadPanelBuilder
{
    public const int SortingOrder = 30000;

    public static AdLoad Build(float timeBeforeLoad = 1f, float loadingTime = 1f, float timeAfterLoad = 1f)
    {
        // Built inactive so the panel is wired before it wakes.
        var root = new GameObject("AdLoad");
        root.SetActive(false);

        var canvasGo = UiKit.Canvas("AdLoadCanvas", SortingOrder, root.transform);
        var backdrop = new GameObject("Backdrop", canvasGo.transform);
        backdrop.AddComponent<RectTransform>().Stretch();
        backdrop.AddComponent<Image>().color = new Color(0.06f, 0.08f, 0.13f, 0.96f);
        var panel = UiKit.Panel(canvasGo.transform, "LoadingPanel", new Vector2(640, 240), "Loading");

        var track = new GameObject("BarTrack", panel.transform);
        track.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(520, 32));
        var trackImage = track.AddComponent<Image>();
        trackImage.sprite = "bar_bg";
        trackImage.color = UiKit.NavyLight;

        var bar = new GameObject("LoadingFiller", track.transform);
        bar.AddComponent<RectTransform>().Stretch();
        var fill = bar.AddComponent<Image>();
        fill.sprite = "bar_fill";
        fill.color = UiKit.Accent;
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0;

        var load = root.AddComponent<AdLoad>();
        load.timeBeforeLoad = timeBeforeLoad;
        load.LoadingTime = loadingTime;
        load.timeafterLoad = timeAfterLoad;
        load.loadingCanvas = canvasGo.GetComponent<Canvas>();
        load.loadingFiller = fill;
        root.SetActive(true);
        return load;
    }
}
