/*
 * Covers the UI layer: rectangle layout, pointer presses and clicks, the button event, and the
 * order in which graphics are drawn. The constructor makes a canvas in the test's own world, and
 * Element and ButtonAt hang rectangles and buttons under it. Pointer tests queue input on the
 * world and step a frame to have it applied, so a click takes two frames, one for the press and
 * one for the release. Layout tests read worldRect directly, in a 1280 by 720 space whose y grows
 * downwards.
 */
using System.Numerics;

namespace Routewick.Engine.Tests;

public class UITests : IDisposable
{
    private readonly TestWorld _world = TestWorld.Create();
    private readonly GameObject _canvas;

    public UITests()
    {
        // The world's field initialiser has already run here, so the canvas is created inside that
        // world.
        _canvas = new GameObject("canvas");
        _canvas.AddComponent<Canvas>();
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The given anchor also acts as the pivot: with (0, 0) the position is the top-left corner,
    /// with (0.5, 0.5) it is the offset between centres.
    /// </summary>
    private static RectTransform Element(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent);
        return go.AddComponent<RectTransform>().Place(anchor, position, size);
    }

    private static Button ButtonAt(string name, Transform parent, Vector2 topLeft, Vector2 size)
    {
        var rt = Element(name, parent, Vector2.Zero, topLeft, size);
        // The pointer is caught by a graphic, not by the Button itself, so a button made without
        // an Image would have nothing to hit.
        rt.gameObject.AddComponent<Image>();
        return rt.gameObject.AddComponent<Button>();
    }

    [Theory]
    // anchorMin, anchorMax, pivot, position, size, scale  →  x, y, width, height
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 1f, 590f, 335f, 100f, 50f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 1f, 10f, 20f, 100f, 50f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -20f, 100f, 50f, 1f, 1170f, 650f, 100f, 50f)]
    [InlineData(0f, 0.5f, 1f, 0.5f, 0.5f, 0.5f, 0f, 0f, -40f, 60f, 1f, 20f, 330f, 1240f, 60f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -20f, 1f, 10f, 10f, 1260f, 700f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 2f, 540f, 310f, 200f, 100f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 100f, 50f, 2f, 0f, 0f, 200f, 100f)]
    [InlineData(0.5f, 1f, 0.5f, 1f, 0.5f, 1f, 0f, -40f, 200f, 80f, 0.5f, 590f, 640f, 100f, 40f)]
    public void Rect_layout_follows_anchors_pivot_size_and_scale(
        float aMinX, float aMinY, float aMaxX, float aMaxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY, float scale,
        float x, float y, float w, float h)
    {
        var rt = new GameObject("e", _canvas.transform).AddComponent<RectTransform>();
        // With the anchors apart, the size is added to the span between them: anchors 0 to 1 and
        // size -40 give 1280 - 40 = 1240 wide, starting at 20.
        rt.anchorMin = new(aMinX, aMinY); rt.anchorMax = new(aMaxX, aMaxY); rt.pivot = new(pivotX, pivotY);
        rt.anchoredPosition = new(posX, posY); rt.sizeDelta = new(sizeX, sizeY);
        // Scale works about the pivot: 100 by 50 centred at (640, 360) and doubled becomes 200 by
        // 100 starting at (540, 310).
        rt.transform.localScale = new Vector3(scale, scale, 1);
        AssertRect(new Rect(x, y, w, h), rt.worldRect);
    }

    [Fact]
    public void Child_lays_out_inside_its_scaled_parent()
    {
        var parent = Element("parent", _canvas.transform, Vector2.Zero, new(100, 100), new(200, 200));
        var child = Element("child", parent.transform, new(0.5f, 0.5f), new(10, 0), new(50, 50));
        // The parent spans 100 to 300, so its centre is 200; adding the offset 10 and taking off
        // half of 50 gives x = 185, and y = 200 - 25 = 175.
        AssertRect(new Rect(185, 175, 50, 50), child.worldRect);

        // The parent now spans 100 to 500 with its centre at 300. The offset becomes 20 and the
        // child 100 wide, so x = 300 + 20 - 50 = 270 and y = 300 - 50 = 250.
        parent.transform.localScale = new Vector3(2, 2, 1);
        // Parent grows about its top-left pivot; the child's size and offset scale with it.
        AssertRect(new Rect(270, 250, 100, 100), child.worldRect);
    }

    /// <summary>
    /// Compares to three decimals, one side at a time, so a failure shows which side is off.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.x, actual.x, 3);
        Assert.Equal(expected.y, actual.y, 3);
        Assert.Equal(expected.width, actual.width, 3);
        Assert.Equal(expected.height, actual.height, 3);
    }

    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(float.NegativeInfinity, 0f)]
    public void Fill_amount_stays_within_zero_and_one(float set, float expected)
    {
        var image = new GameObject("i").AddComponent<Image>();
        image.fillAmount = set;
        // NaN has to read back as 0. Comparisons with NaN are false, so a clamp built from plain
        // less-than and greater-than tests would let it through.
        Assert.Equal(expected, image.fillAmount);
    }

    [Fact]
    public void Press_and_release_over_a_button_clicks_it_once()
    {
        var b = ButtonAt("Play", _canvas.transform, new(100, 100), new(200, 80));
        int clicks = 0;
        b.onClick.AddListener(() => clicks++);

        _world.Pointer(new(150, 120), true);
        _world.Step();
        Assert.True(b.isPressed);
        // The press alone only marks the button as pressed; the click belongs to the release.
        Assert.Equal(0, clicks);
        _world.Step(5); // held: still one press
        // The pointer has moved by 10 in both directions but is still inside the button, which is
        // enough for a click.
        _world.Pointer(new(160, 130), false);
        _world.Step();
        Assert.False(b.isPressed);
        Assert.Equal(1, clicks);
        // Idle frames after the release must not repeat the click.
        _world.Step(3);
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(true, 50f, 50f, 0)]   // released outside
    [InlineData(false, 150f, 120f, 0)] // not interactable
    [InlineData(true, 150f, 120f, 1)]
    public void Button_clicks_only_when_interactable_and_released_over_itself(bool interactable, float releaseX, float releaseY, int expectedClicks)
    {
        var b = ButtonAt("Play", _canvas.transform, new(100, 100), new(200, 80));
        b.interactable = interactable;
        int clicks = 0;
        b.onClick.AddListener(() => clicks++);
        // The button covers x 100 to 300 and y 100 to 180, so a release at (50, 50) is outside and
        // gives no click.
        _world.Click(new(150, 120), new(releaseX, releaseY));
        Assert.Equal(expectedClicks, clicks);
        // Holds for all the rows: the pressed state is cleared even when the release does not
        // count as a click.
        Assert.False(b.isPressed);
    }

    [Fact]
    public void Press_on_a_buttons_child_graphic_clicks_the_button()
    {
        var b = ButtonAt("Play", _canvas.transform, new(100, 100), new(200, 80));
        // Placed at (110, 110) to (150, 150) on the canvas, so the click at (120, 120) lands on
        // the icon. The icon has no handler, and the press goes up to the button above it in the
        // hierarchy.
        var icon = Element("icon", b.transform, Vector2.Zero, new(10, 10), new(40, 40));
        icon.gameObject.AddComponent<Image>();
        int clicks = 0;
        b.onClick.AddListener(() => clicks++);
        _world.Click(new(120, 120));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Hold_control_gets_pointer_down_and_up_even_when_released_elsewhere()
    {
        var rt = Element("Gas", _canvas.transform, Vector2.Zero, new(100, 100), new(100, 100));
        rt.gameObject.AddComponent<Image>();
        var hold = rt.gameObject.AddComponent<HoldControl>();

        _world.Pointer(new(150, 150), true);
        _world.Step(10);
        // Ten held frames count as one press, since the hook follows the change of state and not
        // the state.
        Assert.Equal((1, 0), (hold.downs, hold.ups));
        Assert.True(hold.held);
        // The release is far outside the control, yet the control that took the press must get the
        // matching up; otherwise held would stay true.
        _world.Pointer(new(600, 600), false);
        _world.Step();
        Assert.Equal((1, 1), (hold.downs, hold.ups));
        Assert.False(hold.held);
    }

    [Fact]
    public void Topmost_element_catches_the_pointer_unless_it_lets_it_through()
    {
        var under = ButtonAt("under", _canvas.transform, new(100, 100), new(200, 200));
        // Created later under the same parent, so it lies on top. The two share the area from 150
        // to 300, which holds (200, 200) but not (120, 120).
        var over = ButtonAt("over", _canvas.transform, new(150, 150), new(200, 200));
        int underClicks = 0, overClicks = 0;
        under.onClick.AddListener(() => underClicks++);
        over.onClick.AddListener(() => overClicks++);

        _world.Click(new(200, 200));
        Assert.Equal((0, 1), (underClicks, overClicks));
        _world.Click(new(120, 120));
        Assert.Equal((1, 1), (underClicks, overClicks));

        // The graphic is still there but no longer stops the pointer, so the same point now
        // reaches the button beneath.
        over.GetComponent<Image>()!.raycastTarget = false;
        _world.Click(new(200, 200));
        Assert.Equal((2, 1), (underClicks, overClicks));
    }

    [Fact]
    public void Panel_without_a_handler_blocks_the_button_beneath()
    {
        var b = ButtonAt("Play", _canvas.transform, new(100, 100), new(200, 200));
        // Covers the whole canvas and comes after the button, so it is hit first. Having no
        // handler does not make it transparent: the press ends there.
        var panel = Element("panel", _canvas.transform, Vector2.Zero, new(0, 0), new(1280, 720));
        panel.gameObject.AddComponent<Image>();
        int clicks = 0;
        b.onClick.AddListener(() => clicks++);
        _world.Click(new(150, 150));
        Assert.Equal(0, clicks);
        // An inactive panel catches nothing, so the same click now gets through.
        panel.gameObject.SetActive(false);
        _world.Click(new(150, 150));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Higher_canvas_sorting_order_wins_whatever_the_creation_order()
    {
        // The higher order goes to the canvas created first, so a result based on creation order
        // would pick the other button and fail the test.
        var topCanvas = new GameObject("top");
        topCanvas.AddComponent<Canvas>().sortingOrder = 5;
        var onTop = ButtonAt("onTop", topCanvas.transform, new(100, 100), new(200, 200));
        var lowCanvas = new GameObject("low");
        lowCanvas.AddComponent<Canvas>().sortingOrder = 1;
        var below = ButtonAt("below", lowCanvas.transform, new(100, 100), new(200, 200));
        int top = 0, low = 0;
        onTop.onClick.AddListener(() => top++);
        below.onClick.AddListener(() => low++);

        _world.Click(new(150, 150));
        Assert.Equal((1, 0), (top, low));
        var draw = _world.Loop.UI.CollectDrawList();
        // The list runs from back to front, so the last entry is the graphic drawn on top, the
        // same one that took the click.
        Assert.Same(onTop.GetComponent<Image>(), draw[^1]);
    }

    [Fact]
    public void Listeners_added_or_removed_during_a_click_take_effect_from_the_next_one()
    {
        var e = new ButtonClickedEvent();
        var log = new List<string>();
        // Declared before it is assigned because the lambda has to name itself in order to remove
        // itself.
        Action? first = null;
        void Second() => log.Add("second");
        void Third() => log.Add("third");
        // Changes the list while Invoke is going through it. The running pass still calls Second,
        // which was just removed, and not Third, which was just added; afterwards Third is the
        // only listener left.
        first = () => { log.Add("first"); e.RemoveListener(first!); e.AddListener(Third); e.RemoveListener(Second); };
        e.AddListener(first);
        e.AddListener(Second);

        e.Invoke();
        Assert.Equal(new[] { "first", "second" }, log);
        log.Clear();
        e.Invoke();
        Assert.Equal(new[] { "third" }, log);
        Assert.Equal(1, e.listenerCount);
    }

    [Fact]
    public void Failing_click_listener_is_logged_and_the_others_still_run()
    {
        // The test world rethrows hook exceptions by default, which would carry this one out of
        // Step. Switched off, the fault goes to the log instead.
        _world.Loop.RethrowHookExceptions = false;
        var b = ButtonAt("Play", _canvas.transform, new(100, 100), new(200, 80));
        int clicks = 0;
        // The failing listener is added first, so the count of 1 proves that the loop went on past
        // it.
        b.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        b.onClick.AddListener(() => clicks++);
        _world.Click(new(150, 120));
        Assert.Equal(1, clicks);
        Assert.Contains(_world.LogLines, l => l.Level == LogLevel.Error && l.Message.Contains("boom"));
    }

    [Fact]
    public void Draw_items_carry_each_graphic_s_rectangle_rotation_and_nearest_button_as_the_elements_report_them()
    {
        var panel = Element("panel", _canvas.transform, new(0.5f, 0.5f), new(40, 0), new(400, 300));
        // Scale and rotation make the expected rectangles and angles differ from the plain local
        // values, so an item that ignored a parent would be noticed.
        panel.transform.localScale = new Vector3(0.5f, 0.5f, 1);
        panel.transform.localEulerAngles = new Vector3(0, 0, 10);
        panel.gameObject.AddComponent<Image>();
        var button = ButtonAt("ok", panel.transform, new(20, 30), new(120, 40));
        var label = Element("label", button.transform, new(0.5f, 0.5f), Vector2.Zero, new(100, 20));
        label.gameObject.AddComponent<Text>();
        // A plain object between two rectangles: the child is laid out on the whole canvas, as its rect says.
        var loose = new GameObject("loose", panel.transform);
        Element("corner", loose.transform, Vector2.Zero, new(5, 5), new(10, 10)).gameObject.AddComponent<Image>();

        var items = _world.Loop.UI.CollectDrawItems();
        // Four graphics: the images of the panel, the button and the corner, and the text of the
        // label. The loose object has none and adds no item.
        Assert.Equal(4, items.Count);
        foreach (var it in items)
        {
            var rt = it.Graphic.GetComponent<RectTransform>()!;
            AssertRect(rt.worldRect, it.Rect);
            Assert.Equal(rt.worldRotationDegrees, it.RotationDegrees, 3);
        }
        // The button is looked for on the graphic itself and then upwards: the label gets the
        // button it sits in, while the panel and the corner have none above them.
        Assert.Equal(new Button?[] { null, button, button, null }, items.Select(i => i.Button));
    }

    [Fact]
    public void Canvases_draw_once_each_in_order_and_a_canvas_inside_another_draws_with_it()
    {
        var deep = new GameObject("deep");
        var holder = new GameObject("holder", deep.transform);
        // The canvas sits below a plain object, so canvases must be found at depth and not only
        // among the scene's roots. Order -1 puts it before the main canvas.
        holder.AddComponent<Canvas>().sortingOrder = -1;
        var inHolder = Element("inHolder", holder.transform, Vector2.Zero, Vector2.Zero, new(10, 10)).gameObject.AddComponent<Image>();
        var nested = new GameObject("nested", holder.transform);
        // The 50 does not lift this canvas above the main one: being inside another canvas, it is
        // drawn as part of that one, right after its earlier content.
        nested.AddComponent<Canvas>().sortingOrder = 50;
        var inNested = Element("inNested", nested.transform, Vector2.Zero, Vector2.Zero, new(10, 10)).gameObject.AddComponent<Image>();
        var inMain = Element("inMain", _canvas.transform, Vector2.Zero, Vector2.Zero, new(10, 10)).gameObject.AddComponent<Image>();

        Assert.Equal(new Graphic[] { inHolder, inNested, inMain }, _world.Loop.UI.CollectDrawList());
        // Turning off the outer canvas removes the inner one's graphics too, although the inner
        // Canvas is still enabled.
        holder.GetComponent<Canvas>()!.enabled = false;
        Assert.Equal(new Graphic[] { inMain }, _world.Loop.UI.CollectDrawList());
        Component.Destroy(deep);
        _world.Step();
        Assert.Equal(new Graphic[] { inMain }, _world.Loop.UI.CollectDrawList());
    }

    /// <summary>
    /// Counts the pointer hooks apart from the held flag, so a repeated or missing call shows up
    /// even when the final state looks right.
    /// </summary>
    private sealed class HoldControl : Behaviour
    {
        public int downs, ups;
        public bool held;
        protected internal override void OnPointerDown() { downs++; held = true; }
        protected internal override void OnPointerUp() { ups++; held = false; }
    }
}
