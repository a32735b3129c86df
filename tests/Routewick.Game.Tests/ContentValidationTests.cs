using System.Numerics;
using Routewick.Game.Content;

namespace Routewick.Game.Tests;

/// <summary>Level records are checked before a scene is built from them; each fault names the level and the link.</summary>
public class ContentValidationTests
{
    private static LevelRoute Good => LevelCatalog.Load()[0];

    private static LevelRoute WithLinks(Func<List<LevelLink>, List<LevelLink>> change)
    {
        var r = Good;
        return r with { Links = change(new List<LevelLink>(r.Links)) };
    }

    private static List<LevelLink> Replace(List<LevelLink> links, int index, Func<LevelLink, LevelLink> change)
    {
        links[index] = change(links[index]);
        return links;
    }

    public static TheoryData<string, Func<LevelRoute>, string> BadRecords => new()
    {
        { "empty chain", () => WithLinks(_ => new List<LevelLink>()), "the chain of links is empty" },
        { "unknown kind", () => WithLinks(l => Replace(l, 1, x => x with { Kind = (LinkKind)7 })), "link 1 'StopA_Depart': unknown kind 7" },
        { "link outside the city", () => WithLinks(l => Replace(l, 2, x => x with { Position = new Vector3(900, 0, 900) })), "link 2 'StopB': (900, 0, 900) is outside the city limits" },
        { "duplicate name", () => WithLinks(l => Replace(l, 3, x => x with { Name = "StopA" })), "link 3 'StopA': the name is used twice" },
        { "last link is a bay", () => WithLinks(l => { l.RemoveAt(l.Count - 1); return l; }), "the last link 'DepotBay' is a ParkingBay; only a checkpoint can complete the level" },
        { "flags on a bay", () => WithLinks(l => Replace(l, 5, x => x with { Flags = CheckpointFlags.Depart })), "link 5 'DepotBay': only a checkpoint carries flags" },
        { "bay turned off the grid", () => WithLinks(l => Replace(l, 5, x => x with { Heading = 45 })), "a parking bay must face along a road" },
        { "task without a task", () => WithLinks(l => { l.Insert(4, LevelLink.ServiceTask("Wash", "", new Vector3(121.75f, 0, 140), 0)); return l; }), "link 4 'Wash': a task link must name its task" },
        { "unknown task", () => WithLinks(l => { l.Insert(4, LevelLink.ServiceTask("Paint", "paint", new Vector3(121.75f, 0, 140), 0)); return l; }), "link 4 'Paint': unknown task 'paint' (expected wash, fuel, tyre)" },
        { "wash facing east", () => WithLinks(l => { l.Insert(4, LevelLink.ServiceTask("Wash", "wash", new Vector3(121.75f, 0, 140), 90)); return l; }), "link 4 'Wash': a bus wash must face north or south" },
        { "task in a block", () => WithLinks(l => { l.Insert(4, LevelLink.ServiceTask("Fuel", "fuel", new Vector3(90, 0, 90), 0)); return l; }), "link 4 'Fuel': the bus stands at (90, 0, 90) for its task, which is not on a road" },
        { "task named on a checkpoint", () => WithLinks(l => Replace(l, 4, x => x with { Task = "fuel" })), "link 4 'NorthRoad': only a task link names a task" },
        { "negative hand-over delay", () => WithLinks(l => Replace(l, 0, x => x with { Flags = x.Flags! with { nextCheckpoint_Time = -1 } })), "link 0 'StopA': the hand-over delay must not be negative" },
        { "flat volume", () => WithLinks(l => Replace(l, 4, x => x with { Size = new Vector3(7, 0, 6) })), "link 4 'NorthRoad': its size (7, 0, 6) must be positive" },
        { "start off the road", () => Good with { StartPosition = new Vector3(90, 0, 90) }, "the start (90, 0, 90) is not on a road" },
        { "path too short", () => Good with { Path = new[] { new Vector3(61.75f, 0, 10) } }, "the driving path needs at least two points" },
        { "path through a block", () => Good with { Path = new[] { new Vector3(61.75f, 0, 10), new Vector3(90, 0, 90) } }, "path point 1 (90, 0, 90) is not on a road" },
        { "no instruction", () => Good with { Instruction = " " }, "the instruction text is empty" },
        { "tutorial spot in a block", () => Good with { TutorialSpot = new Vector3(30, 0, 30) }, "the tutorial spot (30, 0, 30) is not on a road" },
    };

    [Theory]
    [MemberData(nameof(BadRecords))]
    public void A_bad_record_is_refused_with_a_message_naming_the_fault(string fault, Func<LevelRoute> make, string expected)
    {
        var errors = LevelRouteValidator.Check(make());
        Assert.True(errors.Exists(e => e.StartsWith("Level 0: ", StringComparison.Ordinal) && e.Contains(expected, StringComparison.Ordinal)),
            $"{fault}: expected '{expected}' among:{Environment.NewLine}{string.Join(Environment.NewLine, errors)}");
    }

    [Fact]
    public void The_shipped_levels_load_without_faults_one_per_level_in_order()
    {
        var levels = LevelCatalog.Load();
        Assert.Equal(LevelCatalog.LevelCount, levels.Count);
        for (int i = 0; i < levels.Count; i++) Assert.Equal(i, levels[i].Index);
        Assert.Empty(LevelRouteValidator.CheckAll(levels, LevelCatalog.LevelCount));
    }

    [Theory]
    [InlineData(1, "wash")]
    [InlineData(2, "fuel")]
    [InlineData(3, "tyre")]
    public void The_service_task_levels_each_have_their_own_route_with_one_task_before_the_finish(int level, string task)
    {
        var levels = LevelCatalog.Load();
        var route = levels[level];
        var tasks = route.Links.Where(l => l.Kind == LinkKind.Task).ToList();
        Assert.Equal(task, Assert.Single(tasks).Task);
        Assert.Contains(route.Links, l => l.Flags is { stopBus: true });
        Assert.NotEqual(levels[0].Path, route.Path);
        Assert.Equal(LinkKind.Checkpoint, route.Links[^1].Kind);
    }

    [Fact]
    public void A_set_with_faults_throws_one_exception_listing_all_of_them()
    {
        var levels = new List<LevelRoute>(LevelCatalog.Load());
        levels[3] = levels[3] with { Links = Array.Empty<LevelLink>() };
        levels.RemoveAt(9);

        var e = Assert.Throws<LevelDataException>(() => LevelRouteValidator.ThrowIfInvalid(levels, LevelCatalog.LevelCount));
        Assert.Contains("There are 9 level records; the game expects 10.", e.Errors);
        Assert.Contains("Level 3: the chain of links is empty.", e.Errors);
        Assert.Contains("Level 3: the chain of links is empty.", e.Message);
    }

    [Fact]
    public void A_record_under_the_wrong_index_is_reported()
    {
        var levels = new List<LevelRoute>(LevelCatalog.Load());
        levels[2] = levels[2] with { Index = 5 };
        Assert.Contains("Record 2 says it is level 5.", LevelRouteValidator.CheckAll(levels, LevelCatalog.LevelCount));
    }

    [Fact]
    public void Level_0_boards_at_its_first_stop_drops_at_its_second_parks_and_then_finishes()
    {
        var links = LevelCatalog.Load()[0].Links;
        Assert.Equal(new[] { LinkKind.Checkpoint, LinkKind.Checkpoint, LinkKind.Checkpoint, LinkKind.Checkpoint, LinkKind.Checkpoint, LinkKind.ParkingBay, LinkKind.Checkpoint },
            links.Select(l => l.Kind).ToArray());
        var board = links[0].Flags!;
        Assert.True(board is { busDoorOpen: true, stopBus: true, stopBusSound: true, Picksound: true, Dropsound: false });
        Assert.True(links[1].Flags is { busDoorClose: true, OnControls: true, stopBus: false });
        Assert.True(links[2].Flags is { busDoorOpen: true, stopBus: true, Dropsound: true, Picksound: false });
        Assert.True(links[3].Flags is { busDoorClose: true, OnControls: true });
        Assert.Null(links[^1].Flags);
    }
}
