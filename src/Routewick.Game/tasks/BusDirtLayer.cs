using Routewick.Engine;

namespace Routewick.Game;

/// <summary>
/// Sits on a wash bay's scenery: the bus comes dirty to a level with a wash in it. The dirt layer is shared by
/// the bus across levels, so each bay shows it when its level's content comes on, and the wash takes it away.
/// </summary>
public class BusDirtLayer : Behaviour
{
    public GameObject? dirt;
    private bool _shown;

    protected override void OnEnable()
    {
        if (_shown) return;
        _shown = true;
        dirt?.SetActive(true);
    }
}
