using Routewick.Engine;
using Routewick.Game.Ui;
using Routewick.Game.UiMotion;

namespace Routewick.Game.Scenes;

/// <summary>The screen fader of a scene: a black overlay above every other canvas that never takes a press.</summary>
public static class FaderBuilder
{
    public const int SortingOrder = 100;

    public static Fader Build()
    {
        var canvas = UiKit.Canvas("FaderCanvas", SortingOrder);
        var image = UiKit.Screen(canvas.transform, "Fader", Color.clear);
        // The overlay only darkens; it never keeps a press from the buttons under it.
        image.raycastTarget = false;
        var fader = image.gameObject.AddComponent<Fader>();
        fader.image = image;
        fader.color = Color.black;
        return fader;
    }
}
