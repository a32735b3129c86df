using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Ads;
using Routewick.Game.Ui;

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
        // While it shows it is the top screen: it has no way back, and nothing beneath gets a key or Back.
        UiKit.ScreenOn(canvasGo).navigable = false;
        UiKit.Screen(canvasGo.transform, "Backdrop", UiKit.Ink.WithAlpha(0.96f));
        var panel = UiKit.Panel(canvasGo.transform, "LoadingPanel", UiSlot.Centred(new Vector2(640, 240)), title: "Loading");
        var fill = UiKit.Bar(panel.transform, "BarTrack", UiSlot.Centred(new Vector2(520, 32), new Vector2(0, 40)), BarStyle.Loading, "LoadingFiller");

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
