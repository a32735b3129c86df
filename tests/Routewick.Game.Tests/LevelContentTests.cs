/*
 * Checks the shipped levels as a set, where each test compares levels with one another or with a
 * fixed rule of progression. The routes are loaded once and shared read-only by the tests, which
 * reduce them through Stops, Tasks and LastBay. Levels are addressed by index, with 0 as the
 * tutorial and 9 as the final route, so adding or reordering levels means revisiting those
 * numbers.
 */
using Routewick.Game.Content;

namespace Routewick.Game.Tests;

/// <summary>
/// The shipped levels make a game: a tutorial first, then more stops, tighter bays, the service tasks brought in one
/// at a time and then mixed, and a final route that uses every kind of link; no two routes alike.
/// </summary>
public class LevelContentTests
{
    /// <summary>
    /// Load throws if a level file cannot be used, so one broken shipped file fails the whole
    /// class, not a single test.
    /// </summary>
    private static readonly IReadOnlyList<LevelRoute> Levels = LevelCatalog.Load();

    /// <summary>
    /// A stop yields an arrival and a departure link, and only the arrival opens the door, so each
    /// stop counts once. Links without flags do not match the pattern.
    /// </summary>
    private static int Stops(LevelRoute r) => r.Links.Count(l => l.Flags is { busDoorOpen: true });
    private static IEnumerable<TaskKind> Tasks(LevelRoute r) => r.Links.Where(l => l.Kind == LinkKind.Task).Select(l => l.Task!.Value);
    /// <summary>
    /// Throws when a route has no bay, so the tests that call this also require one in each level
    /// they visit.
    /// </summary>
    private static LevelLink LastBay(LevelRoute r) => r.Links.Last(l => l.Kind == LinkKind.ParkingBay);

    [Fact]
    public void Level_0_is_the_tutorial_route_with_one_stop_and_a_bay_to_finish_in()
    {
        var first = Levels[0];
        Assert.Equal(1, Stops(first));
        Assert.Empty(Tasks(first));
        Assert.NotNull(first.TutorialSpot);
        // The closing bay is followed by its finish link, which puts the bay second from the end.
        Assert.Equal(LinkKind.ParkingBay, first.Links[^2].Kind);
        Assert.All(Levels.Skip(1), l => Assert.Null(l.TutorialSpot));
    }

    [Fact]
    public void Each_service_task_comes_in_alone_wash_fuel_tyre_and_later_levels_mix_them()
    {
        var firstSeen = new Dictionary<TaskKind, int>();
        for (int i = 0; i < Levels.Count; i++)
            foreach (var t in Tasks(Levels[i])) firstSeen.TryAdd(t, i);
        Assert.Equal(new[] { TaskKind.Wash, TaskKind.Fuel, TaskKind.Tyre }, firstSeen.OrderBy(p => p.Value).Select(p => p.Key));
        foreach (var (task, level) in firstSeen) Assert.Equal(new[] { task }, Tasks(Levels[level]));
        for (int level = 6; level < Levels.Count; level++)
            Assert.True(Tasks(Levels[level]).Distinct().Count() >= 2, $"level {level} does not mix its tasks");
    }

    [Fact]
    public void Bays_get_tighter_and_the_final_level_has_the_most_stops_and_the_tightest_bay()
    {
        for (int i = 1; i < Levels.Count; i++)
        {
            var before = LastBay(Levels[i - 1]).Size;
            var now = LastBay(Levels[i]).Size;
            // Equal sizes pass: a bay may keep its size from one level to the next but may not
            // grow in width or length.
            Assert.True(now.X <= before.X && now.Z <= before.Z, $"level {i}'s bay {now} is roomier than level {i - 1}'s {before}");
        }
        var allBays = Levels.SelectMany(l => l.Links).Where(l => l.Kind == LinkKind.ParkingBay).ToList();
        Assert.Equal(allBays.Min(b => b.Size.X), LastBay(Levels[9]).Size.X);
        Assert.Equal(Levels.Max(Stops), Stops(Levels[9]));
        Assert.True(Stops(Levels[1]) > Stops(Levels[0]));
    }

    [Fact]
    public void The_final_level_uses_every_kind_of_link()
    {
        var links = Levels[9].Links;
        Assert.Contains(links, l => l.Flags is { busDoorOpen: true, Picksound: true, Dropsound: false });
        Assert.Contains(links, l => l.Flags is { busDoorOpen: true, Picksound: true, Dropsound: true });
        Assert.Contains(links, l => l.Flags is { busDoorOpen: true, Picksound: false, Dropsound: true });
        // A light to drive through, with nothing else to do there.
        Assert.Contains(links, l => l.Kind == LinkKind.Checkpoint && l.Flags == null);
        // Sorting removes the driving order from the comparison, but a task done twice would still
        // fail.
        Assert.Equal(new[] { TaskKind.Wash, TaskKind.Fuel, TaskKind.Tyre }, Tasks(Levels[9]).Order());
        Assert.Contains(links, l => l.Kind == LinkKind.ParkingBay);
        Assert.True(links[^1].Flags is { stopBus: true, busDoorOpen: false }, "the level ends at a finish that brings the bus to a halt");
    }

    [Fact]
    public void No_two_levels_share_a_route_and_each_instruction_names_its_tasks()
    {
        for (int a = 0; a < Levels.Count; a++)
            for (int b = a + 1; b < Levels.Count; b++)
                Assert.False(Levels[a].Path.SequenceEqual(Levels[b].Path), $"levels {a} and {b} drive the same route");
        Assert.Equal(Levels.Count, Levels.Select(l => l.RouteNumber).Distinct().Count());

        foreach (var level in Levels)
        {
            Assert.InRange(level.Instruction.Length, 20, LevelFile.MaxInstruction);
            foreach (var task in Tasks(level))
            {
                // The last arm takes whatever is neither wash nor fuel, so a new TaskKind would be
                // searched for as "tyre" until it gets its own arm.
                string[] words = task switch { TaskKind.Wash => new[] { "wash" }, TaskKind.Fuel => new[] { "fuel", "fill" }, _ => new[] { "tyre" } };
                Assert.True(words.Any(w => level.Instruction.Contains(w, StringComparison.OrdinalIgnoreCase)), $"level {level.Index} does not mention its {task}: {level.Instruction}");
            }
        }
    }
}
