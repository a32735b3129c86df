using System.Numerics;

namespace Routewick.Engine;

/// <summary>
/// The UI of all loaded scenes: the draw order of its elements, hit tests, and the pointer's press, release and
/// click. The canvas is 720 pixels high and as wide as the window's shape makes it (1280 at 16:9).
/// </summary>
public sealed class UISystem
{
    public const float ReferenceWidth = 1280f, ReferenceHeight = 720f;

    private readonly List<Graphic> _drawList = new(256);
    private readonly List<Canvas> _canvases = new(8);
    private readonly List<Behaviour> _handlers = new(4);
    private readonly Comparison<Canvas> _byOrder = (a, b) => a.sortingOrder.CompareTo(b.sortingOrder);
    private GameObject? _pressedObject;
    private Button? _pressedButton;
    private Button? _hovered;

    public Vector2 CanvasSize { get; set; } = new(ReferenceWidth, ReferenceHeight);

    /// <summary>Last element the pointer pressed; for tests and scripts.</summary>
    public GameObject? LastPressed { get; private set; }

    /// <summary>Every running graphic in draw order (back to front). The list is reused; read it before the next call.</summary>
    public IReadOnlyList<Graphic> CollectDrawList()
    {
        _drawList.Clear();
        _canvases.Clear();
        var scenes = EngineLoop.Current.Scenes;
        CollectCanvases(scenes.Persistent);
        CollectCanvases(scenes.ActiveScene);
        _canvases.Sort(_byOrder);
        for (int i = 0; i < _canvases.Count; i++) CollectGraphics(_canvases[i].gameObject);
        return _drawList;
    }

    private void CollectCanvases(Scene s)
    {
        var roots = s.Roots;
        for (int i = 0; i < roots.Count; i++) FindCanvases(roots[i]);
    }

    private void FindCanvases(GameObject go)
    {
        if (!go.activeInHierarchy) return;
        var c = go.GetComponent<Canvas>();
        if (c != null) { if (c.isActiveAndEnabled) _canvases.Add(c); return; }
        var t = go.transform;
        for (int i = 0; i < t.childCount; i++) FindCanvases(t.GetChild(i).gameObject);
    }

    private void CollectGraphics(GameObject go)
    {
        if (!go.activeInHierarchy) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic g && g.isActiveAndEnabled) _drawList.Add(g);
        var t = go.transform;
        for (int i = 0; i < t.childCount; i++) CollectGraphics(t.GetChild(i).gameObject);
    }

    /// <summary>The topmost graphic under the point that catches the pointer, or null.</summary>
    public Graphic? HitTest(Vector2 point)
    {
        var list = CollectDrawList();
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var g = list[i];
            if (!g.raycastTarget) continue;
            var rt = g.GetComponent<RectTransform>();
            if (rt != null && rt.worldRect.Contains(point)) return g;
        }
        return null;
    }

    /// <summary>The object that handles a press on <paramref name="hit"/>: the nearest one up the hierarchy with a button or pointer hooks.</summary>
    private static GameObject? HandlerFor(Graphic hit)
    {
        for (var t = hit.transform; t != null; t = t.parent)
        {
            var comps = t.gameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Button || comps[i] is Behaviour b && (b.Hooks & (HookSet.PointerDown | HookSet.PointerUp)) != 0)
                    return t.gameObject;
        }
        return null;
    }

    /// <summary>Frame phase 1: turns the mouse's edges into press, release and click.</summary>
    internal void ProcessPointer()
    {
        var pos = Input.mousePosition;
        var hover = HitTest(pos);
        var hoverHandler = hover == null ? null : HandlerFor(hover);
        var hoverButton = hoverHandler?.GetComponent<Button>();
        if (_hovered != hoverButton)
        {
            if (_hovered != null) _hovered.isHovered = false;
            _hovered = hoverButton;
            if (_hovered != null) _hovered.isHovered = true;
        }

        if (Input.GetMouseButtonDown(0) && hoverHandler != null) Press(hoverHandler);
        if (Input.GetMouseButtonUp(0) && _pressedObject != null)
        {
            bool over = hoverHandler == _pressedObject;
            Release(clickIfButton: over);
        }
    }

    /// <summary>Presses an element as the pointer would (scripts' <c>press NAME</c>).</summary>
    public void Press(GameObject target)
    {
        if (_pressedObject != null) Release(clickIfButton: false);
        var button = target.GetComponent<Button>();
        if (button != null && (!button.interactable || !button.isActiveAndEnabled)) return;
        _pressedObject = target; _pressedButton = button; LastPressed = target;
        if (button != null) button.isPressed = true;
        Dispatch(target, down: true);
    }

    /// <summary>Releases the pressed element; a button released over itself is clicked.</summary>
    public void Release(bool clickIfButton)
    {
        var target = _pressedObject; var button = _pressedButton;
        _pressedObject = null; _pressedButton = null;
        if (target == null) return;
        if (button != null) button.isPressed = false;
        if (!target.IsDestroyed) Dispatch(target, down: false);
        if (clickIfButton && button != null) button.Click();
    }

    public bool IsPressed(GameObject target) => _pressedObject == target;

    private void Dispatch(GameObject target, bool down)
    {
        _handlers.Clear();
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && b.isActiveAndEnabled && (b.Hooks & (down ? HookSet.PointerDown : HookSet.PointerUp)) != 0)
                _handlers.Add(b);
        for (int i = 0; i < _handlers.Count; i++)
        {
            if (down) Behaviour.SafeCall(_handlers[i], static b => b.OnPointerDown(), "OnPointerDown");
            else Behaviour.SafeCall(_handlers[i], static b => b.OnPointerUp(), "OnPointerUp");
        }
    }
}
