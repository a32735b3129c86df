using System.Globalization;
using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Ui;

namespace Routewick.Game.Scenes;

/// <summary>
/// Stands in for the start box of a level whose file could not be used: it says what is wrong and offers only the
/// way home, so the level cannot be started. The full list of faults is in the log.
/// </summary>
public static class LevelProblemPanelBuilder
{
    /// <summary>How many faults the panel lists; the rest are counted.</summary>
    public const int Shown = 3;

    /// <summary>Hides <paramref name="startBox"/> and returns the panel shown in its place.</summary>
    public static GameObject Build(Transform parent, GameObject startBox, IReadOnlyList<string> problems, Action home)
    {
        startBox.SetActive(false);
        var panel = UiKit.Panel(parent, "LevelProblem", UiSlot.Centred(new Vector2(820, 440)), title: "Level unavailable");
        UiKit.Label(panel.transform, "LevelProblemText", Describe(problems), LabelStyle.Body with { Size = 22, Align = TextAnchor.MiddleLeft }, UiSlot.Centred(new Vector2(760, 250), new Vector2(0, -6)));
        // Home is the panel's only way on, so it is its Back too.
        UiKit.ScreenOn(panel, UiKit.Button(panel.transform, "LevelProblem/Home", ButtonStyle.Primary, new UiSlot(UiKit.BottomCentre, new Vector2(0, -64), new Vector2(240, 84)), "Home", "house", home));
        return panel;
    }

    /// <summary>The panel's text: the first faults, one a line, and how many more there are.</summary>
    public static string Describe(IReadOnlyList<string> problems)
    {
        var lines = new List<string> { "This level's file could not be read:" };
        for (int i = 0; i < problems.Count && i < Shown; i++) lines.Add(problems[i]);
        if (problems.Count > Shown) lines.Add(string.Create(CultureInfo.InvariantCulture, $"… and {problems.Count - Shown} more (see routewick.log)."));
        return string.Join("\n", lines);
    }
}
