using System.Numerics;
using Routewick.Engine;

namespace Routewick.Game.Tests;

/// <summary>
/// The focus ring is drawn a little outside its button; on every screen it must not cut through a line of text, as
/// it did through the start box's third line of route and the new bus's message. Each text's lines are laid out as
/// the window lays them out, with a generous average width for the font's letters.
/// </summary>
public class FocusRingClearanceTests
{
    /// <summary>How far the window draws the ring outside its button, in canvas units.</summary>
    private const float RingReach = 15f;
    /// <summary>A descender may graze the ring's faint outer edge.</summary>
    private const float Grace = 3f;
    /// <summary>Average letter widths, in ems, a little above the UI font's in running English.</summary>
    private const float RegularEm = 0.45f, BoldEm = 0.5f;
    /// <summary>Line height in ems, and the leading above and below a line's ink.</summary>
    private const float LineEm = 1.18f, LeadingEm = 0.1f;

    public static TheoryData<string> Screens => new(EveryScreen.Cases.Keys);

    public static TheoryData<int> Levels => GameFixture.EveryLevel;

    [Theory]
    [MemberData(nameof(Screens))]
    public void No_button_on_a_screen_has_its_focus_ring_through_a_text(string screen)
    {
        using var f = EveryScreen.Reach(EveryScreen.Cases[screen]);
        AssertClear(f, screen);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_start_box_of_every_level_keeps_its_route_clear_of_the_ok_buttons_ring(int level)
    {
        using var f = EveryScreen.Reach(new EveryScreen.Case("MainScene", g => g.Click("Skip"), null, Level: level));
        Assert.True(f.Shown("StartOK"), $"level {level}: no start box");
        AssertClear(f, $"level {level}'s start box");
    }

    private static void AssertClear(FrontEndFixture f, string screen)
    {
        // Pop-in motions over.
        f.StepSeconds(0.5f);
        var ui = f.Loop.UI;
        var top = ui.TopScreen;
        if (top is not { navigable: true }) return;
        var texts = new List<(Text Text, Rect Rect)>();
        var buttons = new List<(Button Button, Rect Rect)>();
        foreach (var item in ui.CollectDrawItems())
        {
            if (!OnScreen(item.Graphic.gameObject, top)) continue;
            if (item.Graphic is Text t && t.text.Length > 0 && item.Button == null) texts.Add((t, item.Rect));
            else if (item.Button is { interactable: true } b && b.gameObject == item.Graphic.gameObject) buttons.Add((b, item.Rect));
        }
        var faults = new List<string>();
        foreach (var (button, r) in buttons)
        {
            var ring = new Rect(r.x - RingReach + Grace, r.y - RingReach + Grace, r.width + 2 * (RingReach - Grace), r.height + 2 * (RingReach - Grace));
            foreach (var (text, rect) in texts)
                foreach (var line in Ink(text, rect))
                    if (Meet(line, ring)) { faults.Add($"'{button.name}' rings through \"{text.text}\" ({text.name})"); break; }
        }
        Assert.True(faults.Count == 0, $"On {screen}: " + string.Join("; ", faults));
    }

    private static bool OnScreen(GameObject go, UIScreen screen)
    {
        for (var t = go.transform; t != null; t = t.parent)
            if (t.gameObject == screen.gameObject || screen.sharedParts.Contains(t.gameObject)) return true;
        return false;
    }

    private static bool Meet(Rect a, Rect b) => a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax;

    /// <summary>Where each line's letters lie: words wrapped at the rectangle's width, the lines aligned in it as the window aligns them.</summary>
    private static List<Rect> Ink(Text t, Rect rect)
    {
        float em = t.fontSize * (t.bold ? BoldEm : RegularEm);
        var widths = new List<float>();
        foreach (var paragraph in t.text.Split('\n'))
        {
            float width = 0;
            foreach (var word in paragraph.Split(' '))
            {
                float w = word.Length * em;
                if (width > 0 && t.wrap && width + em + w > rect.width) { widths.Add(width); width = w; }
                else width += (width > 0 ? em : 0) + w;
            }
            widths.Add(width);
        }
        float line = t.fontSize * LineEm, total = widths.Count * line;
        int row = (int)t.alignment / 3, col = (int)t.alignment % 3;
        float y = row == 0 ? rect.y : row == 1 ? rect.y + (rect.height - total) / 2 : rect.yMax - total;
        var ink = new List<Rect>(widths.Count);
        foreach (float w in widths)
        {
            float x = col == 0 ? rect.x : col == 1 ? rect.x + (rect.width - w) / 2 : rect.xMax - w;
            float leading = t.fontSize * LeadingEm;
            ink.Add(new Rect(x, y + leading, w, line - 2 * leading));
            y += line;
        }
        return ink;
    }
}
