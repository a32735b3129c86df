/*
 * Presses simulated keys, pad inputs and pointer moves on a screen of buttons and checks which
 * button then has the focus, which was clicked and whether the focus ring shows. xUnit makes a new
 * instance for each test case, so the constructor's fixture and empty screen are fresh every time
 * and Dispose takes them down. A test first places buttons, either through Menu or by hand, then
 * sets input on the fixture's world, steps it so the input is taken in, and reads the result from
 * the fixture or its UI. Expected neighbours follow from the button positions, so moving a button
 * in Menu can change many cases.
 */
using System.Numerics;

namespace Routewick.Engine.Tests;

/// <summary>Where the focus starts, where keys and the gamepad move it, what presses it, and when its ring shows.</summary>
public class FocusNavigationTests : IDisposable
{
    private readonly UIFixture _f = new();
    private readonly UIScreen _screen;

    public FocusNavigationTests() => _screen = _f.Screen("Menu");

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// A screen laid out like a menu: a row of three at the top, a wide button under the middle of them, a row of
    /// two under that, and a lone corner button far to the top right.
    ///   A  B  C              Corner
    ///     Wide
    ///   D     E
    /// </summary>
    private void Menu()
    {
        // Where no size is given a button is 160 × 60, as the ring test reads back for B. The top
        // row therefore spans y 100 to 160, and the middle of B, x 380, is also the middle of
        // Wide.
        _f.Button("A", _screen.transform, 100, 100);
        _f.Button("B", _screen.transform, 300, 100);
        _f.Button("C", _screen.transform, 500, 100);
        _f.Button("Wide", _screen.transform, 200, 250, w: 360, h: 90);
        _f.Button("D", _screen.transform, 100, 420);
        _f.Button("E", _screen.transform, 500, 420);
        _f.Button("Corner", _screen.transform, 1100, 20, w: 80, h: 80);
    }

    /// <summary>
    /// The named button must already exist and carry a Button, or the lookup fails here before the
    /// test proper begins.
    /// </summary>
    private void FocusOn(string name) => _screen.Focus(_f.World.Find(name).GetComponent<Button>()!);

    /// <summary>
    /// Rows that name the same button twice expect the focus to stay put, since nothing lies that
    /// way. Wide going down is a tie: its middle is x 380, while D and E have theirs at 180 and
    /// 580, both 200 away, and D must win. E going up must stop at Wide, which overlaps its column
    /// from x 500 to 560, and not pass on to C.
    /// </summary>
    [Theory]
    [InlineData("A", Key.Right, "B")]
    [InlineData("C", Key.Right, "Corner")]
    [InlineData("A", Key.Left, "A")]
    [InlineData("B", Key.Down, "Wide")]
    [InlineData("A", Key.Down, "Wide")]
    [InlineData("Wide", Key.Down, "D")]
    [InlineData("Wide", Key.Up, "B")]
    [InlineData("D", Key.Right, "E")]
    [InlineData("E", Key.Up, "Wide")]
    [InlineData("Corner", Key.Left, "C")]
    [InlineData("Corner", Key.Down, "C")]
    [InlineData("D", Key.Down, "D")]
    public void An_arrow_moves_the_focus_to_the_nearest_button_that_way_keeping_to_the_row_or_column(string from, Key arrow, string to)
    {
        Menu();
        _f.World.Step();
        FocusOn(from);
        _f.Tap(arrow);
        Assert.Equal(to, _f.Focused);
    }

    /// <summary>
    /// GamepadButton.Count means that no button is pressed in that row. A positive LeftY leans
    /// down, hence Wide, and a lean of 0.3 is too small to move the focus off A.
    /// </summary>
    [Theory]
    [InlineData(GamepadButton.DpadRight, GamepadAxis.LeftX, 0f, "B")]
    [InlineData(GamepadButton.Count, GamepadAxis.LeftX, 0.9f, "B")]
    [InlineData(GamepadButton.Count, GamepadAxis.LeftY, 0.9f, "Wide")]
    [InlineData(GamepadButton.Count, GamepadAxis.LeftX, 0.3f, "A")]
    public void The_d_pad_and_the_left_stick_move_the_focus_as_the_arrows_do(GamepadButton pad, GamepadAxis axis, float lean, string to)
    {
        Menu();
        _f.World.Step();
        FocusOn("A");
        _f.World.Input.GamepadConnected = true;
        if (pad != GamepadButton.Count) _f.World.Input.SetPadButton(pad, true);
        _f.World.Input.SetPadAxis(axis, lean);
        _f.World.Step();
        // Letting go after a single frame keeps the direction from being held into a repeat, so
        // one move at most is counted.
        _f.World.Input.Clear();
        _f.World.Step();
        Assert.Equal(to, _f.Focused);
    }

    [Fact]
    public void Tab_goes_through_the_buttons_in_reading_order_and_round_and_Shift_Tab_goes_back()
    {
        Menu();
        _f.World.Step();
        FocusOn("A");
        var seen = new List<string>();
        // Seven buttons and seven Tabs make one full round, so the last entry must be the starting
        // button, A.
        for (int i = 0; i < 7; i++) { _f.Tap(Key.Tab); seen.Add(_f.Focused!); }
        // The corner button stands higher than the first row, so it reads first.
        Assert.Equal(new[] { "B", "C", "Wide", "D", "E", "Corner", "A" }, seen);

        // The round ended on A, and Corner comes just before A in reading order, so one step back
        // must land there.
        _f.World.Input.SetKey(Key.LeftShift, true);
        _f.Tap(Key.Tab);
        Assert.Equal("Corner", _f.Focused);
    }

    [Fact]
    public void A_held_arrow_moves_once_then_repeats_after_a_pause()
    {
        // Eight items in one row leave three beyond Item4, so a repeat that ran too fast would
        // show as a later item and not be hidden by the end of the row.
        for (int i = 0; i < 8; i++) _f.Button("Item" + i, _screen.transform, 100 + 140 * i, 300, w: 120);
        _f.World.Step();
        _f.World.Input.SetKey(Key.Right, true);
        // No button was focused by hand: the focus starts on Item0, and 0.3 seconds is still
        // inside the pause, so just the press itself has moved it.
        _f.World.StepSeconds(0.3f);
        Assert.Equal("Item1", _f.Focused);
        // The pause, then a step every interval.
        _f.World.StepSeconds(FocusNavigator.RepeatDelay - 0.3f + 2 * FocusNavigator.RepeatInterval + 0.05f);
        // The key has now been down for the delay plus two intervals. The press gave Item1, the
        // end of the delay Item2, and the two intervals Item3 and Item4; the extra 0.05 seconds
        // lets the last repeat fall due before the check.
        Assert.Equal("Item4", _f.Focused);
    }

    [Fact]
    public void The_focus_starts_on_the_screens_first_focus_else_its_primary_button_else_its_first_button()
    {
        var a = _f.Button("A", _screen.transform, 100, 100);
        var b = _f.Button("B", _screen.transform, 300, 100);
        var c = _f.Button("C", _screen.transform, 500, 100);
        // With neither a first focus nor a primary button, the first button added has it, and no
        // step is needed before reading it.
        Assert.Equal("A", _f.Focused);

        c.isPrimary = true;
        Reopen();
        Assert.Equal("C", _f.Focused);

        // C is still primary here, so B winning shows that the first focus ranks above the primary
        // button.
        _screen.firstFocus = b;
        Reopen();
        Assert.Equal("B", _f.Focused);

        // A first focus that cannot take it falls back.
        b.interactable = false;
        Reopen();
        Assert.Equal("C", _f.Focused);
        Assert.NotNull(a);
    }

    /// <summary>
    /// Hiding and showing the screen makes it choose its starting focus afresh. Without this, the
    /// changes to isPrimary and firstFocus would not be tested as starting choices.
    /// </summary>
    private void Reopen()
    {
        _screen.gameObject.SetActive(false);
        _screen.gameObject.SetActive(true);
    }

    [Theory]
    [InlineData("hidden")]
    [InlineData("not interactable")]
    [InlineData("not navigable")]
    public void A_focused_button_that_goes_hands_the_focus_to_its_nearest_neighbour(string how)
    {
        Menu();
        _f.World.Step();
        // From E the gap up to Wide is 80 (340 to 420), while D is 240 away to the left and C 260
        // above, so Wide is the nearest.
        FocusOn("E");
        var e = _f.World.Find("E").GetComponent<Button>()!;
        switch (how)
        {
            case "hidden": e.gameObject.SetActive(false); break;
            case "not interactable": e.interactable = false; break;
            default: e.navigable = false; break;
        }
        // Read without a step in between: the focus must already have moved once the button stops
        // being able to hold it.
        Assert.Equal("Wide", _f.Focused);
    }

    [Fact]
    public void A_screen_keeps_its_focus_under_a_dialog_and_has_it_back_when_the_dialog_closes()
    {
        Menu();
        _f.World.Step();
        FocusOn("E");
        var dialog = _f.Screen("Dialog", 10);
        _f.Button("OK", dialog.transform, 500, 300);
        Assert.Equal("OK", _f.Focused);
        // E was chosen by hand and is not where the screen would start, so getting it back shows
        // that the focus was remembered and not chosen again.
        dialog.gameObject.SetActive(false);
        Assert.Equal("E", _f.Focused);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Enter_Space_and_A_click_the_focused_button_once_as_they_go_down(Key key)
    {
        Menu();
        _f.World.Step();
        FocusOn("D");
        var d = _f.World.Find("D").GetComponent<Button>()!;
        _f.World.Input.SetKey(key, true);
        // Ten frames with the key down must still give one click, and it has to be counted before
        // the key is let go.
        _f.World.Step(10);
        Assert.Equal(1, _f.Clicks["D"]);
        Assert.True(d.isPressed);
        _f.World.Input.SetKey(key, false);
        _f.World.Step();
        Assert.False(d.isPressed);
        _f.Tap(GamepadButton.A);
        Assert.Equal(2, _f.Clicks["D"]);
    }

    /// <summary>A control held by the pointer, as a task's hold button is.</summary>
    private sealed class Held : Behaviour
    {
        /// <summary>
        /// Counted apart so that a missing release and a repeated press can be told from each
        /// other.
        /// </summary>
        public int downs, ups;
        protected internal override void OnPointerDown() => downs++;
        protected internal override void OnPointerUp() => ups++;
    }

    [Fact]
    public void A_hold_control_with_the_focus_is_held_from_the_key_going_down_until_it_comes_up()
    {
        var button = _f.Button("Hold", _screen.transform, 500, 300);
        var held = button.gameObject.AddComponent<Held>();
        _f.World.Step();
        _f.World.Input.SetKey(Key.Space, true);
        _f.World.StepSeconds(1f);
        // One down and no up after a whole second: the hold neither repeats nor ends by itself.
        Assert.Equal((1, 0), (held.downs, held.ups));
        Assert.True(_f.UI.IsPressed(button.gameObject));
        _f.World.Input.SetKey(Key.Space, false);
        _f.World.Step();
        Assert.Equal((1, 1), (held.downs, held.ups));
        Assert.False(_f.UI.IsPressed(button.gameObject));
    }

    [Fact]
    public void Using_the_pointer_hides_the_ring_until_a_key_brings_it_back_where_the_focus_was()
    {
        Menu();
        _f.World.Step();
        FocusOn("B");
        _f.World.Step();
        Assert.True(_f.UI.FocusVisible);
        var b = _f.World.Find("B").GetComponent<Button>()!;
        Assert.True(b.isFocused);
        Assert.Equal(new Rect(300, 100, 160, 60), _f.UI.FocusRing);

        // One jump of a resting pointer is not use; two frames of moving are.
        _f.World.Input.PointerPosition = new Vector2(900, 600);
        _f.World.Step();
        Assert.True(_f.UI.FocusVisible);
        // The second move comes in the very next frame, which makes it use. Both positions lie
        // clear of the buttons, so it is movement that hides the ring, not hovering.
        _f.World.Input.PointerPosition = new Vector2(910, 600);
        _f.World.Step();
        Assert.False(_f.UI.FocusVisible);
        // The button stops reporting itself focused while the ring is hidden, yet the screen still
        // remembers B, as the next arrow shows.
        Assert.False(b.isFocused);
        Assert.Null(_f.UI.FocusRing);

        // The first arrow only shows the ring again, where it was; the next moves it.
        _f.Tap(Key.Right);
        Assert.True(_f.UI.FocusVisible);
        Assert.Equal("B", _f.Focused);
        _f.Tap(Key.Right);
        Assert.Equal("C", _f.Focused);
    }

    [Fact]
    public void A_pointer_press_on_a_button_of_the_top_screen_moves_the_focus_there()
    {
        Menu();
        _f.World.Step();
        // The point lies inside E, which spans x 500 to 660 and y 420 to 480.
        _f.World.Click(new Vector2(520, 450));
        Assert.Equal(1, _f.Clicks["E"]);
        Assert.Equal("E", _f.Focused);
        Assert.False(_f.UI.FocusVisible);
    }
}
