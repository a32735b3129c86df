/*
 * Checks which screen gets Back, keys and gamepad input when several are open, and who may take an
 * input before the screen acts on it. Tests mostly build a menu with a dialog over it, send taps
 * through the shared UIFixture, and read the click counts and focus it records. xUnit makes a new
 * instance of the class for each test case and disposes it afterwards, so counts start afresh each
 * time.
 */
namespace Routewick.Engine.Tests;

/// <summary>The screen stack: the top screen, drawn on top, has the keys, the gamepad and Back; nothing beneath gets them.</summary>
public class UIScreenTests : IDisposable
{
    private readonly UIFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>A menu with a back button and a dialog over it with its own close button.</summary>
    private (UIScreen Menu, UIScreen Dialog) MenuAndDialog()
    {
        var menu = _f.Screen("Menu");
        menu.backButton = _f.Button("MenuBack", menu.transform, 20, 620);
        _f.Button("MenuPlay", menu.transform, 500, 300);
        // Sorting order 10 is what puts the dialog above the menu, which keeps the fixture's
        // default order. Its two buttons share the same second coordinate, 400, so a sideways move
        // can go from one to the other.
        var dialog = _f.Screen("Dialog", sortingOrder: 10);
        dialog.backButton = _f.Button("DialogClose", dialog.transform, 400, 400);
        _f.Button("DialogOK", dialog.transform, 700, 400);
        return (menu, dialog);
    }

    [Fact]
    public void Back_presses_the_top_screens_own_back_and_never_one_beneath()
    {
        var (_, dialog) = MenuAndDialog();
        _f.Tap(Key.Escape);
        Assert.Equal((1, 0), (_f.Clicks["DialogClose"], _f.Clicks["MenuBack"]));

        // Hiding the dialog leaves the menu on top, so the second Escape adds to MenuBack while
        // DialogClose stays at 1.
        dialog.gameObject.SetActive(false);
        _f.Tap(Key.Escape);
        Assert.Equal((1, 1), (_f.Clicks["DialogClose"], _f.Clicks["MenuBack"]));
    }

    [Theory]
    [InlineData("no back button")]
    [InlineData("back button hidden")]
    [InlineData("back button not interactable")]
    public void Back_on_a_screen_with_no_way_back_does_nothing_there_or_beneath(string how)
    {
        var (_, dialog) = MenuAndDialog();
        // Taken before the switch, because the first case clears backButton and the other two
        // still need the button itself.
        var close = dialog.backButton!;
        switch (how)
        {
            case "no back button": dialog.backButton = null; break;
            case "back button hidden": close.gameObject.SetActive(false); break;
            default: close.interactable = false; break;
        }
        _f.Tap(Key.Escape);
        _f.Tap(GamepadButton.B);
        Assert.Equal((0, 0, 0), (_f.Clicks["DialogClose"], _f.Clicks["MenuBack"], _f.Clicks["DialogOK"]));
    }

    [Fact]
    public void Back_can_be_the_screens_own_operation_instead_of_a_button()
    {
        var (_, dialog) = MenuAndDialog();
        int backs = 0;
        // The close button stays assigned, so the counts of 1 and 0 show that onBack takes its
        // place and does not run alongside it.
        dialog.onBack = () => backs++;
        _f.Tap(Key.Escape);
        Assert.Equal((1, 0), (backs, _f.Clicks["DialogClose"]));
    }

    [Fact]
    public void The_top_screen_is_the_one_drawn_on_top_whatever_opened_last()
    {
        var (menu, dialog) = MenuAndDialog();
        // A screen inside the menu's canvas draws after the menu's own parts, but beneath the dialog's canvas.
        var inner = new GameObject("Inner", menu.transform);
        inner.AddComponent<RectTransform>().Stretch();
        var innerScreen = inner.AddComponent<UIScreen>();
        Assert.Same(dialog, _f.UI.TopScreen);
        // Screens runs from the bottom to the top: the inner screen was made last, yet it comes
        // second.
        Assert.Equal(new[] { menu, innerScreen, dialog }, _f.UI.Screens);

        dialog.gameObject.SetActive(false);
        Assert.Same(innerScreen, _f.UI.TopScreen);
        // Disabling the component is enough to leave the stack; its GameObject stays active.
        innerScreen.enabled = false;
        Assert.Same(menu, _f.UI.TopScreen);
    }

    [Fact]
    public void Keys_and_the_gamepad_move_and_press_only_on_the_top_screen()
    {
        MenuAndDialog();
        _f.Tap(Key.Right);
        _f.Tap(Key.Enter);
        _f.Tap(GamepadButton.A);
        Assert.Equal("DialogOK", _f.Focused);
        // Enter and gamepad A give one click each, which makes the 2 on DialogOK.
        Assert.Equal((2, 0, 0), (_f.Clicks["DialogOK"], _f.Clicks["MenuPlay"], _f.Clicks["MenuBack"]));
    }

    /// <summary>Keeps every input while <see cref="keep"/> is on, counting them.</summary>
    private sealed class Keeper : Behaviour, IUIInputHandler
    {
        public bool keep = true;
        public readonly List<UIInputKind> kept = new();
        public bool OnUIInput(in UIInput input)
        {
            // Returning false passes the input on to the screen's usual handling, and such an
            // input is not recorded.
            if (!keep) return false;
            kept.Add(input.Kind);
            return true;
        }
    }

    [Theory]
    [InlineData("focused button")]
    [InlineData("screen")]
    public void A_handler_on_the_focused_button_or_the_screen_takes_an_input_first_and_a_handled_one_goes_no_further(string on)
    {
        var (_, dialog) = MenuAndDialog();
        // A frame has to run first so that the dialog has a focused button to read on the next
        // line.
        _f.World.Step();
        var holder = on == "screen" ? dialog.gameObject : _f.UI.FocusedButton!.gameObject;
        var keeper = holder.AddComponent<Keeper>();
        string focusedBefore = _f.Focused!;

        _f.Tap(Key.Escape);
        _f.Tap(Key.Right);
        _f.Tap(Key.Enter);
        // Three taps make four entries, since Enter arrives as a press and a release.
        Assert.Equal(new[] { UIInputKind.Back, UIInputKind.Move, UIInputKind.SubmitDown, UIInputKind.SubmitUp }, keeper.kept);
        Assert.Equal(focusedBefore, _f.Focused);
        Assert.Equal((0, 0), (_f.Clicks["DialogClose"], _f.Clicks["DialogOK"]));

        // Let go, the same input does what the screen does with it.
        keeper.keep = false;
        _f.Tap(Key.Escape);
        Assert.Equal(1, _f.Clicks["DialogClose"]);
    }

    [Fact]
    public void A_screen_that_is_not_navigable_keeps_its_keys_for_itself_but_still_gets_Back()
    {
        var (menu, dialog) = MenuAndDialog();
        dialog.gameObject.SetActive(false);
        menu.navigable = false;
        _f.Tap(Key.Enter);
        _f.Tap(Key.Space);
        _f.Tap(Key.Down);
        Assert.Null(_f.Focused);
        Assert.Null(_f.UI.FocusRing);
        Assert.Equal(0, _f.Clicks["MenuPlay"]);
        _f.Tap(Key.Escape);
        Assert.Equal(1, _f.Clicks["MenuBack"]);
    }

    [Fact]
    public void A_game_can_bind_Back_to_its_own_keys()
    {
        var (_, dialog) = MenuAndDialog();
        // Replaces the usual Back check altogether, so Escape stops working and does not remain as
        // a second key.
        _f.UI.backPressed = () => Input.GetKeyDown(Key.Backspace);
        _f.Tap(Key.Escape);
        Assert.Equal(0, _f.Clicks["DialogClose"]);
        _f.Tap(Key.Backspace);
        Assert.Equal(1, _f.Clicks["DialogClose"]);
    }
}
