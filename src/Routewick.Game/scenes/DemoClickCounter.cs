using System.Globalization;
using Routewick.Engine;

namespace Routewick.Game;

/// <summary>Counts the demo button's clicks into its label; the scene builder hooks <see cref="Count"/> to the button.</summary>
public sealed class DemoClickCounter : Behaviour
{
    public Text? label;
    public int clicks;
    public AudioSource? sound;
    public AudioClip? clickClip;

    public void Count()
    {
        clicks++;
        sound?.PlayOneShot(clickClip);
        if (label != null) label.text = "Clicks: " + clicks.ToString(CultureInfo.InvariantCulture);
    }
}
