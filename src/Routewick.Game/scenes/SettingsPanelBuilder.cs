using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Frontend;
using Routewick.Game.Ui;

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

        var (root, panel) = AnimatedUi.Modal(canvas.transform, "Settings", "Settings", new Vector2(700, 540));
        var p = panel.transform;
        Row(p, "Music", "music", 120);
        settings.MusicButtons = UiKit.Switch(p, "OnMusic", "OffMusic", SwitchSlot(120), settings.OnMusic, settings.OffMusic);
        Row(p, "Sound effects", "sound", 220);
        settings.SoundButtons = UiKit.Switch(p, "OnSoundEffect", "OffSoundEffect", SwitchSlot(220), settings.OnSoundEffect, settings.OffSoundEffect);
        Row(p, "Steering", "wheel", 320);
        ControlChoiceBuilder.Build(p, "", ButtonStyle.Secondary with { FontSize = 20, IconAbove = true },
            new UiSlot(UiKit.TopRight, new Vector2(-292, 312), new Vector2(120, 80)), new Vector2(126, 0));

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

    private static UiSlot SwitchSlot(float y) => new(UiKit.TopRight, new Vector2(-40, y), new Vector2(200, 64));
}
