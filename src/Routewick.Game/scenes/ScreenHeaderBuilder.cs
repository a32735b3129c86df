using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Level;
using Routewick.Game.Ui;

namespace Routewick.Game.Scenes;

/// <summary>
/// What every menu screen shows in the same places: the coin balance at the top left (kept by a coin counter that
/// takes the stored balance as its authority), the screen's title at the top, and the way back at the bottom left.
/// </summary>
public static class ScreenHeaderBuilder
{
    public static readonly UiSlot CoinSlot = new(UiKit.TopLeft, new Vector2(24, 24), new Vector2(220, 64));

    /// <summary>The coin bar and its counter; with <paramref name="title"/>, the title beside it.</summary>
    public static Text Build(Transform canvas, string? title)
    {
        var coins = UiKit.CoinBar(canvas, "CoinBar", CoinSlot);
        var counter = new GameObject("ScoreManager").AddComponent<ScoreManager>();
        counter.Totalcoins = coins;
        if (title != null)
            UiKit.Label(canvas, "ScreenTitle", title, LabelStyle.Title, new UiSlot(UiKit.TopCentre, new Vector2(0, 24), new Vector2(560, 64)));
        return coins;
    }

    public static Button Back(Transform canvas, string name, Action onClick) =>
        UiKit.Button(canvas, name, ButtonStyle.Secondary, new UiSlot(UiKit.BottomLeft, new Vector2(24, -24), new Vector2(200, 76)), "Back", "back", onClick);
}
