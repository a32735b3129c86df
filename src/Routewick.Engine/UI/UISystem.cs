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
    private readonly List<UIDrawItem> _drawItems = new(256);
    private readonly List<Canvas> _allCanvases = new(8);
    private readonly List<Canvas> _canvases = new(8);
    private readonly List<Behaviour> _handlers = new(4);
    private GameObject? _pressedObject;
    private Button? _pressedButton;
    private Button? _hovered;

    public Vector2 CanvasSize { get; set; } = new(ReferenceWidth, ReferenceHeight);

    /// <summary>Last element the pointer pressed; for tests and scripts.</summary>
    public GameObject? LastPressed { get; private set; }

    /// <summary>
    /// A press or release that came from the player: the pointer in a frame's input, or a script between frames.
    /// What game code presses inside a frame (the autopilot) is its own doing and is not told.
    /// </summary>
    public event Action<GameObject, PressEdge>? PlayerPressed;

    /// <summary>Set by the loop while its frame runs; presses made then by anything but the pointer are the game's own.</summary>
    internal bool FrameRunning { get; set; }

    private bool _pointerPhase;

    private bool FromPlayer => _pointerPhase || !FrameRunning;

    internal void AddCanvas(Canvas c) => _allCanvases.Add(c);
    internal void RemoveCanvas(Canvas c) => _allCanvases.Remove(c);

    /// <summary>Every running graphic in draw order (back to front). The list is reused; read it before the next call.</summary>
    public IReadOnlyList<Graphic> CollectDrawList()
    {
        Collect();
        return _drawList;
    }

    /// <summary>
    /// The same graphics as <see cref="CollectDrawList"/> with their rectangles, rotations and buttons, which the
    /// host draws from without looking anything up again. Reused like the draw list.
    /// </summary>
    public IReadOnlyList<UIDrawItem> CollectDrawItems()
    {
        Collect();
        return _drawItems;
    }

    private void Collect()
    {
        _drawList.Clear();
        _drawItems.Clear();
        _canvases.Clear();
        // The world keeps its canvases; only running roots draw, and a canvas inside another draws as part of it.
        for (int i = 0; i < _allCanvases.Count; i++)
        {
            var c = _allCanvases[i];
            if (c.isActiveAndEnabled && !InsideAnotherCanvas(c)) InsertByOrder(c);
        }
        var full = new Rect(0, 0, CanvasSize.X, CanvasSize.Y);
        for (int i = 0; i < _canvases.Count; i++)
            CollectGraphics(_canvases[i].gameObject, full, Vector2.One, 0f, parentHasRect: false, button: null);
    }

    private static bool InsideAnotherCanvas(Canvas c)
    {
        for (var t = c.transform.parent; t != null; t = t.parent)
            if (t.gameObject.GetComponent<Canvas>() != null) return true;
        return false;
    }

    /// <summary>Sorted by order, ties in creation order (the persistent scene's canvases were made first).</summary>
    private void InsertByOrder(Canvas c)
    {
        int at = _canvases.Count;
        while (at > 0 && _canvases[at - 1].sortingOrder > c.sortingOrder) at--;
        _canvases.Insert(at, c);
    }

    /// <summary>Walks down from a canvas, carrying the parent's rectangle, scale, rotation and nearest button.</summary>
    private void CollectGraphics(GameObject go, Rect parentRect, Vector2 parentScale, float parentRotation, bool parentHasRect, Button? button)
    {
        if (!go.activeInHierarchy) return;
        var comps = go.Components;
        RectTransform? rt = null;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is RectTransform r) rt ??= r;
            else if (comps[i] is Button b) button = b;
        }
        var rect = parentRect;
        var scale = Vector2.One;
        float rotation = 0;
        if (rt != null)
        {
            if (!parentHasRect) { parentRect = new Rect(0, 0, CanvasSize.X, CanvasSize.Y); parentScale = Vector2.One; parentRotation = 0; }
            rect = rt.RectIn(parentRect, parentScale);
            var own = go.transform.localScale;
            scale = new Vector2(own.X, own.Y) * parentScale;
            rotation = go.transform.localEulerAngles.Z + parentRotation;
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic g || !g.isActiveAndEnabled) continue;
            _drawList.Add(g);
            // A graphic without a rectangle has nothing to draw or hit; it stays in the plain list only.
            if (rt != null) _drawItems.Add(new UIDrawItem(g, rect, rotation, button));
        }
        var t = go.transform;
        for (int i = 0; i < t.childCount; i++) CollectGraphics(t.GetChild(i).gameObject, rect, scale, rotation, rt != null, button);
    }

    /// <summary>The topmost graphic under the point that catches the pointer, or null.</summary>
    public Graphic? HitTest(Vector2 point)
    {
        var items = CollectDrawItems();
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var it = items[i];
            if (it.Graphic.raycastTarget && it.Rect.Contains(point)) return it.Graphic;
        }
        return null;
    }

    /// <summary>
    /// What a pointer aimed at the middle of <paramref name="target"/> would press instead of it: the handler of the
    /// topmost graphic there when that is neither the target nor inside it, else null (the target is reachable, or
    /// draws nothing to aim at).
    /// </summary>
    public GameObject? CoveringAtCentre(GameObject target)
    {
        var items = CollectDrawItems();
        Rect? own = null;
        for (int i = 0; i < items.Count && own == null; i++)
            if (IsWithin(items[i].Graphic.transform, target.transform)) own = items[i].Rect;
        if (own is not Rect r) return null;
        var centre = r.center;
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var it = items[i];
            // What is already on its way out this frame (an ad just closed) no longer stands in the way.
            if (!it.Graphic.raycastTarget || !it.Rect.Contains(centre) || GoingAway(it.Graphic.transform)) continue;
            if (IsWithin(it.Graphic.transform, target.transform)) return null;
            return HandlerFor(it.Graphic) ?? it.Graphic.gameObject;
        }
        return null;
    }

    private static bool IsWithin(Transform t, Transform ancestor)
    {
        for (var x = t; x != null; x = x.parent)
            if (x == ancestor) return true;
        return false;
    }

    private static bool GoingAway(Transform t)
    {
        for (var x = t; x != null; x = x.parent)
            if (x.gameObject.DestroyPending) return true;
        return false;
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

        _pointerPhase = true;
        try
        {
            if (Input.GetMouseButtonDown(0) && hoverHandler != null) Press(hoverHandler);
            if (Input.GetMouseButtonUp(0) && _pressedObject != null)
            {
                bool over = hoverHandler == _pressedObject;
                Release(clickIfButton: over);
            }
        }
        finally { _pointerPhase = false; }
    }

    /// <summary>Presses an element as the pointer would (scripts' <c>press NAME</c>).</summary>
    public void Press(GameObject target)
    {
        if (_pressedObject != null) Release(clickIfButton: false);
        var button = target.GetComponent<Button>();
        if (button != null && (!button.interactable || !button.isActiveAndEnabled)) return;
        _pressedObject = target; _pressedButton = button; LastPressed = target;
        if (button != null) button.isPressed = true;
        if (FromPlayer) PlayerPressed?.Invoke(target, PressEdge.Pressed);
        Dispatch(target, down: true);
    }

    /// <summary>Releases the pressed element; a button released over itself is clicked.</summary>
    public void Release(bool clickIfButton)
    {
        var target = _pressedObject; var button = _pressedButton;
        _pressedObject = null; _pressedButton = null;
        if (target == null) return;
        if (button != null) button.isPressed = false;
        if (FromPlayer) PlayerPressed?.Invoke(target, clickIfButton ? PressEdge.Released : PressEdge.ReleasedAway);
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
