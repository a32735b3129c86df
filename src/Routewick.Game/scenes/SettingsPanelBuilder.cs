using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Frontend;

namespace Routewick.Game.Scenes;

/// <summary>
/// The settings dialog of the main menu and the level: music and sound effects, each a pair of buttons of which the
/// one for the current state shows, and the steering control, its choice marked with a tick.
/// </summary>
public static class SettingsPanelBuilder
{
    public const int SortingOrder = 36;

    /// <summary>The settings behaviour; its <see cref="SettingMusic.setting"/> dialog is built hidden, with <paramref name="onOk"/> added to its OK.</summary>
    public static SettingMusic Build(Action? onOk)
    {
        var canvas = UiKit.Canvas("SettingsCanvas", SortingOrder);
        var settings = canvas.AddComponent<SettingMusic>();
        canvas.AddComponent<AudioSource>();
        settings.ButonClick = new AudioClip("click");

        var (root, panel) = UiKit.Modal(canvas.transform, "Settings", "Settings", new Vector2(700, 540));
        var p = panel.transform;
        Row(p, "Music", "music", 120);
        settings.MusicButtons = new[]
        {
            Switch(p, "OnMusic", on: false, 120, settings.OnMusic),
            Switch(p, "OffMusic", on: true, 120, settings.OffMusic),
        };
        Row(p, "Sound effects", "sound", 220);
        settings.SoundButtons = new[]
        {
            Switch(p, "OnSoundEffect", on: false, 220, settings.OnSoundEffect),
            Switch(p, "OffSoundEffect", on: true, 220, settings.OffSoundEffect),
        };
        Row(p, "Steering", "wheel", 320);
        var touch = Control(p, ControlsSelection.controlsType.TouchScreen, "Buttons", "arrow", 0);
        var tilt = Control(p, ControlsSelection.controlsType.Gyro, "Tilt", "tilt", 1);
        var wheel = Control(p, ControlsSelection.controlsType.SteeringWheel, "Wheel", "wheel", 2);
        foreach (var choice in new[] { touch, tilt, wheel })
        {
            choice.buttons = touch.transform.Find("Tick")!.gameObject;
            choice.gyro = tilt.transform.Find("Tick")!.gameObject;
            choice.steering = wheel.transform.Find("Tick")!.gameObject;
        }

        var ok = UiKit.Button(p, "SettingOK", ButtonStyle.Primary, new UiSlot(UiKit.BottomCentre, new Vector2(0, -32), new Vector2(240, 80)), "OK", "check", settings.ok);
        if (onOk != null) ok.onClick.AddListener(onOk);
        settings.setting = root;
        return settings;
    }

    private static void Row(Transform panel, string label, string icon, float y)
    {
        UiKit.Icon(panel, label + "Icon", icon, new UiSlot(UiKit.TopLeft, new Vector2(44, y + 8), new Vector2(48, 48)), UiKit.Accent);
        UiKit.Label(panel, label + "Label", label, LabelStyle.Heading with { Align = TextAnchor.MiddleLeft }, new UiSlot(UiKit.TopLeft, new Vector2(112, y), new Vector2(260, 64)));
    }

    /// <summary>A switch button named after what pressing it does; it reads the state it is in.</summary>
    private static Button Switch(Transform panel, string name, bool on, float y, Action onClick)
    {
        var style = on ? ButtonStyle.Confirm : ButtonStyle.Secondary;
        return UiKit.Button(panel, name, style, new UiSlot(UiKit.TopRight, new Vector2(-40, y), new Vector2(200, 64)), on ? "On" : "Off", on ? "check" : "cross", onClick);
    }

    private static ControlsSelection Control(Transform panel, ControlsSelection.controlsType type, string label, string icon, int column)
    {
        var button = UiKit.Button(panel, type.ToString(), ButtonStyle.Secondary with { FontSize = 20, IconAbove = true },
            new UiSlot(UiKit.TopRight, new Vector2(-40 - (2 - column) * 126, 312), new Vector2(120, 80)), label, icon);
        var tick = UiKit.Icon(button.transform, "Tick", "check", new UiSlot(UiKit.TopRight, new Vector2(8, -8), new Vector2(32, 32)), UiKit.Confirm);
        tick.gameObject.SetActive(false);
        var choice = button.gameObject.AddComponent<ControlsSelection>();
        choice.type = type;
        button.onClick.AddListener(choice.controlSelection);
        return choice;
    }
}
