/*
 * Builds the share dialog once, with its subject and body labels empty, and returns the ShareSheet
 * behaviour that holds those labels, the copied note and the dialog root, and whose methods the
 * two buttons call.
 */
using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Platform.Intent;
using Routewick.Game.Ui;

namespace Routewick.Game.Scenes;

/// <summary>The in-window share sheet: the chooser's title, the subject, the text to share, copy and close.</summary>
public static class ShareSheetBuilder
{
    /// <summary>
    /// Two above the settings canvas's 36, so the sheet draws over that dialog.
    /// </summary>
    public const int SortingOrder = 38;

    public static ShareSheet Build()
    {
        var canvas = UiKit.Canvas("ShareCanvas", SortingOrder);
        // Sits on the canvas, not the dialog root, so hiding the root leaves the behaviour active.
        var sheet = canvas.AddComponent<ShareSheet>();
        var (root, panel) = AnimatedUi.Modal(canvas.transform, "ShareSheet", "Share", new Vector2(860, 420));
        var p = panel.transform;
        // The modal makes this label itself, so the lookup depends on its child being named
        // "Title".
        sheet.titleText = p.Find("Title")!.GetComponent<Text>();
        sheet.subjectText = UiKit.Label(p, "Subject", "", LabelStyle.Heading, new UiSlot(UiKit.TopCentre, new Vector2(0, 104), new Vector2(780, 44)));
        var box = UiKit.Panel(p, "TextBox", UiSlot.Centred(new Vector2(800, 72), new Vector2(0, 12)), PanelStyle.Card);
        sheet.bodyText = UiKit.Label(box.transform, "Text", "", LabelStyle.Body with { Size = 19 }, UiSlot.Centred(new Vector2(780, 60)));
        sheet.copiedNote = UiKit.Label(p, "Copied", "Copied to the clipboard", LabelStyle.Caption with { Colour = UiKit.Confirm }, UiSlot.Centred(new Vector2(780, 30), new Vector2(0, 70))).gameObject;
        sheet.copiedNote.SetActive(false);
        var buttons = AnimatedUi.DialogButtons(p);
        var close = UiKit.Button(buttons, "ShareSheet/Close", ButtonStyle.Secondary, UiSlot.Sized(220, 76), "Close", "cross", sheet.Close);
        UiKit.Button(buttons, "ShareSheet/Copy", ButtonStyle.Primary, UiSlot.Sized(260, 80), "Copy link", "copy", sheet.CopyText);
        // Passing Close makes Back close the sheet as the button does.
        UiKit.ScreenOn(root, close);
        sheet.panel = root;
        return sheet;
    }
}
