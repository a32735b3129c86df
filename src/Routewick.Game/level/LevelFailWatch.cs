using System.Globalization;
using Routewick.Engine;
using Routewick.Game.Content;
using Routewick.Game.Platform.Vehicle;
using Routewick.Game.Settings;

namespace Routewick.Game.Level;

/// <summary>
/// On the player's bus: a hard crash into a building or another vehicle, or leaving the city limits, fails the
/// level, once, and says why on the failure panel. The driving stops at once; a crash first shakes the view and
/// sounds, and the panel follows a moment later. Kerbs and the bus's own triggers never count.
/// </summary>
public class LevelFailWatch : Behaviour
{
    /// <summary>Impact speed (metres per second, relative to what was hit) above which a crash fails the level.</summary>
    public float crashSpeed = 4f;
    /// <summary>Tags of what the bus must not hit hard.</summary>
    public List<string> fatalTags = new() { SceneTags.Building, "Vehicle", "Traffic" };
    /// <summary>The failure panel's cause line.</summary>
    public Text? reasonText;
    public DrivingCamera? driveCamera;
    public AudioSource? crashSound;
    public AudioClip? crashClip;
    /// <summary>Seconds between a crash and the failure panel, for the jolt and the sound.</summary>
    public float panelDelay = 0.9f;
    public float joltMetres = 0.45f;

    public const string LeftTheCity = "You left the city";

    public bool failed { get; private set; }
    /// <summary>Why the level failed, as the panel shows it; empty until it has.</summary>
    public string reason { get; private set; } = "";

    /// <summary>The cause line for a crash into something tagged <paramref name="tag"/> at a speed.</summary>
    public static string CrashReason(string tag, float kmh)
    {
        string what = tag == SceneTags.Building ? "a building" : "a vehicle";
        var unit = SpeedReadout.StoredUnit;
        string speed = SpeedReadout.Text(SpeedReadout.Whole(kmh, unit));
        return string.Create(CultureInfo.InvariantCulture, $"You hit {what} at {speed} {SpeedReadout.UnitLabel(unit)}");
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        float speed = collision.relativeVelocity.Length();
        if (failed || speed <= crashSpeed) return;
        var other = collision.gameObject;
        for (int i = 0; i < fatalTags.Count; i++)
            if (other.CompareTag(fatalTags[i])) { Fail(CrashReason(fatalTags[i], speed * 3.6f), crash: true); return; }
    }

    protected override void FixedUpdate()
    {
        if (!failed && !CityLayout.IsInsideLimits(transform.position)) Fail(LeftTheCity, crash: false);
    }

    private void Fail(string why, bool crash)
    {
        var gm = GameManager.Instance;
        // A finished level cannot fail afterwards.
        if (gm == null || gm.levelComplete is { activeSelf: true } || gm.gameComplete is { activeSelf: true }) return;
        failed = true;
        reason = why;
        if (reasonText != null) reasonText.text = why;
        gm.StopForFailure();
        if (!crash) { gm.LevelFailed(); return; }
        driveCamera?.Jolt(joltMetres);
        crashSound?.PlayOneShot(crashClip, 1f);
        Invoke(nameof(ShowFailure), panelDelay);
    }

    private void ShowFailure() => GameManager.Instance?.LevelFailed();
}
