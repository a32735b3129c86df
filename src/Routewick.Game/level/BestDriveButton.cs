using Routewick.Engine;

namespace Routewick.Game.Level;

/// <summary>A level tile's watch button: there only while the level's best drive is kept and can be played; it plays it.</summary>
public class BestDriveButton : Behaviour
{
    public int level;

    protected override void Start() => gameObject.SetActive(Drives.Current.Best(level) != null);

    public void Watch() => Drives.Current.ReplayBest(level);
}
