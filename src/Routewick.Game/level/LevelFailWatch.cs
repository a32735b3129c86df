using System.Globalization;
using Routewick.Engine;
using Routewick.Game.Content;
using Routewick.Game.Platform.Vehicle;
using Routewick.Game.Settings;

namespace Routewick.Game.Level;

/// <summary>
/// On the player's bus: one crash rule for everything solid it can meet (buildings, walls, street furniture, cars,
/// the town's edge). A knock that drives into the thing faster than <see cref="crashKmh"/> fails the level, once,
/// and says what was hit on the failure panel; anything gentler the physics stops or turns aside, and the driver
/// drives on (the knock is counted for the driving score). Leaving the city limits fails it too. The driving stops
/// at once; a crash first shakes the view and sounds, and the panel follows a moment later. Kerbs are the tyres'
/// to climb or be turned by, and loose things (a wheel nut) are not what a bus crashes into.
/// </summary>
public class LevelFailWatch : Behaviour
{
    /// <summary>
    /// Speed into what was hit (km/h, along the contact's normal) above which a knock is a crash. A driver nosing
    /// into a post at a walking pace, or scraping a wall at 40 km/h, drives on; meeting a wall at a city pace does not.
    /// </summary>
    public float crashKmh = 12f;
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
    /// <summary>Knocks below the crash speed against cars, and against anything else solid.</summary>
    public int carTouches { get; private set; }
    public int otherTouches { get; private set; }
    /// <summary>Seconds within which the same thing met again (by another part of the body, or bouncing) is the same knock.</summary>
    public float touchGap = 1f;

    private GameObject? _lastTouched;
    private float _lastTouchTime = float.NegativeInfinity;

    /// <summary>What the cause line calls a thing by its tag.</summary>
    public static string WhatIs(string tag) => tag switch
    {
        SceneTags.Building => "a building",
        SceneTags.Lamp => "a lamp post",
        SceneTags.Tree => "a tree",
        SceneTags.Bench => "a bench",
        SceneTags.Shelter => "a bus shelter",
        SceneTags.Sign => "a bus-stop sign",
        SceneTags.Boundary => "the hedge at the edge of town",
        "Vehicle" or "Traffic" => "a car",
        _ => "a wall",
    };

    /// <summary>Whether the tag is a car's: knocks on those count apart for the driving score.</summary>
    public static bool IsCar(string tag) => tag is "Vehicle" or "Traffic";

    /// <summary>The cause line for a crash into something tagged <paramref name="tag"/> at a speed.</summary>
    public static string CrashReason(string tag, float kmh)
    {
        var unit = SpeedReadout.StoredUnit;
        string speed = SpeedReadout.Text(SpeedReadout.Whole(kmh, unit));
        return string.Create(CultureInfo.InvariantCulture, $"You hit {WhatIs(tag)} at {speed} {SpeedReadout.UnitLabel(unit)}");
    }

    /// <summary>The speed (m/s) with which a contact drives into what was met: along its normal, or the whole relative speed when it has none.</summary>
    public static float ImpactSpeed(Collision collision)
    {
        var n = collision.normal;
        if (n.LengthSquared() < 1e-6f) return collision.relativeVelocity.Length();
        return MathF.Max(0, System.Numerics.Vector3.Dot(collision.relativeVelocity, System.Numerics.Vector3.Normalize(n)));
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (failed) return;
        var other = collision.gameObject;
        // Something loose the bus can push about is not a crash.
        var body = collision.rigidbody;
        if (body != null && !body.isKinematic) return;
        string tag = other.tag;
        if (tag == SceneTags.Kerb) return;
        if (ImpactSpeed(collision) * 3.6f > crashKmh) { Fail(CrashReason(tag, collision.relativeVelocity.Length() * 3.6f), crash: true); return; }
        if (other == _lastTouched && Time.time - _lastTouchTime < touchGap) { _lastTouchTime = Time.time; return; }
        _lastTouched = other;
        _lastTouchTime = Time.time;
        if (IsCar(tag)) carTouches++;
        else otherTouches++;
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
