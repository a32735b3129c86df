using Routewick.Engine;

namespace Routewick.Game.Tasks;

/// <summary>A task's hint says "hold" or "tap", as the player's hold setting stands when the hint comes up.</summary>
public class HoldHint : Behaviour
{
    public Text? label;
    public string holdText = "";
    public string toggleText = "";

    protected override void OnEnable()
    {
        if (label != null) label.text = HoldPress.TogglesNow ? toggleText : holdText;
    }
}
