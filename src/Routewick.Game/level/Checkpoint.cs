using System.Collections;
using Routewick.Engine;
using Routewick.Game.Platform.Vehicle;
using Routewick.Game.UiMotion;

namespace Routewick.Game.Level;

/// <summary>
/// A link of a level's route: a trigger volume that, when the bus drives in, does what its flags ask at that spot
/// and hands over to <see cref="nextCheckpoint"/> after <see cref="nextCheckpoint_Time"/> (or, as the last link,
/// completes the level). Only the current link is active. A link with <see cref="arriveBelowKmh"/> (a bus stop)
/// counts only once the bus is in it slower than that: a faster bus is told to slow down, and the link waits while
/// it brakes inside the volume or comes back for a slower pass.
/// </summary>
public class Checkpoint : Behaviour
{
    public GameObject? nextCheckpoint;
    public bool setRotation;
    public bool setPos;
    public bool busDoorOpen;
    public bool busDoorClose;
    public bool fadeIn;
    public bool OnControls;
    public bool stopBus;
    public bool stopBusSound;
    public bool Picksound;
    public bool Dropsound;
    public bool tyreSlipBus;
    public bool autorun;
    public List<GameObject>? OnItems;
    public List<GameObject>? OffItems;
    public List<GameObject>? OnItems_end;
    public List<GameObject>? OffItems_end;
    public float nextCheckpoint_Time = 0.5f;
    /// <summary>Speed (km/h) the bus must be under for the link to count; 0 counts it at any speed.</summary>
    public float arriveBelowKmh;
    /// <summary>Where the slow-down hint shows (the level's message line).</summary>
    public Text? hintText;
    public GameObject? hintBG;

    public const string SlowDownMessage = "Slow down for the stop";

    private bool _arrived, _hinting;

    /// <summary>Whether the bus has arrived here: the link counted and is handing over.</summary>
    public bool arrived => _arrived;

    protected override void Start() => ItemChange();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag("Bus")) return;
        // A second entry in the window before the hand-over runs the entry again, as the first did.
        if (_arrived || SlowEnough(other)) Arrive(other);
        else ShowHint(true);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (_arrived || arriveBelowKmh <= 0f || !other.gameObject.CompareTag("Bus") || !SlowEnough(other)) return;
        Arrive(other);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.gameObject.CompareTag("Bus")) ShowHint(false);
    }

    protected override void OnDisable() => ShowHint(false);

    private bool SlowEnough(Collider bus)
    {
        if (arriveBelowKmh <= 0f) return true;
        var body = bus.attachedRigidbody;
        return body == null || body.velocity.Length() * 3.6f < arriveBelowKmh;
    }

    private void ShowHint(bool shown)
    {
        if (shown == _hinting) return;
        _hinting = shown;
        if (shown && hintText != null) hintText.text = SlowDownMessage;
        hintText?.gameObject.SetActive(shown);
        hintBG?.SetActive(shown);
    }

    /// <summary>The bus has arrived: the entry steps, in their order.</summary>
    private void Arrive(Collider other)
    {
        ShowHint(false);
        _arrived = true;
        var entering = other.gameObject;
        var gm = GameManager.Instance;

        if (nextCheckpoint != null) StartCoroutine(NextOn());
        else Invoke(nameof(levelCompleted), 0.5f);

        if (busDoorOpen) { gm.dooropenandClose(); PlayDoor("DoorOpen"); }
        else if (busDoorClose) { gm.dooropenandClose(); PlayDoor("DoorClose"); }

        if (setRotation && gm.playerBus != null) gm.playerBus.transform.rotation = transform.rotation;
        if (setPos && gm.playerBus != null) gm.playerBus.transform.position = transform.position;

        if (fadeIn) Fader.Instance?.Fade(FadeAction.FadeInAndOut);

        if (OnControls) gm.showGUI();

        if (stopBus)
        {
            gm.driveCanvas?.SetActive(false);
            gm.mainCanvas?.SetActive(false);
            if (gm.BusController != null) gm.BusController.engineRunning = false;
            if (gm.Busbody != null) gm.Busbody.drag = 5f;
        }

        if (stopBusSound) gm.BusStopSound();
        if (Picksound) gm.PassengerPickupSound();
        if (Dropsound) gm.PassengerDropSound();

        var controller = entering.GetComponent<VehicleController>();
        var body = entering.GetComponent<Rigidbody>();
        var player = VehicleController.activePlayerVehicle;

        if (tyreSlipBus)
        {
            gm.tireSlip();
            if (controller != null) controller.engineRunning = false;
            if (body != null) body.drag = 0.3f;
            if (player != null) { player.inputs.handbrakeInput = 1f; player.inputs.steerInput = 0.3f; }
            gm.driveCanvas?.SetActive(false);
            gm.mainCanvas?.SetActive(false);
            if (controller != null) controller.canControl = false;
        }

        if (autorun)
        {
            if (player != null) { player.inputs.gasInput = 1f; player.inputs.steerInput = 0f; }
            if (controller != null) controller.engineRunning = true;
            if (body != null) body.drag = 0.05f;
            if (player != null) player.inputs.handbrakeInput = 0f;
            if (controller != null) controller.canControl = true;
        }
    }

    private static void PlayDoor(string state)
    {
        var door = GameManager.Instance.BusDoor;
        var animator = door != null ? door.GetComponent<Animator>() : null;
        animator?.Play(state);
    }

    /// <summary>Becoming the current link: scenery for this stretch of the route.</summary>
    public void ItemChange()
    {
        // Off before on, so an object in both lists ends up active.
        SetAll(OffItems, false);
        SetAll(OnItems, true);
    }

    /// <summary>Handing over: scenery for the stretch after this link.</summary>
    public void ItemChange_end()
    {
        SetAll(OffItems_end, false);
        SetAll(OnItems_end, true);
    }

    private static void SetAll(List<GameObject>? items, bool active)
    {
        if (items == null) return;
        for (int i = 0; i < items.Count; i++) items[i]?.SetActive(active);
    }

    private IEnumerator NextOn()
    {
        yield return new WaitForSeconds(nextCheckpoint_Time);
        nextCheckpoint?.SetActive(true);
        ItemChange_end();
        // Last, because this coroutine runs on the object being destroyed.
        Destroy(gameObject);
    }

    private void levelCompleted()
    {
        // Does nothing once the level has failed; the link is destroyed either way.
        GameManager.Instance.LevelCompleted();
        Destroy(gameObject);
    }
}
