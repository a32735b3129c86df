using Routewick.Engine;
using Routewick.Game.Settings;
using Routewick.Game.Ui;

namespace Routewick.Game.Frontend;

/// <summary>
/// On a level tile: the best driving score the level has earned, as three small stars lit for each one earned;
/// a level never completed shows none. Read each time the level list is shown.
/// </summary>
public class LevelTileStars : Behaviour
{
    public int level;
    public GameObject? row;
    public List<Image> stars = new();

    public static readonly Color Unearned = UiKit.Muted.WithAlpha(0.3f);

    protected override void OnEnable()
    {
        int best = Stored.BestStars(level).Value;
        row?.SetActive(best > 0);
        for (int i = 0; i < stars.Count; i++) stars[i].color = i < best ? UiKit.Accent : Unearned;
    }
}
