using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Ui;

namespace Routewick.Game.Scenes;

/// <summary>The game's own full screen, shared by the splash and the loading screen: the bus badge, the name, a line of text and a bar.</summary>
public static class BrandScreenBuilder
{
    /// <summary>Builds the camera and the screen; returns the screen's root and the bar's fill (starting empty).</summary>
    public static (GameObject screen, Image fill) Build(string canvasName, string hint)
    {
        var cam = new GameObject("ScreenCamera").AddComponent<Camera>();
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = UiKit.Ink;

        var canvas = UiKit.Canvas(canvasName, 0);
        // Its bar runs to its end: the screen has no way back, and Back does nothing on it.
        UiKit.ScreenOn(canvas).navigable = false;
        var screen = UiKit.Screen(canvas.transform, "Screen", UiKit.Ink).gameObject;
        var s = screen.transform;
        // A soft light rising from the bottom, so the screen is not one flat colour.
        UiKit.Screen(s, "Glow", UiKit.NavyLight.WithAlpha(0.9f)).sprite = "gradient";

        var badge = UiKit.Icon(s, "Badge", "circle", UiSlot.Centred(new Vector2(190, 190), new Vector2(0, -180)), UiKit.Accent);
        UiKit.Icon(badge.transform, "Bus", "bus", UiSlot.Centred(new Vector2(150, 150)), UiKit.Ink);
        UiKit.Label(s, "Title", "ROUTEWICK", LabelStyle.Logo, UiSlot.Centred(new Vector2(900, 96), new Vector2(0, -20)));
        UiKit.Label(s, "Tagline", "City Bus Driver", LabelStyle.Heading with { Colour = UiKit.Muted }, UiSlot.Centred(new Vector2(800, 48), new Vector2(0, 44)));
        var fill = UiKit.Bar(s, "Bar", UiSlot.Centred(new Vector2(640, 28), new Vector2(0, 130)), BarStyle.Loading, "BarFill");
        UiKit.Label(s, "Hint", hint, LabelStyle.Body with { Colour = UiKit.Muted }, UiSlot.Centred(new Vector2(800, 40), new Vector2(0, 180)));
        return (screen, fill);
    }
}
