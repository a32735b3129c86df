using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Level;
using Routewick.Game.Tasks;

namespace Routewick.Game.Scenes;

/// <summary>The pieces the service-task builders share: props, trigger links and the task's on-screen controls.</summary>
public static class TaskKit
{
    // The task panels share the game's palette and anchors.
    private static readonly Color Navy = UiKit.Navy;
    private static readonly Color NavyLight = UiKit.NavyLight;
    public static readonly Color Accent = UiKit.Accent;
    public static readonly Color Confirm = UiKit.Confirm;
    private static readonly Color Ink = UiKit.Ink;
    private static readonly Vector2 Centre = UiKit.Centre;
    public static readonly Vector2 BottomCentre = UiKit.BottomCentre;
    public static readonly Vector2 TopCentre = UiKit.TopCentre;

    /// <summary>Standard size of a task link's trigger volume (across, height, along), as the route records give it.</summary>
    public static readonly Vector3 LinkSize = new(7f, 5f, 8f);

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

    /// <summary>A solid box in the world: drawn and collided with.</summary>
    public static GameObject Wall(Transform parent, string name, Vector3 local, Vector3 size, Material material)
    {
        var go = Prop(parent, name, Mesh.Box, local, size, material);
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

    public static GameObject Canvas(Transform parent, string name, int sortingOrder)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().Stretch();
        go.AddComponent<Canvas>().sortingOrder = sortingOrder;
        return go;
    }

    public static GameObject Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().Place(anchor, position, size);
        var img = go.AddComponent<Image>();
        img.sprite = "panel";
        img.color = Navy;
        img.cornerRadius = 18;
        img.raycastTarget = false;
        return go;
    }

    public static Text Label(Transform parent, string name, string text, int size, Vector2 anchor, Vector2 position, Vector2 box, Color? colour = null)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().Place(anchor, position, box);
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = Math.Max(18, size);
        t.bold = true;
        t.color = colour ?? Color.white;
        return t;
    }

    /// <summary>The hint above a hold control, worded for holding or for tapping as the player's setting stands.</summary>
    public static Text Hint(Transform panel, string name, string holdText, string toggleText)
    {
        var label = Label(panel, name, holdText, 24, TopCentre, new Vector2(0, 16), new Vector2(580, 34));
        var hint = label.gameObject.AddComponent<HoldHint>();
        hint.label = label;
        hint.holdText = holdText;
        hint.toggleText = toggleText;
        return label;
    }

    public static Image Icon(Transform parent, string name, string sprite, Vector2 anchor, Vector2 position, Vector2 size, Color colour)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().Place(anchor, position, size);
        var img = go.AddComponent<Image>();
        img.sprite = sprite;
        img.color = colour;
        img.raycastTarget = false;
        return img;
    }

    /// <summary>A progress bar: its background and the filled image (starting empty), which is returned.</summary>
    public static Image Bar(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var bg = Icon(parent, name, "bar_bg", anchor, position, size, Color.white);
        return Fill(bg.transform, size);
    }

    /// <summary>The filled part of a bar, inside a bar background of <paramref name="barSize"/>.</summary>
    public static Image Fill(Transform bar, Vector2 barSize, string name = "Fill")
    {
        var fill = Icon(bar, name, "bar_fill", Centre, Vector2.Zero, new Vector2(barSize.X - 10, barSize.Y - 8), Confirm);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        return fill;
    }

    /// <summary>A large accent button with an icon above its label; the object is named after what it does.</summary>
    public static Button Button(Transform parent, string name, string label, string icon, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().Place(anchor, position, size);
        var img = go.AddComponent<Image>();
        img.sprite = "button";
        img.cornerRadius = 14;
        img.color = Accent;
        var b = go.AddComponent<Button>();
        b.targetGraphic = img;
        float iconSize = MathF.Min(size.Y * 0.5f, 48f);
        Icon(go.transform, "Icon", icon, TopCentre, new Vector2(0, 8), new Vector2(iconSize, iconSize), Ink);
        var t = Label(go.transform, "Label", label, 20, BottomCentre, new Vector2(0, -6), new Vector2(size.X - 12, 28), Ink);
        t.raycastTarget = false;
        return b;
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
