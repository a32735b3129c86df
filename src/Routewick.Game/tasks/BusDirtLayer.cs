using Routewick.Engine;

namespace Routewick.Game.Tasks;

/// <summary>
/// Sits on a wash bay's scenery: the bus comes dirty to a level with a wash in it. The dirt layer is shared by
/// the bus across levels, so each bay shows it when its level's content comes on, and the wash takes it away.
/// </summary>
public class BusDirtLayer : Behaviour
{
    public GameObject? dirt;

    /// <summary>The first frame with the level's content on; the wash may take the dirt off any time after.</summary>
    protected override void Start() => dirt?.SetActive(true);
}
