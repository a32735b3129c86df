using System.Text;
using Routewick.Engine;

namespace Routewick.Game.Tests;

/// <summary>
/// Back on every screen and dialog of the game: it does what the screen's own back or close control does (the same
/// panels, scene, time, stored values and banner afterwards), or nothing at all where the screen has none. Doing
/// the same as the control also means nothing behind the screen acted on it.
/// </summary>
public class BackTableTests
{
    public static TheoryData<string> Screens => new(EveryScreen.Cases.Keys);

    /// <summary>What a player could tell apart: the scene, time, every object on show, every stored value and the large banner.</summary>
    private static string Snapshot(FrontEndFixture f)
    {
        var shown = new List<string>();
        f.Loop.Scenes.ForEachObject(go => { if (!go.IsDestroyed && go.activeInHierarchy) shown.Add(go.name); });
        shown.Sort(StringComparer.Ordinal);
        var s = new StringBuilder();
        s.Append(f.Scene).Append(" time ").Append(Time.timeScale).Append(" banner ").Append(f.LargeBannerShown).Append('\n');
        foreach (var (key, value) in f.Prefs.Sorted()) s.Append(key).Append('=').Append(value).Append(' ');
        s.Append('\n').AppendJoin('\n', shown);
        return s.ToString();
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Back_does_what_the_screens_own_back_or_close_control_does_or_nothing_where_it_has_none(string screen)
    {
        var c = EveryScreen.Cases[screen];
        string expected;
        using (var f = EveryScreen.Reach(c))
        {
            if (c.Control == null)
            {
                f.Step(2);
                expected = Snapshot(f);
            }
            else
            {
                f.Click(c.Control);
                // Long enough for what the control sets going (an ad panel, a scene load) to have happened.
                f.StepSeconds(3.5f);
                expected = Snapshot(f);
            }
        }

        using var viaBack = EveryScreen.Reach(c);
        viaBack.Tap(Key.Escape);
        if (c.Control != null) viaBack.StepSeconds(3.5f - 2f / 60);
        Assert.Equal(expected, Snapshot(viaBack));
    }
}
