using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Tasks;
using Routewick.Game.Ui;

namespace Routewick.Game.Level;

/// <summary>
/// Marks the current link of the level being played: a glowing translucent column with a ring and a bobbing arrow
/// over a checkpoint; over a parking bay, one marker per tyre that shows whether that tyre stands in the bay
/// (a red cross outside, a green disc inside). Over a service task it stands at the task's entry until the bus is
/// held there, then gives way to the task. It follows whichever link is active.
/// </summary>
public class RouteGuide : Behaviour
{
    public GameObject? column;
    public GameObject? ring;
    public GameObject? arrow;
    /// <summary>Per tyre, a marker with an "In" and an "Out" child.</summary>
    public List<GameObject> tyreMarkers = new();
    public List<Transform> tyrePoints = new();
    /// <summary>The tyre markers show only while the bus is this close to the bay.</summary>
    public float tyreMarkerRange = 30f;
    /// <summary>The same on screen: a bus seen from above with one icon per tyre, a tick inside and a cross outside.</summary>
    public GameObject? tyrePanel;
    public List<Image> tyreIcons = new();

    private LevelChain? _chain;
    private int _shownIndex = -2;
    private Parking? _bay;
    private TaskLink? _task;
    private bool _beacon;
    private readonly List<GameObject> _in = new(4), _out = new(4);

    protected override void Start()
    {
        for (int i = 0; i < tyreMarkers.Count; i++)
        {
            var m = tyreMarkers[i].transform;
            _in.Add(m.Find("In")!.gameObject);
            _out.Add(m.Find("Out")!.gameObject);
        }
    }

    protected override void Update()
    {
        if (_chain == null || !_chain.gameObject.activeInHierarchy) _chain = CurrentChain();
        int index = _chain?.ActiveIndex ?? -1;
        if (index != _shownIndex) Show(index);
        if (_bay != null) UpdateTyres();
        if (_task != null) SetBeacon(!_task.busHeld);
    }

    private static LevelChain? CurrentChain()
    {
        var gm = GameManager.Instance;
        if (gm == null || gm.getLevel < 0 || gm.getLevel >= gm.levelData.Count) return null;
        var obj = gm.levelData[gm.getLevel].levelObj;
        return obj != null && obj.activeInHierarchy ? obj.GetComponent<LevelChain>() : null;
    }

    private void Show(int index)
    {
        _shownIndex = index;
        _bay = null;
        _task = null;
        bool any = index >= 0 && _chain != null;
        if (any)
        {
            var link = _chain!.links[index];
            var data = _chain.route!.Links[index];
            transform.SetPositionAndRotation(link.transform.position, link.transform.rotation);
            _bay = link.GetComponent<Parking>();
            _task = link.GetComponent<TaskLink>();
            float width = MathF.Max(3f, MathF.Min(data.Size.X, data.Size.Z));
            if (ring != null) ring.transform.localScale = new Vector3(width, 0.05f, width);
            if (column != null) column.transform.localScale = new Vector3(width * 0.8f, 7f, width * 0.8f);
        }
        SetBeacon(any && _bay == null && (_task == null || !_task.busHeld), force: true);
        if (_bay == null) SetTyreMarkers(false);
    }

    private void SetBeacon(bool on, bool force = false)
    {
        if (_beacon == on && !force) return;
        _beacon = on;
        column?.SetActive(on);
        ring?.SetActive(on);
        arrow?.SetActive(on);
    }

    private void UpdateTyres()
    {
        var area = _bay!.parkingAreaCollider;
        if (_bay.IsDestroyed || !_bay.gameObject.activeInHierarchy || area == null) { SetTyreMarkers(false); return; }
        var b = area.bounds;
        bool near = tyrePoints.Count > 0 && Vector3.Distance(tyrePoints[0].position, b.center) < tyreMarkerRange;
        if (tyrePanel != null && tyrePanel.activeSelf != near) tyrePanel.SetActive(near);
        for (int i = 0; i < tyreMarkers.Count && i < tyrePoints.Count; i++)
        {
            var marker = tyreMarkers[i];
            var tyre = tyrePoints[i];
            bool show = near && tyre.gameObject.activeInHierarchy;
            if (marker.activeSelf != show) marker.SetActive(show);
            if (!show) continue;
            var p = tyre.position;
            // Beside the wheel, on its own side of the bus, where the chase view can see it.
            var bus = tyre.parent;
            var outward = bus == null ? Vector3.Zero : bus.right * MathF.Sign(tyre.localPosition.X) * 0.9f;
            marker.transform.position = p + outward + new Vector3(0, 0.35f, 0);
            bool inside = b.Contains(p);
            if (_in[i].activeSelf != inside) _in[i].SetActive(inside);
            if (_out[i].activeSelf == inside) _out[i].SetActive(!inside);
            if (i < tyreIcons.Count) ShowIcon(tyreIcons[i], inside);
        }
    }

    private static void ShowIcon(Image icon, bool inside)
    {
        string sprite = inside ? "check" : "cross";
        if (ReferenceEquals(icon.sprite, sprite)) return;
        icon.sprite = sprite;
        icon.color = inside ? UiKit.Confirm : UiKit.Warning;
    }

    private void SetTyreMarkers(bool on)
    {
        if (!on && tyrePanel != null && tyrePanel.activeSelf) tyrePanel.SetActive(false);
        for (int i = 0; i < tyreMarkers.Count; i++)
            if (tyreMarkers[i].activeSelf != on) tyreMarkers[i].SetActive(on);
    }

    /// <summary>Builds the guide's objects: column, ring, arrow and four tyre markers for <paramref name="tyres"/>.</summary>
    public static RouteGuide Create(IReadOnlyList<Transform> tyres, Transform? uiParent = null)
    {
        var root = new GameObject("RouteGuide");
        var guide = root.AddComponent<RouteGuide>();
        var glow = new Material("GuideGlow", UiKit.Accent.WithAlpha(0.28f)) { emission = 1f, transparent = true };
        var solid = new Material("GuideArrow", UiKit.Accent) { emission = 1f };

        guide.column = Part(root.transform, "Column", Mesh.Cylinder, new Vector3(0, 3.5f, 0), new Vector3(4, 7, 4), glow);
        guide.ring = Part(root.transform, "Ring", Mesh.Cylinder, new Vector3(0, 0.05f, 0), new Vector3(5, 0.05f, 5), new Material("GuideRing", UiKit.Accent.WithAlpha(0.7f)) { emission = 1f, transparent = true });
        var arrow = new GameObject("Arrow", root.transform);
        arrow.transform.localPosition = new Vector3(0, 8.5f, 0);
        arrow.AddComponent<Bobbing>();
        var cone = Part(arrow.transform, "Point", Mesh.Cone, Vector3.Zero, new Vector3(1.8f, 2.2f, 1.8f), solid);
        cone.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        guide.arrow = arrow;

        var red = new Material("TyreOut", UiKit.Warning) { emission = 1f };
        var green = new Material("TyreIn", UiKit.Confirm) { emission = 1f };
        for (int i = 0; i < tyres.Count; i++)
        {
            var marker = new GameObject("TyreMarker" + tyres[i].name, root.transform);
            // Outside: a red cross of two bars. Inside: a green disc.
            var outside = new GameObject("Out", marker.transform);
            Part(outside.transform, "BarA", Mesh.Box, Vector3.Zero, new Vector3(0.9f, 0.18f, 0.22f), red).transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
            Part(outside.transform, "BarB", Mesh.Box, Vector3.Zero, new Vector3(0.9f, 0.18f, 0.22f), red).transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 4);
            var inside = new GameObject("In", marker.transform);
            Part(inside.transform, "Disc", Mesh.Cylinder, Vector3.Zero, new Vector3(0.8f, 0.12f, 0.8f), green);
            inside.SetActive(false);
            marker.SetActive(false);
            guide.tyreMarkers.Add(marker);
            guide.tyrePoints.Add(tyres[i]);
        }
        if (uiParent != null) guide.TyrePanel(uiParent, tyres);
        return guide;
    }

    private static GameObject Part(Transform parent, string name, Mesh mesh, Vector3 local, Vector3 scale, Material m)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = local;
        go.transform.localScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = m;
        r.castShadows = false;
        return go;
    }

    /// <summary>A small bus outline at the screen's left with the four tyre icons at its corners.</summary>
    private void TyrePanel(Transform uiParent, IReadOnlyList<Transform> tyres)
    {
        var panel = UiKit.Panel(uiParent, "TyreIndicator", new UiSlot(UiKit.MiddleLeft, new Vector2(24, -40), new Vector2(150, 230)));
        UiKit.Label(panel.transform, "Title", "Tyres", LabelStyle.Strong with { Size = 20 }, new UiSlot(UiKit.TopCentre, new Vector2(0, 8), new Vector2(140, 28)));
        var body = UiKit.Icon(panel.transform, "BusOutline", "panel", UiSlot.Centred(new Vector2(56, 160), new Vector2(0, 14)), UiKit.NavyLight);
        body.cornerRadius = 12;
        for (int i = 0; i < tyres.Count; i++)
        {
            var local = tyres[i].localPosition;
            // Front at the top of the outline.
            var at = new Vector2(MathF.Sign(local.X) * 48, 14 - local.Z * 11f);
            var icon = UiKit.Icon(panel.transform, "Tyre" + i, "cross", UiSlot.Centred(new Vector2(36, 36), at), UiKit.Warning);
            tyreIcons.Add(icon);
        }
        panel.SetActive(false);
        tyrePanel = panel;
    }
}
