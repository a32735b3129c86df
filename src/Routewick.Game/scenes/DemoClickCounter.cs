using System.Globalization;
using Routewick.Engine;

namespace Routewick.Game;

/// <summary>Counts the demo button's clicks into its label.</summary>
public sealed class DemoClickCounter : Behaviour
{
    public Button? button;
    public Text? label;
    public int clicks;

    protected override void Awake()
    {
        button?.onClick.AddListener(Count);
        Show();
    }

    private void Count()
    {
        clicks++;
        Show();
    }

    private void Show()
    {
        if (label != null) label.text = "Clicks: " + clicks.ToString(CultureInfo.InvariantCulture);
    }
}
