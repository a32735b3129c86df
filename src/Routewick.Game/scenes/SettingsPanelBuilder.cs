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
        var rows = UiKit.Column(p, "Rows", new UiSlot(UiKit.TopCentre, new Vector2(0, 112), new Vector2(RowWidth, 288)), 24, TextAnchor.UpperLeft).transform;
        settings.MusicButtons = UiKit.Switch(Row(rows, "Music", "music", SwitchLabelWidth), "OnMusic", "OffMusic", UiSlot.Sized(200, 64), settings.OnMusic, settings.OffMusic);
        settings.SoundButtons = UiKit.Switch(Row(rows, "Sound effects", "sound", SwitchLabelWidth), "OnSoundEffect", "OffSoundEffect", UiSlot.Sized(200, 64), settings.OnSoundEffect, settings.OffSoundEffect);
        ControlChoiceBuilder.Build(Row(rows, "Steering", "wheel", 176), "", ButtonStyle.Secondary with { FontSize = 20, IconAbove = true }, new Vector2(120, 80));

        var ok = UiKit.Button(p, "SettingOK", ButtonStyle.Primary, new UiSlot(UiKit.BottomCentre, new Vector2(0, -32), new Vector2(240, 80)), "OK", "check", settings.ok);
        if (onOk != null) ok.onClick.AddListener(onOk);
        UiKit.ScreenOn(root, ok);
        settings.setting = root;
        return settings;
    }

    /// <summary>A switch's label is wide enough to put the switch at the row's right end.</summary>
    private const float SwitchLabelWidth = 364, RowWidth = 640, Gap = 14;

    /// <summary>A row of the dialog: its icon and label, to which the row's controls are then added.</summary>
    private static Transform Row(Transform rows, string label, string icon, float labelWidth)
    {
        var row = UiKit.Row(rows, label + "Row", UiSlot.Sized(RowWidth, 80), Gap, TextAnchor.MiddleLeft).transform;
        UiKit.Icon(row, label + "Icon", icon, UiSlot.Sized(48, 48), UiKit.Accent);
        UiKit.Label(row, label + "Label", label, LabelStyle.Heading with { Align = TextAnchor.MiddleLeft }, UiSlot.Sized(labelWidth, 64));
        return row;
    }
}
