using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Content;
using Routewick.Game.Level;
using Routewick.Game.Platform.Vehicle;

namespace Routewick.Game.Tasks;

/// <summary>
/// On a service task's camera, a child of the task's link: once the bus has been set at the task's place, this
/// camera shows the work (the brushes, the pump and tank, the wheel) instead of the chase view, and the guide's
/// "follow the light" hint steps aside, and the driver's seat is not looked through; all go back when the task hands
/// the bus over.
/// </summary>
public class TaskView : Behaviour
{
    public TaskLink? task;
    public Camera? view;
    /// <summary>How close to the task's place the bus must stand for the view to come on.</summary>
    public float placedWithin = 0.3f;

    private bool _on, _hidHint, _covering;
    private DrivingCamera? _driving;

    protected override void Update()
    {
        var gm = GameManager.Instance;
        bool held = task != null && !task.IsDestroyed && task.isActiveAndEnabled && task.busHeld;
        // The wash creeps the bus on from its place, so the view stays once it came on.
        if (!held) _on = false;
        else if (!_on && gm?.playerBus != null)
            _on = Vector3.DistanceSquared(gm.playerBus.transform.position, task!.transform.position) <= placedWithin * placedWithin;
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
        // Shown over the driving camera, which then draws as an outside view would; told only of a change, so the
        // other tasks' views, off, leave it alone.
        if (_covering != _on)
        {
            _covering = _on;
            _driving ??= gm?.driveCamera?.GetComponent<DrivingCamera>();
            if (_driving != null) _driving.covered = _on;
        }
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

    /// <summary>Adds the view to a built task under its link object <paramref name="root"/>.</summary>
    public static TaskView Create(Transform root, TaskLink link)
    {
        var go = new GameObject("TaskCamera", root);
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
        return view;
    }
}
