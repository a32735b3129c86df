using System.Globalization;
using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Frontend;
using Routewick.Game.Platform.Vehicle;
using Routewick.Game.Ui;

namespace Routewick.Game.Scenes;

/// <summary>
/// The options screen and its key list, on a canvas of their own above the menus' dialogs, both built hidden. Every
/// control is named after what it does ("Options/Quality/Low", "Options/Keys/Horn/1", "Options/Keys/Horn/Pad1",
/// "Options/Back"), so a script reaches each one. Both are a column of rows, each row a label and its choices.
/// </summary>
public static class OptionsScreenBuilder
{
    /// <summary>
    /// Higher than the 35 of the rating prompt's canvas, so the options lie above that too.
    /// </summary>
    public const int SortingOrder = 38;

    private const float RowWidth = 804, LabelWidth = 240, RowHeight = 44, Gap = 12;
    /// <summary>
    /// Shared by the choices, the steering buttons and the key slots. Waiting takes its corner
    /// radius from here as well, so a cover keeps the shape of its slot.
    /// </summary>
    private static readonly ButtonStyle ChoiceStyle = ButtonStyle.Secondary with { FontSize = 22 };
    private static readonly LabelStyle RowLabel = LabelStyle.Heading with { Size = 28, Align = TextAnchor.MiddleLeft };

    /// <summary>What each action is called on the key list and in prompts, by <see cref="DrivingAction"/>.</summary>
    private static readonly string[] ActionNames =
        { "Drive", "Brake / reverse", "Steer left", "Steer right", "Handbrake", "Horn", "Change the view", "Hold a task", "Back / pause", "Help" };

    public static OptionsScreen Build()
    {
        var canvas = UiKit.Canvas("OptionsCanvas", SortingOrder).transform;
        var (root, panel) = AnimatedUi.Modal(canvas, "OptionsScreen", "Options", new Vector2(900, 620));
        var options = root.AddComponent<OptionsScreen>();
        options.screen = root;
        var p = panel.transform;
        var rows = UiKit.Column(p, "Rows", new UiSlot(UiKit.TopCentre, new Vector2(0, 96), new Vector2(RowWidth, 394)), 6, TextAnchor.UpperLeft).transform;

        var quality = Row(rows, "Quality", "Graphics");
        options.qualityTicks = new[]
        {
            Choice(quality, "Options/Quality/Auto", "Auto", 128, () => options.ChooseQuality(GraphicsQuality.Auto)),
            Choice(quality, "Options/Quality/Low", "Low", 128, () => options.ChooseQuality(GraphicsQuality.Low)),
            Choice(quality, "Options/Quality/Medium", "Medium", 128, () => options.ChooseQuality(GraphicsQuality.Medium)),
            Choice(quality, "Options/Quality/High", "High", 128, () => options.ChooseQuality(GraphicsQuality.High)),
        };
        // A row as high as the others, so the focus ring round a button above or below it never crosses the line.
        var note = UiKit.Row(rows, "QualityNoteRow", UiSlot.Sized(RowWidth, RowHeight), 0, TextAnchor.MiddleLeft);
        note.padding = new Padding(LabelWidth + Gap, 0, 0, 0);
        UiKit.Label(note.transform, "QualityNote", "Edge smoothing follows at the next start; the rest at once.", LabelStyle.Caption with { Align = TextAnchor.MiddleLeft },
            UiSlot.Sized(560, 24));

        options.fullScreenSwitch = Switch(Row(rows, "FullScreen", "Full screen"), "FullScreen", () => options.SetFullScreen(true), () => options.SetFullScreen(false));

        var camera = Row(rows, "Camera", "Starting view");
        options.cameraTicks = new[]
        {
            Choice(camera, "Options/Camera/Chase", "Chase", 176, () => options.ChooseCamera(DrivingCameraView.Chase)),
            Choice(camera, "Options/Camera/Near", "Near", 176, () => options.ChooseCamera(DrivingCameraView.Near)),
            Choice(camera, "Options/Camera/Cockpit", "Driver's seat", 176, () => options.ChooseCamera(DrivingCameraView.Cockpit)),
        };

        var units = Row(rows, "Units", "Speed in");
        options.unitTicks = new[]
        {
            Choice(units, "Options/Units/Kmh", "km/h", 128, () => options.ChooseUnits(SpeedUnit.Kmh)),
            Choice(units, "Options/Units/Mph", "mph", 128, () => options.ChooseUnits(SpeedUnit.Mph)),
        };

        options.parkingViewSwitch = Switch(Row(rows, "ParkingView", "Parking view"), "ParkingView", () => options.SetParkingView(true), () => options.SetParkingView(false));
        options.holdToggleSwitch = Switch(Row(rows, "HoldToggle", "Press, don't hold"), "HoldToggle", () => options.SetHoldToggle(true), () => options.SetHoldToggle(false));
        ControlChoiceBuilder.Build(Row(rows, "Control", "Steering"), "Options/Control/", ChoiceStyle, new Vector2(176, RowHeight));

        var buttons = AnimatedUi.DialogButtons(p, bottom: 26);
        UiKit.Button(buttons, "Options/Keys", ButtonStyle.Secondary, UiSlot.Sized(320, 72), "Keys and buttons", "sliders", options.OpenKeys);
        var back = UiKit.Button(buttons, "Options/Back", ButtonStyle.Primary, UiSlot.Sized(240, 76), "Back", "back", options.Close);
        UiKit.ScreenOn(root, back);

        options.keys = KeyList(canvas);
        return options;
    }

    /// <summary>
    /// The key list: a row per action with its two key slots and two gamepad slots under their headings, a line
    /// saying what to do, reset and back. Its Back cancels a wait for a key before it closes the list.
    /// </summary>
    private static KeyBindingList KeyList(Transform canvas)
    {
        var (root, panel) = AnimatedUi.Modal(canvas, "OptionsKeys", "Keys and buttons", new Vector2(920, 690));
        var list = root.AddComponent<KeyBindingList>();
        list.panel = root;
        list.actionNames = ActionNames;
        var p = panel.transform;
        list.prompt = UiKit.Label(p, "Options/Keys/Prompt", "", LabelStyle.Strong with { Size = 22, Colour = UiKit.Accent },
            new UiSlot(UiKit.TopCentre, new Vector2(0, 84), new Vector2(860, 30)));

        var rows = UiKit.Column(p, "Rows", new UiSlot(UiKit.TopCentre, new Vector2(0, 120), new Vector2(RowWidth + 60, 436)), 4, TextAnchor.UpperLeft).transform;
        var heading = KeyRow(rows, "Options/Keys/Heading");
        UiKit.Label(heading, "Spacer", "", RowLabel with { Size = 20 }, UiSlot.Sized(KeyLabelWidth, 26));
        foreach (var title in new[] { "Key", "Other key", "Gamepad", "Other button" })
            UiKit.Label(heading, title, title, LabelStyle.Caption, UiSlot.Sized(KeySlotWidth, 26));

        int slots = KeyBindings.ActionCount * KeyBindingList.SlotsPerAction;
        list.slotLabels = new Text[slots];
        list.waiting = new GameObject[slots];
        for (int a = 0; a < KeyBindings.ActionCount; a++)
        {
            var action = (DrivingAction)a;
            var row = KeyRow(rows, "Options/Keys/" + action + "/Row");
            UiKit.Label(row, "Options/Keys/" + action + "/Label", ActionNames[a], RowLabel with { Size = 22 }, UiSlot.Sized(KeyLabelWidth, KeySlotHeight));
            for (int s = 0; s < KeyBindingList.SlotsPerAction; s++)
            {
                int slot = s;
                bool pad = s >= KeyBindings.Slots;
                string number = ((s % KeyBindings.Slots) + 1).ToString(CultureInfo.InvariantCulture);
                var size = new Vector2(KeySlotWidth, KeySlotHeight);
                var button = UiKit.Button(row, "Options/Keys/" + action + "/" + (pad ? "Pad" : "") + number, ChoiceStyle with { FontSize = 20 },
                    UiSlot.Sized(size), "", onClick: () => list.Capture(action, slot));
                list.slotLabels[a * KeyBindingList.SlotsPerAction + s] = button.transform.Find("Label")!.GetComponent<Text>()!;
                list.waiting[a * KeyBindingList.SlotsPerAction + s] = Waiting(button.transform, size, pad);
            }
        }

        var buttons = AnimatedUi.DialogButtons(p, bottom: 24);
        UiKit.Button(buttons, "Options/Keys/Reset", ButtonStyle.Secondary, UiSlot.Sized(300, 68), "Reset to defaults", "restart", list.ResetToDefaults);
        var back = UiKit.Button(buttons, "Options/Keys/Back", ButtonStyle.Primary, UiSlot.Sized(220, 72), "Back", "back", list.Close);
        UiKit.ScreenOn(root, back);
        return list;
    }

    private const float KeyLabelWidth = 216, KeySlotWidth = 148, KeySlotHeight = 36;

    private static Transform KeyRow(Transform rows, string name) =>
        UiKit.Row(rows, name, UiSlot.Sized(RowWidth + 60, KeySlotHeight), 12, TextAnchor.MiddleLeft).transform;

    /// <summary>A row of the options: its label, to which the row's choices are then added.</summary>
    private static Transform Row(Transform rows, string option, string label)
    {
        var row = UiKit.Row(rows, "Options/" + option, UiSlot.Sized(RowWidth, RowHeight), Gap, TextAnchor.MiddleLeft).transform;
        UiKit.Label(row, "Options/" + option + "/Label", label, RowLabel, UiSlot.Sized(LabelWidth, RowHeight));
        return row;
    }

    /// <summary>A choice of a row; returns its tick.</summary>
    private static GameObject Choice(Transform row, string name, string label, float width, Action onClick) =>
        UiKit.Choice(row, name, ChoiceStyle, UiSlot.Sized(width, RowHeight), label, onClick: onClick).transform.Find("Tick")!.gameObject;

    /// <summary>A switch: its two buttons share one place in the row, and only the one for the current state shows.</summary>
    private static Button[] Switch(Transform row, string option, Action turnOn, Action turnOff) =>
        UiKit.Switch(row, "Options/" + option + "/On", "Options/" + option + "/Off", UiSlot.Sized(200, RowHeight), turnOn, turnOff);

    /// <summary>What covers a slot while it waits for a key or a button: the slot in accent, asking for it.</summary>
    private static GameObject Waiting(Transform button, Vector2 size, bool pad)
    {
        var cover = UiKit.Icon(button, "Waiting", "button", UiSlot.Centred(size), UiKit.Accent);
        cover.cornerRadius = ChoiceStyle.CornerRadius;
        UiKit.Label(cover.transform, "Label", pad ? "Press a button" : "Press a key", LabelStyle.Strong with { Size = 18, Colour = UiKit.Ink }, UiSlot.Centred(size - new Vector2(12, 6)));
        cover.gameObject.SetActive(false);
        return cover.gameObject;
    }
}
