using Routewick.Engine;

namespace Routewick.Game.Tasks;

/// <summary>The bay's water shows only while the washing animation runs.</summary>
public class WashSpray : Behaviour
{
    public Animator? machine;
    public List<GameObject> water = new();
    private bool _on = true;

    protected override void LateUpdate()
    {
        bool on = machine != null && machine.isActiveAndEnabled;
        if (on == _on) return;
        _on = on;
        for (int i = 0; i < water.Count; i++) water[i]?.SetActive(on);
    }
}
