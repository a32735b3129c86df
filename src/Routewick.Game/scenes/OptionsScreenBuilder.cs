using System.Globalization;
using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Frontend;
using Routewick.Game.Platform.Vehicle;
using Routewick.Game.Ui;

namespace Routewick.Game.Scenes;

/// <summary>
/// The options screen and its key list, on a canvas of their own above the menus' dialogs, both built hidden. Every
/// control is named after what it does ("Options/Quality/Low", "Options/Keys/Horn/1", "Options/Back"), so a
/// script reaches each one.
/// </summary>
public static class OptionsScreenBuilder
{
    public const int SortingOrder = 38;

    private const float LabelX = 48, ChoiceX = 300, RowHeight = 52;
    private static readonly ButtonStyle ChoiceStyle = ButtonStyle.Secondary with { FontSize = 22 };
    private static readonly LabelStyle RowLabel = LabelStyle.Heading with { Size = 28, Align = TextAnchor.MiddleLeft };

    /// <summary>What each driving action is called on the key list, by <see cref="DrivingAction"/>.</summary>
    private static readonly string[] ActionNames = { "Drive", "Brake / reverse", "Steer left", "Steer right", "Handbrake", "Horn", "Change the view" };

    public static OptionsScreen Build()
    {
        var canvas = UiKit.Canvas("OptionsCanvas", SortingOrder).transform;
        var (root, panel) = AnimatedUi.Modal(canvas, "OptionsScreen", "Options", new Vector2(900, 660));
        var options = root.AddComponent<OptionsScreen>();
        options.screen = root;
        var p = panel.transform;

        Row(p, "Quality", "Graphics", 100);
        options.qualityTicks = new[]
        {
            Choice(p, "Options/Quality/Auto", "Auto", 0, 100, 128, () => options.ChooseQuality(GraphicsQuality.Auto)),
            Choice(p, "Options/Quality/Low", "Low", 1, 100, 128, () => options.ChooseQuality(GraphicsQuality.Low)),
            Choice(p, "Options/Quality/Medium", "Medium", 2, 100, 128, () => options.ChooseQuality(GraphicsQuality.Medium)),
            Choice(p, "Options/Quality/High", "High", 3, 100, 128, () => options.ChooseQuality(GraphicsQuality.High)),
        };
        UiKit.Label(p, "QualityNote", "Edge smoothing follows at the next start; the rest at once.", LabelStyle.Caption with { Align = TextAnchor.MiddleLeft },
            new UiSlot(UiKit.TopLeft, new Vector2(ChoiceX, 154), new Vector2(560, 28)));

        Row(p, "FullScreen", "Full screen", 190);
        options.fullScreenSwitch = Switch(p, "FullScreen", 190, () => options.SetFullScreen(true), () => options.SetFullScreen(false));

        Row(p, "Camera", "Starting view", 248);
        options.cameraTicks = new[]
        {
            Choice(p, "Options/Camera/Chase", "Chase", 0, 248, 176, () => options.ChooseCamera(DrivingCameraView.Chase)),
            Choice(p, "Options/Camera/Near", "Near", 1, 248, 176, () => options.ChooseCamera(DrivingCameraView.Near)),
            Choice(p, "Options/Camera/Cockpit", "Driver's seat", 2, 248, 176, () => options.ChooseCamera(DrivingCameraView.Cockpit)),
        };

        Row(p, "Units", "Speed in", 306);
        options.unitTicks = new[]
        {
            Choice(p, "Options/Units/Kmh", "km/h", 0, 306, 128, () => options.ChooseUnits(SpeedUnit.Kmh)),
            Choice(p, "Options/Units/Mph", "mph", 1, 306, 128, () => options.ChooseUnits(SpeedUnit.Mph)),
        };

        Row(p, "ParkingView", "Parking view", 364);
        options.parkingViewSwitch = Switch(p, "ParkingView", 364, () => options.SetParkingView(true), () => options.SetParkingView(false));

        Row(p, "HoldToggle", "Tap, don't hold", 422);
        options.holdToggleSwitch = Switch(p, "HoldToggle", 422, () => options.SetHoldToggle(true), () => options.SetHoldToggle(false));

        Row(p, "Control", "Steering", 480);
        ControlChoiceBuilder.Build(p, "Options/Control/", ChoiceStyle, new UiSlot(UiKit.TopLeft, new Vector2(ChoiceX, 480), new Vector2(176, RowHeight)), new Vector2(188, 0));

        UiKit.Button(p, "Options/Keys", ButtonStyle.Secondary, new UiSlot(UiKit.BottomCentre, new Vector2(-130, -28), new Vector2(220, 72)), "Keys", "sliders", options.OpenKeys);
        UiKit.Button(p, "Options/Back", ButtonStyle.Primary, new UiSlot(UiKit.BottomCentre, new Vector2(130, -26), new Vector2(240, 76)), "Back", "back", options.Close);

        options.keys = KeyList(canvas);
        return options;
    }

    /// <summary>The key list: a row per driving action with its two key slots, a line saying what to do, reset and back.</summary>
    private static KeyBindingList KeyList(Transform canvas)
    {
        var (root, panel) = AnimatedUi.Modal(canvas, "OptionsKeys", "Keys", new Vector2(780, 640));
        var list = root.AddComponent<KeyBindingList>();
        list.panel = root;
        list.actionNames = ActionNames;
        var p = panel.transform;
        list.prompt = UiKit.Label(p, "Options/Keys/Prompt", KeyBindingList.HowTo, LabelStyle.Strong with { Size = 22, Colour = UiKit.Accent },
            new UiSlot(UiKit.TopCentre, new Vector2(0, 92), new Vector2(700, 32)));

        int slots = KeyBindings.ActionCount * KeyBindings.Slots;
        list.keyLabels = new Text[slots];
        list.waiting = new GameObject[slots];
        for (int a = 0; a < KeyBindings.ActionCount; a++)
        {
            var action = (DrivingAction)a;
            float y = 136 + 54 * a;
            UiKit.Label(p, "Options/Keys/" + action + "/Label", ActionNames[a], RowLabel with { Size = 26 }, new UiSlot(UiKit.TopLeft, new Vector2(LabelX, y), new Vector2(300, 46)));
            for (int s = 0; s < KeyBindings.Slots; s++)
            {
                int slot = s;
                var size = new Vector2(180, 46);
                var button = UiKit.Button(p, "Options/Keys/" + action + "/" + (s + 1).ToString(CultureInfo.InvariantCulture), ChoiceStyle,
                    new UiSlot(UiKit.TopLeft, new Vector2(360 + 200 * s, y), size), "", onClick: () => list.Capture(action, slot));
                list.keyLabels[a * KeyBindings.Slots + s] = button.transform.Find("Label")!.GetComponent<Text>()!;
                list.waiting[a * KeyBindings.Slots + s] = Waiting(button.transform, size);
            }
        }

        UiKit.Button(p, "Options/Keys/Reset", ButtonStyle.Secondary, new UiSlot(UiKit.BottomCentre, new Vector2(-150, -28), new Vector2(300, 72)), "Reset to defaults", "restart", list.ResetToDefaults);
        UiKit.Button(p, "Options/Keys/Back", ButtonStyle.Primary, new UiSlot(UiKit.BottomCentre, new Vector2(160, -26), new Vector2(220, 76)), "Back", "back", list.Close);
        return list;
    }

    private static void Row(Transform panel, string option, string label, float y) =>
        UiKit.Label(panel, "Options/" + option + "/Label", label, RowLabel, new UiSlot(UiKit.TopLeft, new Vector2(LabelX, y), new Vector2(ChoiceX - LabelX - 12, RowHeight)));

    /// <summary>A choice in the <paramref name="column"/>-th place of its row; returns its tick.</summary>
    private static GameObject Choice(Transform panel, string name, string label, int column, float y, float width, Action onClick) =>
        UiKit.Choice(panel, name, ChoiceStyle, new UiSlot(UiKit.TopLeft, new Vector2(ChoiceX + column * (width + 12), y), new Vector2(width, RowHeight)), label, onClick: onClick)
            .transform.Find("Tick")!.gameObject;

    private static Button[] Switch(Transform panel, string option, float y, Action turnOn, Action turnOff) =>
        UiKit.Switch(panel, "Options/" + option + "/On", "Options/" + option + "/Off",
            new UiSlot(UiKit.TopLeft, new Vector2(ChoiceX, y), new Vector2(200, RowHeight)), turnOn, turnOff);

    /// <summary>What covers a key slot while it waits for a key: the slot in accent, asking for the key.</summary>
    private static GameObject Waiting(Transform button, Vector2 size)
    {
        var cover = UiKit.Icon(button, "Waiting", "button", UiSlot.Centred(size), UiKit.Accent);
        cover.cornerRadius = ChoiceStyle.CornerRadius;
        UiKit.Label(cover.transform, "Label", "Press a key", LabelStyle.Strong with { Size = 22, Colour = UiKit.Ink }, UiSlot.Centred(size - new Vector2(16, 8)));
        cover.gameObject.SetActive(false);
        return cover.gameObject;
    }
}
