using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Content;
using Routewick.Game.Level;
using Routewick.Game.Platform.Vehicle;
using Routewick.Game.Tasks;
using Routewick.Game.Ui;

namespace Routewick.Game.Scenes;

/// <summary>The pieces the service-task builders share: props, trigger links, hold hints and animation tracks. Their panels and buttons come from <see cref="UiKit"/>.</summary>
public static class TaskKit
{
    /// <summary>Standard size of a task link's trigger volume (across, height, along), as the route records give it.</summary>
    public static readonly Vector3 LinkSize = new(7f, 5f, 8f);

    /// <summary>Where a task's control panel sits: bottom centre, clear of the pedals in the corners.</summary>
    public static readonly UiSlot PanelSlot = new(UiKit.BottomCentre, new Vector2(0, -40), new Vector2(620, 190));
    /// <summary>The progress bar on the left of a task panel.</summary>
    public static readonly UiSlot BarSlot = new(UiKit.MiddleLeft, new Vector2(24, 16), new Vector2(400, 30));
    /// <summary>The hold button on the right of a task panel.</summary>
    public static readonly UiSlot ButtonSlot = new(UiKit.MiddleRight, new Vector2(-24, 16), new Vector2(140, 110));

    public static GameObject Prop(Transform parent, string name, Mesh mesh, Vector3 local, Vector3 scale, Material material, Vector3? euler = null)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = local;
        go.transform.localScale = scale;
        if (euler is { } e) go.transform.localEulerAngles = e;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
        return go;
    }

    /// <summary>A solid box in the world: drawn and collided with, and named a wall when a bus hits it.</summary>
    public static GameObject Wall(Transform parent, string name, Vector3 local, Vector3 size, Material material)
    {
        var go = Prop(parent, name, Mesh.Box, local, size, material);
        go.tag = SceneTags.Wall;
        go.AddComponent<BoxCollider>().size = Vector3.One;
        return go;
    }

    /// <summary>A checkpoint link with a trigger volume of <paramref name="size"/> whose centre is <paramref name="centre"/> above and ahead of the object.</summary>
    public static Checkpoint Link(Transform parent, string name, Vector3 local, Vector3 size, Vector3 centre, bool active)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = local;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = size;
        box.center = centre;
        var cp = go.AddComponent<Checkpoint>();
        go.SetActive(active);
        return cp;
    }

    /// <summary>The hint above a hold control, worded for holding or for tapping as the player's setting stands.</summary>
    /// <summary>
    /// A task's hint at the top of its panel: "Hold <paramref name="control"/> <paramref name="holding"/>" (with
    /// the pointer), "Hold Space …" (the keyboard's task hold key) or "Hold A …" (a gamepad's), and under the tap
    /// setting "Click … / Press … <paramref name="toggling"/>".
    /// </summary>
    public static Text Hint(Transform panel, string name, string control, string holding, string toggling)
    {
        var label = UiKit.Label(panel, name, "", LabelStyle.Strong, new UiSlot(UiKit.TopCentre, new Vector2(0, 16), new Vector2(580, 34)));
        var hint = ActionHint.On<HoldHint>(label, DrivingAction.TaskHold,
            "Hold " + control + " " + holding, "Hold " + ActionHint.Key + " " + holding, "Hold " + ActionHint.Key + " " + holding);
        hint.togglePointer = "Click " + control + " " + toggling;
        hint.toggleKeyboard = hint.toggleGamepad = "Press " + ActionHint.Key + " " + toggling;
        return label;
    }

    /// <summary>A piecewise straight curve through (time, value) pairs.</summary>
    public static AnimationCurve Lines(params float[] timeValue)
    {
        int n = timeValue.Length / 2;
        var keys = new Keyframe[n];
        for (int i = 0; i < n; i++)
        {
            float inSlope = i > 0 ? Slope(timeValue, i - 1) : 0f;
            float outSlope = i < n - 1 ? Slope(timeValue, i) : 0f;
            keys[i] = new Keyframe(timeValue[2 * i], timeValue[2 * i + 1], inSlope, outSlope);
        }
        return new AnimationCurve(keys);
    }

    private static float Slope(float[] tv, int segment)
    {
        float dt = tv[2 * segment + 2] - tv[2 * segment];
        return dt == 0 ? 0 : (tv[2 * segment + 3] - tv[2 * segment + 1]) / dt;
    }

    /// <summary>A track moving an object through local positions at the given times (all three axes set).</summary>
    public static AnimationTrack PositionTrack(string path, float[] times, Vector3[] points)
    {
        var x = new float[times.Length * 2]; var y = new float[times.Length * 2]; var z = new float[times.Length * 2];
        for (int i = 0; i < times.Length; i++)
        {
            x[2 * i] = y[2 * i] = z[2 * i] = times[i];
            x[2 * i + 1] = points[i].X; y[2 * i + 1] = points[i].Y; z[2 * i + 1] = points[i].Z;
        }
        return new AnimationTrack(path, AnimatedProperty.LocalPosition, Lines(x), Lines(y), Lines(z));
    }
}
