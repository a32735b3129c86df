using System.Numerics;

namespace Routewick.Engine.Tests;

/// <summary>What a dialog may be covered by, and what it covers: an overlay never lies over it, and a dialog over
/// another hides the one beneath completely.</summary>
public class DialogCoverTests : IDisposable
{
    private readonly UIFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>A banner-like overlay: a 300 × 250 picture in the top right corner, over everything.</summary>
    private GameObject Overlay()
    {
        var root = new GameObject("Banner");
        root.AddComponent<RectTransform>().Stretch();
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = 1000;
        canvas.overlay = true;
        var creative = new GameObject("Creative", root.transform);
        creative.AddComponent<RectTransform>().Place(new Vector2(1, 0), Vector2.Zero, new Vector2(300, 250));
        creative.AddComponent<Image>();
        return root;
    }

    /// <summary>A dialog: a screen with a backdrop and a centred panel of <paramref name="size"/> that keeps clear of overlays.</summary>
    private (UIScreen Screen, RectTransform Panel) Dialog(string name, Vector2 size, int order = 10)
    {
        var screen = _f.Screen(name, order);
        var panel = new GameObject(name + "Panel", screen.transform);
        var rt = panel.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        panel.AddComponent<Image>();
        panel.AddComponent<ClearOfOverlays>();
        _f.Button(name + "OK", panel.transform, 10, 10);
        screen.content = panel;
        return (screen, rt);
    }

    private bool Drawn(GameObject go)
    {
        foreach (var item in _f.UI.CollectDrawItems())
            if (item.Graphic.gameObject == go) return true;
        return false;
    }

    [Fact]
    public void A_dialog_under_an_overlay_moves_aside_by_as_little_as_it_can_and_back_when_the_overlay_goes()
    {
        var banner = Overlay();
        var (_, panel) = Dialog("Settings", new Vector2(700, 540));
        _f.World.Step();
        // Centred it would reach x = 990, under the banner from x = 980: it moves left to end 12 pixels short of it.
        Assert.Equal(new Rect(968 - 700, 90, 700, 540), panel.worldRect);
        Assert.True(Drawn(banner.transform.GetChild(0).gameObject));

        banner.SetActive(false);
        _f.World.Step();
        Assert.Equal(new Rect(290, 90, 700, 540), panel.worldRect);
    }

    [Fact]
    public void Where_a_dialog_cannot_move_clear_the_overlay_is_not_drawn_while_the_dialog_is_up()
    {
        var banner = Overlay();
        var creative = banner.transform.GetChild(0).gameObject;
        // A window of 4:3 leaves no room beside the banner for a dialog this wide.
        _f.UI.CanvasSize = new Vector2(960, 720);
        var (screen, panel) = Dialog("Options", new Vector2(900, 620));
        _f.World.Step();
        Assert.Equal(30f, panel.worldRect.x);
        Assert.False(Drawn(creative));

        screen.gameObject.SetActive(false);
        _f.World.Step();
        Assert.True(Drawn(creative));
    }

    [Fact]
    public void A_dialog_over_another_hides_the_one_beneath_completely_until_it_closes()
    {
        var (lower, lowerPanel) = Dialog("Options", new Vector2(900, 620), order: 10);
        var (upper, _) = Dialog("Keys", new Vector2(700, 500), order: 20);
        _f.World.Step();
        // The lower dialog's panel, with all in it, is not drawn, hit or focused; its backdrop still dims.
        Assert.False(Drawn(lowerPanel.gameObject));
        Assert.False(Drawn(_f.World.Find("OptionsOK")));
        Assert.True(Drawn(lower.gameObject));
        Assert.Same(upper.gameObject, _f.UI.HitTest(new Vector2(200, 60))?.gameObject);
        Assert.Equal("KeysOK", _f.Focused);

        upper.gameObject.SetActive(false);
        _f.World.Step();
        Assert.True(Drawn(lowerPanel.gameObject));
        Assert.Equal("OptionsOK", _f.Focused);
    }
}
