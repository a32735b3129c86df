using System.Numerics;
using Routewick.Engine;

namespace Routewick.Game.Tasks;

/// <summary>
/// The nut task of a tyre change: while its button is held the bar fills by 0.12 a second (0.002 a frame at 60
/// frames a second) and the nuts, one after the other, spin about their own x axis on the way to their target
/// points and then drop under physics. With <see cref="reverse"/> the nuts only move to their targets (putting them
/// back). A full bar shows the next object and closes the task's interface (this object's parent).
/// </summary>
public class RotateAndMove : Behaviour
{
    public List<GameObject> nutObjects = new();
    public List<Transform> targetPositions = new();
    public float rotationSpeed = 90f;
    public float rotationTime = 2f;
    public Image? fillImage;
    public GameObject? next;
    private int currentObjectIndex;
    private bool buttonPressed;
    public bool reverse;

    public const string AllDoneMessage = "All objects have completed rotation.";

    private readonly HoldPress _hold = new();

    protected override void OnPointerDown() => buttonPressed = _hold.PointerDown();
    protected override void OnPointerUp() => buttonPressed = _hold.PointerUp();
    protected override void OnDisable() => buttonPressed = _hold.Clear();

    protected override void Update()
    {
        buttonPressed = _hold.PollKeys();
        if (fillImage == null || TaskPause.paused) return;

        if (buttonPressed)
        {
            fillImage.fillAmount += HoldStep.ThisFrame(0.002f);
            if (reverse) PutBack();
            else TakeOff();
        }

        if (fillImage.fillAmount == 1f)
        {
            next?.SetActive(true);
            transform.parent?.gameObject.SetActive(false);
        }
    }

    private void PutBack()
    {
        if (currentObjectIndex < nutObjects.Count)
        {
            var nut = nutObjects[currentObjectIndex].transform;
            var target = TargetOf(currentObjectIndex);
            nut.position = MathUtil.MoveTowards(nut.position, target, rotationTime * Time.deltaTime);
            if (Approximately(nut.position, target)) currentObjectIndex++;
        }
        else Log.Info(AllDoneMessage);
    }

    private void TakeOff()
    {
        if (currentObjectIndex < nutObjects.Count)
        {
            var nutObject = nutObjects[currentObjectIndex];
            var nut = nutObject.transform;
            var target = TargetOf(currentObjectIndex);
            nut.Rotate(Vector3.UnitX, rotationSpeed * Time.deltaTime);
            nut.position = MathUtil.MoveTowards(nut.position, target, HoldStep.ThisFrame(rotationTime * Time.fixedDeltaTime));
            if (Approximately(nut.position, target))
            {
                nutObject.AddComponent<Rigidbody>();
                currentObjectIndex++;
            }
        }
        else
        {
            // Queued again every such frame; one pending call does the same, without a growing queue.
            if (!IsInvoking(nameof(removeRB))) Invoke(nameof(removeRB), 2f);
            Log.Info(AllDoneMessage);
        }
    }

    /// <summary>A nut without a target point of its own stays where it is.</summary>
    private Vector3 TargetOf(int i) =>
        i < targetPositions.Count && targetPositions[i] != null ? targetPositions[i].position : nutObjects[i].transform.position;

    public void removeRB()
    {
        for (int i = 0; i < nutObjects.Count; i++)
        {
            var rb = nutObjects[i]?.GetComponent<Rigidbody>();
            if (rb != null) Destroy(rb);
        }
    }

    /// <summary>Positions closer than 0.00001 units count as the same point.</summary>
    private static bool Approximately(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;
}
