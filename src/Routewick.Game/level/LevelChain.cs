using Routewick.Engine;
using Routewick.Game.Content;

namespace Routewick.Game.Level;

/// <summary>
/// Sits on a level's content object: the level's record and its link objects in driving order, so the route guide
/// and the autopilot can tell which link is current without searching the scene.
/// </summary>
public class LevelChain : Behaviour
{
    public LevelRoute? route;
    public List<GameObject> links = new();

    /// <summary>The chain of the level being played, once its content is switched on; null before that.</summary>
    public static LevelChain? Of(GameManager gm)
    {
        if (gm.getLevel < 0 || gm.getLevel >= gm.levelData.Count) return null;
        var obj = gm.levelData[gm.getLevel].levelObj;
        return obj != null && obj.activeInHierarchy ? obj.GetComponent<LevelChain>() : null;
    }

    /// <summary>Index of the current link: the first one still alive and switched on; -1 once the chain is done.</summary>
    public int ActiveIndex
    {
        get
        {
            for (int i = 0; i < links.Count; i++)
            {
                var l = links[i];
                if (l != null && !l.IsDestroyed && l.activeSelf) return i;
            }
            return -1;
        }
    }
}
