using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Content;
using Routewick.Game.Level;

namespace Routewick.Game.Tasks;

/// <summary>
/// On a service task's camera, beside the task's set piece: once the bus has been set at the task's place, this
/// camera shows the work (the brushes, the pump and tank, the wheel) instead of the chase view, and the guide's
/// "follow the light" hint steps aside; both go back when the task hands the bus over, or, after the bus wash,
/// once the bus has driven clear of the hall (<see cref="HoldAfter"/>), so the chase view never starts inside it.
/// </summary>
public class TaskView : Behaviour
{
    public TaskLink? task;
    public Camera? view;
    /// <summary>How close to the task's place the bus must stand for the view to come on.</summary>
    public float placedWithin = 0.3f;
    /// <summary>Metres the bus drives on after the hand-over before the view gives way to the chase view.</summary>
    public float holdAfterMetres;

    private bool _on, _hidHint, _handedOver;
    private Vector3 _handedOverAt;

    protected override void Update()
    {
        var gm = GameManager.Instance;
        bool held = task != null && !task.IsDestroyed && task.isActiveAndEnabled && task.busHeld;
        var bus = gm?.playerBus != null ? gm.playerBus.transform : null;
        if (held)
        {
            // The wash creeps the bus on from its place, so the view stays once it came on.
            if (!_on && bus != null)
                _on = Vector3.DistanceSquared(bus.position, task!.transform.position) <= placedWithin * placedWithin;
        }
        else if (_on && holdAfterMetres > 0 && bus != null && gm!.driveCamera is { activeSelf: true })
        {
            // Handed over: the bus drives out of the shot before the chase view takes over behind it.
            if (!_handedOver) { _handedOver = true; _handedOverAt = bus.position; }
            if (Vector3.DistanceSquared(bus.position, _handedOverAt) >= holdAfterMetres * holdAfterMetres) _on = false;
        }
        else _on = false;
        Apply(gm);
    }

    protected override void OnDisable()
    {
        _on = false;
        Apply(GameManager.Instance);
    }

    private void Apply(GameManager? gm)
    {
        if (view != null && view.enabled != _on) view.enabled = _on;
        var hint = gm?.Indicator2;
        if (_on && hint is { activeSelf: true }) { hint.SetActive(false); _hidHint = true; }
        else if (!_on && _hidHint)
        {
            _hidHint = false;
            hint?.SetActive(true);
        }
    }

    /// <summary>Where each task's camera stands and looks, in the task's own space (the bus's space once it is set there).</summary>
    public static (Vector3 eye, Vector3 target) Framing(TaskKind task) => task switch
    {
        // From the far side of the exit, back along the bay at the bus coming through.
        TaskKind.Wash => (new Vector3(-3.4f, 3.4f, 25f), new Vector3(0f, 1.3f, 11f)),
        // Behind the bus's right rear, at the pump and the filler flap.
        TaskKind.Fuel => (new Vector3(1.2f, 2.4f, -11.5f), new Vector3(2.0f, 1.0f, -4.3f)),
        // From the pavement a little behind the front right wheel, down at the hub and the mat, clear of the spare.
        // The target sits below the hub so the hub shows above the task's panel.
        TaskKind.Tyre => (new Vector3(4.4f, 3.0f, 0.4f), new Vector3(1.1f, 0.0f, 3.6f)),
        _ => (new Vector3(0f, 6f, -14f), new Vector3(0f, 1f, 0f)),
    };

    /// <summary>
    /// Metres the bus drives after a task hands it back before the chase view takes over: the wash's hall stands
    /// right behind the exit, and a chase view starting there would be inside it.
    /// </summary>
    public static float HoldAfter(TaskKind task) => task == TaskKind.Wash ? 10f : 0f;

    /// <summary>
    /// Adds the view to a built task at its link object <paramref name="root"/>, beside it rather than under it, so
    /// it can stay on for a moment after the set piece switches itself off.
    /// </summary>
    public static TaskView Create(Transform root, TaskLink link)
    {
        var go = new GameObject("TaskCamera", root.parent);
        var (eye, target) = Framing(link.task);
        go.transform.position = root.TransformPoint(eye);
        go.transform.LookAt(root.TransformPoint(target));
        var cam = go.AddComponent<Camera>();
        // Above the driving camera while it is on.
        cam.depth = 2;
        cam.fieldOfView = 50f;
        cam.enabled = false;
        var view = go.AddComponent<TaskView>();
        view.task = link;
        view.view = cam;
        view.holdAfterMetres = HoldAfter(link.task);
        return view;
    }
}
