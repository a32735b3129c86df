using Routewick.Engine;
using Routewick.Game.Content;
using Routewick.Game.Scenes;

namespace Routewick.Game.Level;

/// <summary>
/// On the player's bus: a hard crash into a building or another vehicle, or leaving the city limits, fails the
/// level, once. Kerbs and the bus's own triggers never count.
/// </summary>
public class LevelFailWatch : Behaviour
{
    /// <summary>Impact speed (metres per second, relative to what was hit) above which a crash fails the level.</summary>
    public float crashSpeed = 4f;
    /// <summary>Tags of what the bus must not hit hard.</summary>
    public List<string> fatalTags = new() { CityBuilder.BuildingTag, "Vehicle", "Traffic" };

    public bool failed { get; private set; }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (failed || collision.relativeVelocity.Length() <= crashSpeed) return;
        var other = collision.gameObject;
        for (int i = 0; i < fatalTags.Count; i++)
            if (other.CompareTag(fatalTags[i])) { Fail(); return; }
    }

    protected override void FixedUpdate()
    {
        if (!failed && !CityLayout.IsInsideLimits(transform.position)) Fail();
    }

    private void Fail()
    {
        var gm = GameManager.Instance;
        // A finished level cannot fail afterwards.
        if (gm == null || gm.levelComplete is { activeSelf: true } || gm.gameComplete is { activeSelf: true }) return;
        failed = true;
        gm.LevelFailed();
    }
}
