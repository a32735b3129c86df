using System.Numerics;

namespace Routewick.Engine;

/// <summary>
/// The UI of all loaded scenes: the draw order of its elements, hit tests, the pointer's press, release and click,
/// and the screen stack: the active <see cref="UIScreen"/>s in draw order, of which the top one gets the keys, the
/// gamepad and Back, with the focus its <see cref="FocusNavigator"/> moves. Containers lay out and dialogs step
/// clear of overlays as the tree is walked. The canvas is 720 pixels high and as wide as the window's shape makes
/// it (1280 at 16:9).
/// </summary>
public sealed class UISystem
{
    public const float ReferenceWidth = 1280f, ReferenceHeight = 720f;

    /// <summary>A button met on the walk, with its rectangle on the canvas and the innermost screen it belongs to.</summary>
    internal readonly record struct ButtonItem(Button Button, Rect Rect, UIScreen? Screen);

    private readonly List<Graphic> _drawList = new(256);
    private readonly List<UIDrawItem> _drawItems = new(256);
    private readonly List<Canvas> _allCanvases = new(8);
    private readonly List<Canvas> _canvases = new(8);
    private readonly List<Behaviour> _handlers = new(4);
    private readonly List<UIScreen> _screens = new(8);
    private readonly List<ButtonItem> _buttons = new(64);
    private readonly List<Rect> _overlayRects = new(2);
    private readonly List<Canvas> _overlayCanvases = new(2);
    private readonly List<bool> _overlayBlocked = new(2);
    /// <summary>Per dialog walked, where its panel's items start and end in the two lists.</summary>
    private readonly List<ContentRange> _contents = new(4);

    /// <summary>Where a dialog's panel starts and ends in the draw items, the draw list and the buttons.</summary>
    private readonly record struct ContentRange(int Items, int ItemsEnd, int Graphics, int GraphicsEnd, int Buttons, int ButtonsEnd);
    private readonly FocusNavigator _navigator;
    private int _overlayRevision;
    private int _overlayHash;
    private GameObject? _pressedObject;
    private Button? _pressedButton;
    private bool _pressedBySubmit;
    private Button? _hovered;
    private Rect? _focusRing;

    public UISystem() => _navigator = new FocusNavigator(this);

    public Vector2 CanvasSize { get; set; } = new(ReferenceWidth, ReferenceHeight);

    /// <summary>
    /// Whether Back went down this frame; the game sets it from the player's bindings. Without it Back is Escape,
    /// or the gamepad's B or Back.
    /// </summary>
    public Func<bool>? backPressed;

    /// <summary>The active screens in draw order as last walked, the top one last.</summary>
    public IReadOnlyList<UIScreen> Screens => _screens;

    /// <summary>The screen on top as last walked, or null.</summary>
    internal UIScreen? Top => _screens.Count == 0 ? null : _screens[^1];

    internal IReadOnlyList<ButtonItem> Buttons => _buttons;

    /// <summary>The screen on top now, which gets the keys, the gamepad and Back; null with none open.</summary>
    public UIScreen? TopScreen
    {
        get { Collect(); return Top; }
    }

    /// <summary>The button that has the focus on the top screen now (the ring may be hidden); null on a screen that is not navigable or has no buttons.</summary>
    public Button? FocusedButton
    {
        get
        {
            Collect();
            var top = Top;
            return top == null ? null : _navigator.EnsureFocus(top);
        }
    }

    /// <summary>Whether the focus ring shows: hidden once the pointer is used, back when keys or the gamepad navigate.</summary>
    public bool FocusVisible => _navigator.RingVisible;

    /// <summary>Where the host draws the focus ring: the focused button's rectangle as last walked, or null while the ring is hidden.</summary>
    public Rect? FocusRing => _navigator.RingVisible ? _focusRing : null;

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
        _screens.Clear();
        _buttons.Clear();
        _contents.Clear();
        // The world keeps its canvases; only running roots draw, and a canvas inside another draws as part of it.
        for (int i = 0; i < _allCanvases.Count; i++)
        {
            var c = _allCanvases[i];
            if (c.isActiveAndEnabled && !InsideAnotherCanvas(c)) InsertByOrder(c);
        }
        var full = new Rect(0, 0, CanvasSize.X, CanvasSize.Y);
        MeasureOverlays(full);
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (canvas.overlay && OverlayBlocked(canvas)) continue;
            CollectGraphics(canvas.gameObject, full, Vector2.One, 0f, parentHasRect: false, button: null, screen: null);
        }
        HideCoveredDialogs();
        _focusRing = null;
        if (!_navigator.RingVisible || Top is not { navigable: true, Focused: { } focused }) return;
        for (int i = 0; i < _buttons.Count; i++)
            if (_buttons[i].Button == focused) { _focusRing = _buttons[i].Rect; break; }
    }

    /// <summary>Of the dialogs walked, only the top one's panel stays: the ones beneath it are not drawn, hit or focused.</summary>
    private void HideCoveredDialogs()
    {
        int covered = _contents.Count - 1;
        if (covered < 1) return;
        int keptItems = 0, keptGraphics = 0, keptButtons = 0, readItem = 0, readGraphic = 0, readButton = 0;
        for (int c = 0; c <= covered; c++)
        {
            // After the last covered panel, the rest of each list is kept.
            var r = c < covered ? _contents[c] : new ContentRange(_drawItems.Count, 0, _drawList.Count, 0, _buttons.Count, 0);
            while (readItem < r.Items) _drawItems[keptItems++] = _drawItems[readItem++];
            while (readGraphic < r.Graphics) _drawList[keptGraphics++] = _drawList[readGraphic++];
            while (readButton < r.Buttons) _buttons[keptButtons++] = _buttons[readButton++];
            readItem = Math.Max(readItem, r.ItemsEnd);
            readGraphic = Math.Max(readGraphic, r.GraphicsEnd);
            readButton = Math.Max(readButton, r.ButtonsEnd);
        }
        _drawItems.RemoveRange(keptItems, _drawItems.Count - keptItems);
        _drawList.RemoveRange(keptGraphics, _drawList.Count - keptGraphics);
        _buttons.RemoveRange(keptButtons, _buttons.Count - keptButtons);
    }

    /// <summary>What each overlay canvas shows (its shown children's rectangles), and a new revision when that changed.</summary>
    private void MeasureOverlays(Rect full)
    {
        _overlayRects.Clear();
        _overlayCanvases.Clear();
        _overlayBlocked.Clear();
        var hash = new HashCode();
        hash.Add(full.width);
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c.overlay) continue;
            var rt = c.GetComponent<RectTransform>();
            var canvasRect = rt == null ? full : rt.RectIn(full, Vector2.One);
            var t = c.transform;
            for (int k = 0; k < t.childCount; k++)
            {
                var child = t.GetChild(k).gameObject;
                var crt = child.activeSelf ? child.GetComponent<RectTransform>() : null;
                if (crt == null) continue;
                var r = crt.RectIn(canvasRect, Vector2.One);
                _overlayRects.Add(r);
                _overlayCanvases.Add(c);
                _overlayBlocked.Add(false);
                hash.Add(r);
            }
        }
        int h = hash.ToHashCode();
        if (h != _overlayHash) { _overlayHash = h; _overlayRevision++; }
    }

    private bool OverlayBlocked(Canvas c)
    {
        for (int i = 0; i < _overlayCanvases.Count; i++)
            if (_overlayCanvases[i] == c && _overlayBlocked[i]) return true;
        return false;
    }

    /// <summary>A dialog that could not step clear keeps the overlays it meets from being drawn while it is up.</summary>
    private void BlockOverlaysMeeting(Rect dialog)
    {
        for (int i = 0; i < _overlayRects.Count; i++)
            if (ClearOfOverlays.Overlaps(dialog, _overlayRects[i])) _overlayBlocked[i] = true;
    }

    /// <summary>Whether <paramref name="t"/> lies in one of the parts <paramref name="screen"/> shares with other UI.</summary>
    internal bool InSharedPart(UIScreen screen, Transform t)
    {
        var parts = screen.sharedParts;
        for (int i = 0; i < parts.Count; i++)
            if (parts[i] != null && IsWithin(t, parts[i].transform)) return true;
        return false;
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

    /// <summary>
    /// Walks down from a canvas, carrying the parent's rectangle, scale, rotation, nearest button and innermost
    /// screen; lays out containers and places dialogs on the way.
    /// </summary>
    private void CollectGraphics(GameObject go, Rect parentRect, Vector2 parentScale, float parentRotation, bool parentHasRect, Button? button, UIScreen? screen)
    {
        if (!go.activeInHierarchy) return;
        int items = _drawItems.Count, graphics = _drawList.Count, buttons = _buttons.Count;
        var comps = go.Components;
        RectTransform? rt = null;
        Button? ownButton = null;
        ClearOfOverlays? placement = null;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is RectTransform r) rt ??= r;
            else if (comps[i] is Button b) button = ownButton = b;
            else if (comps[i] is UIScreen sc && sc.isActiveAndEnabled) { screen = sc; _screens.Add(sc); }
            else if (comps[i] is ClearOfOverlays p) placement = p;
        }
        var rect = parentRect;
        var scale = Vector2.One;
        float rotation = 0;
        if (rt != null)
        {
            if (!parentHasRect) { parentRect = new Rect(0, 0, CanvasSize.X, CanvasSize.Y); parentScale = Vector2.One; parentRotation = 0; }
            if (placement != null)
            {
                placement.Place(rt, parentRect, _overlayRects, _overlayRevision, CanvasSize);
                if (placement.Blocked) BlockOverlaysMeeting(rt.RectIn(parentRect, parentScale));
            }
            rect = rt.RectIn(parentRect, parentScale);
            var own = go.transform.localScale;
            scale = new Vector2(own.X, own.Y) * parentScale;
            rotation = go.transform.localEulerAngles.Z + parentRotation;
            rt.LayOutChildren(rect, scale);
            if (ownButton != null) _buttons.Add(new ButtonItem(ownButton, rect, screen));
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic g || !g.isActiveAndEnabled) continue;
            _drawList.Add(g);
            // A graphic without a rectangle has nothing to draw or hit; it stays in the plain list only.
            if (rt != null) _drawItems.Add(new UIDrawItem(g, rect, rotation, button));
        }
        bool isContent = screen != null && screen.content == go;
        var t = go.transform;
        for (int i = 0; i < t.childCount; i++) CollectGraphics(t.GetChild(i).gameObject, rect, scale, rotation, rt != null, button, screen);
        if (isContent) _contents.Add(new ContentRange(items, _drawItems.Count, graphics, _drawList.Count, buttons, _buttons.Count));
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
            if (Input.GetMouseButtonDown(0) && hoverHandler != null)
            {
                Press(hoverHandler);
                // The focus follows a press on the top screen, so the keys go on from what was clicked.
                if (hoverButton != null && Top is { } top && IndexOfButton(hoverButton, top)) top.Focus(hoverButton);
            }
            if (Input.GetMouseButtonUp(0) && _pressedObject != null && !_pressedBySubmit)
            {
                bool over = hoverHandler == _pressedObject;
                Release(clickIfButton: over);
            }
        }
        finally { _pointerPhase = false; }
    }

    private bool IndexOfButton(Button b, UIScreen screen)
    {
        for (int i = 0; i < _buttons.Count; i++)
            if (_buttons[i].Button == b) return _buttons[i].Screen == screen || InSharedPart(screen, b.transform);
        return false;
    }

    /// <summary>Frame phase 1, after the pointer: keys and the gamepad for the top screen.</summary>
    internal void ProcessNavigation() => _navigator.Process(EngineLoop.Current.PointerUsed);

    /// <summary>
    /// Enter, Space or the gamepad's A pressed the focused element: a button clicks at once and looks pressed until
    /// the key comes up; a control held by the pointer (a task's hold button) is held until then.
    /// </summary>
    internal void PressBySubmit(GameObject target)
    {
        Press(target);
        _pressedBySubmit = _pressedObject == target;
        if (_pressedBySubmit) _pressedButton?.Click();
    }

    /// <summary>The key of <see cref="PressBySubmit"/> came up: the element lets go (a button has already clicked).</summary>
    internal void ReleaseSubmit()
    {
        if (!_pressedBySubmit) return;
        Release(clickIfButton: false);
    }

    /// <summary>Presses an element as the pointer would (scripts' <c>press NAME</c>).</summary>
    public void Press(GameObject target)
    {
        if (_pressedObject != null) Release(clickIfButton: false);
        _pressedBySubmit = false;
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
        _pressedObject = null; _pressedButton = null; _pressedBySubmit = false;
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
