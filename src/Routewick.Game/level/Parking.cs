using Routewick.Engine;

namespace Routewick.Game.Level;

/// <summary>
/// A parking bay link: while the bus stands in the bay's volume it checks that every tyre point lies in the bay's
/// area, asks the player to straighten up until it does, then, once the bus is nearly at rest there, holds it and
/// hands over half a second later. A bus rolling through the bay with every tyre inside is told to stop, not parked.
/// </summary>
public class Parking : Behaviour
{
    public GameObject? nextCheckpoint;
    public Collider? parkingAreaCollider;
    public Text? instructionText;
    public GameObject? textBG;
    public GameObject? arrow;
    public GameObject? mapmarker;
    /// <summary>One point per tyre, carried by the bus.</summary>
    public List<Transform> tirePositions = new();
    /// <summary>The bus counts as parked only below this speed (km/h), all its tyres in the bay.</summary>
    public float parkedBelowKmh = 3f;
    private bool isParked;

    public const string NotParkedMessage = "Please park the bus properly.";
    public const string ParkedMessage = "Bus parked successfully!";
    public const string StopInBayMessage = "Now stop the bus in the bay";

    protected override void Start() => ShowMessage(false);

    protected override void OnTriggerStay(Collider other)
    {
        if (!other.gameObject.CompareTag("Bus")) return;
        arrow?.SetActive(false);

        if (!IsBusInParkingArea())
        {
            isParked = false;
            ShowMessage(true);
            if (instructionText != null) instructionText.text = NotParkedMessage;
            return;
        }
        if (!isParked && !AtRest(other))
        {
            ShowMessage(true);
            if (instructionText != null) instructionText.text = StopInBayMessage;
            return;
        }

        if (!isParked)
        {
            var gm = GameManager.Instance;
            ShowMessage(true);
            if (instructionText != null) instructionText.text = ParkedMessage;
            gm.driveCanvas?.SetActive(false);
            gm.mainCanvas?.SetActive(false);
            if (gm.BusController != null) gm.BusController.engineRunning = false;
            if (gm.Busbody != null) gm.Busbody.drag = 5f;
            Invoke(nameof(HandleNextAction), 0.5f);
        }
        isParked = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.gameObject.CompareTag("Bus")) return;
        arrow?.SetActive(true);
        ShowMessage(false);
    }

    private bool IsBusInParkingArea()
    {
        // Without an area nothing can be inside it.
        if (parkingAreaCollider == null) return tirePositions.Count == 0;
        for (int i = 0; i < tirePositions.Count; i++)
        {
            var tyre = tirePositions[i];
            if (tyre == null) continue;
            if (!parkingAreaCollider.bounds.Contains(tyre.position)) return false;
        }
        return true;
    }

    private bool AtRest(Collider bus)
    {
        var body = bus.attachedRigidbody;
        return body == null || body.velocity.Length() * 3.6f < parkedBelowKmh;
    }

    private void HandleNextAction()
    {
        var gm = GameManager.Instance;
        ShowMessage(false);
        if (mapmarker != null) Destroy(mapmarker);
        nextCheckpoint?.SetActive(true);
        gm.driveCamera?.SetActive(false);
        if (gm.playerBus != null) gm.playerBus.transform.rotation = transform.rotation;
        gameObject.SetActive(false);
    }

    private void ShowMessage(bool shown)
    {
        instructionText?.gameObject.SetActive(shown);
        textBG?.SetActive(shown);
    }
}
