/*
 * Checks LevelRouteValidator against the level records that LevelCatalog loads. The bad records
 * are made from level 0 by changing one thing, mostly a link through WithLinks and Replace, and
 * each is paired with the message it must produce. The remaining tests cover the whole set: the
 * loaded levels pass, several faults are gathered into one LevelDataException, and a record's
 * index must match its place in the list.
 */
using System.Numerics;
using Routewick.Game.Content;

namespace Routewick.Game.Tests;

/// <summary>Level records are checked before a scene is built from them; each fault names the level and the link.</summary>
public class ContentValidationTests
{
    /// <summary>
    /// Loads the catalogue on each read, so a test starts from a newly requested record; level 0 is
    /// used because its chain is short and contains both checkpoints and a bay.
    /// </summary>
    private static LevelRoute Good => LevelCatalog.Load()[0];

    /// <summary>
    /// Hands the change a new list and puts the result into a copy of the record, so the list held
    /// by the loaded record is not edited. The change may edit the list it receives or return
    /// another one, as the empty chain case does.
    /// </summary>
    private static LevelRoute WithLinks(Func<List<LevelLink>, List<LevelLink>> change)
    {
        var r = Good;
        return r with { Links = change(new List<LevelLink>(r.Links)) };
    }

    /// <summary>
    /// Edits the given list in place and returns the same list, so that it can be used as the
    /// result of a WithLinks change. The index must exist in the list.
    /// </summary>
    private static List<LevelLink> Replace(List<LevelLink> links, int index, Func<LevelLink, LevelLink> change)
    {
        links[index] = change(links[index]);
        return links;
    }

    // Level 0's chain: 0 StationRoad, 1 StationRoad_Depart, 2 HighStreet, 3 Depot (the bay), 4 Depot_Finish.
    public static TheoryData<string, Func<LevelRoute>, string> BadRecords => new()
    {
        { "empty chain", () => WithLinks(_ => new List<LevelLink>()), "the chain of links is empty" },
        { "unknown kind", () => WithLinks(l => Replace(l, 1, x => x with { Kind = (LinkKind)7 })), "link 1 'StationRoad_Depart': unknown kind 7" },
        { "link outside the city", () => WithLinks(l => Replace(l, 2, x => x with { Position = new Vector3(900, 0, 900) })), "link 2 'HighStreet': (900, 0, 900) is outside the city limits" },
        { "duplicate name", () => WithLinks(l => Replace(l, 2, x => x with { Name = "StationRoad" })), "link 2 'StationRoad': the name is used twice" },
        { "last link is a bay", () => WithLinks(l => { l.RemoveAt(l.Count - 1); return l; }), "the last link 'Depot' is a ParkingBay; only a checkpoint can complete the level" },
        { "flags on a bay", () => WithLinks(l => Replace(l, 3, x => x with { Flags = CheckpointFlags.Depart })), "link 3 'Depot': only a checkpoint carries flags" },
        { "bay turned off the grid", () => WithLinks(l => Replace(l, 3, x => x with { Heading = 45 })), "a parking bay must face along a road" },
        { "task without a task", () => WithLinks(l => { l.Insert(2, new LevelLink("Wash", LinkKind.Task, new Vector3(121.75f, 0, 140), 0, new Vector3(7, 5, 8))); return l; }), "link 2 'Wash': a task link must name its task" },
        { "unknown task", () => WithLinks(l => { l.Insert(2, LevelLink.ServiceTask("Paint", (TaskKind)7, new Vector3(121.75f, 0, 140), 0)); return l; }), "link 2 'Paint': unknown task 7 (expected Wash, Fuel or Tyre)" },
        { "wash facing east", () => WithLinks(l => { l.Insert(2, LevelLink.ServiceTask("Wash", TaskKind.Wash, new Vector3(121.75f, 0, 140), 90)); return l; }), "link 2 'Wash': a bus wash must face north or south" },
        { "task in a block", () => WithLinks(l => { l.Insert(2, LevelLink.ServiceTask("Fuel", TaskKind.Fuel, new Vector3(90, 0, 90), 0)); return l; }), "link 2 'Fuel': the bus stands at (90, 0, 90) for its task, which is not on a road" },
        { "task away from its place", () => WithLinks(l => { l.Insert(2, LevelLink.ServiceTask("Fuel", TaskKind.Fuel, new Vector3(121.75f, 0, 150), 0)); return l; }), "link 2 'Fuel': this task is done at the fuel station on High Street" },
        { "task named on a checkpoint", () => WithLinks(l => Replace(l, 2, x => x with { Task = TaskKind.Fuel })), "link 2 'HighStreet': only a task link names a task" },
        { "negative hand-over delay", () => WithLinks(l => Replace(l, 0, x => x with { Flags = x.Flags! with { nextCheckpoint_Time = -1 } })), "link 0 'StationRoad': the hand-over delay must not be negative" },
        { "flat volume", () => WithLinks(l => Replace(l, 2, x => x with { Size = new Vector3(7, 0, 6) })), "link 2 'HighStreet': its size (7, 0, 6) must be positive" },
        { "start off the road", () => Good with { StartPosition = new Vector3(90, 0, 90) }, "the start (90, 0, 90) is not on a road" },
        { "path too short", () => Good with { Path = new[] { new Vector3(61.75f, 0, 10) } }, "the driving path needs at least two points" },
        { "path through a block", () => Good with { Path = new[] { new Vector3(61.75f, 0, 10), new Vector3(90, 0, 90) } }, "path point 1 (90, 0, 90) is not on a road" },
        { "no instruction", () => Good with { Instruction = " " }, "the instruction text is empty" },
        { "tutorial spot in a block", () => Good with { TutorialSpot = new Vector3(30, 0, 30) }, "the tutorial spot (30, 0, 30) is not on a road" },
    };

    /// <summary>
    /// Each row holds a function rather than a finished record, so the record is built inside the
    /// test. Cases that insert a task at index 2 push HighStreet to index 3, which is why their
    /// messages speak of link 2 under the task's own name. Casting 7 to an enum gives a value with
    /// no member, as a damaged record might.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadRecords))]
    public void A_bad_record_is_refused_with_a_message_naming_the_fault(string fault, Func<LevelRoute> make, string expected)
    {
        var errors = LevelRouteValidator.Check(make());
        // One matching message is enough, since a single change can break more than one rule. The
        // prefix check proves that the fault is reported against the right level, and the failure
        // text lists what was found instead.
        Assert.True(errors.Exists(e => e.StartsWith("Level 0: ", StringComparison.Ordinal) && e.Contains(expected, StringComparison.Ordinal)),
            $"{fault}: expected '{expected}' among:{Environment.NewLine}{string.Join(Environment.NewLine, errors)}");
    }

    [Fact]
    public void The_shipped_levels_load_without_faults_one_per_level_in_order()
    {
        var levels = LevelCatalog.Load();
        Assert.Equal(LevelCatalog.LevelCount, levels.Count);
        // Index has to equal the list position, because the validator reports a record whose own
        // number differs from its place.
        for (int i = 0; i < levels.Count; i++) Assert.Equal(i, levels[i].Index);
        Assert.Empty(LevelRouteValidator.CheckAll(levels, LevelCatalog.LevelCount));
    }

    /// <summary>
    /// Two unrelated faults are planted, an empty chain and a missing record, to show that checking
    /// does not stop at the first.
    /// </summary>
    [Fact]
    public void A_set_with_faults_throws_one_exception_listing_all_of_them()
    {
        var levels = new List<LevelRoute>(LevelCatalog.Load());
        levels[3] = levels[3] with { Links = Array.Empty<LevelLink>() };
        // Removing the last of the ten records leaves the others at their own positions, so the
        // count is wrong without any index becoming wrong as well.
        levels.RemoveAt(9);

        var e = Assert.Throws<LevelDataException>(() => LevelRouteValidator.ThrowIfInvalid(levels, LevelCatalog.LevelCount));
        // The entries in Errors are compared as whole strings, full stop included, while the check
        // on Message looks for the text inside the combined report.
        Assert.Contains("There are 9 level records; the game expects 10.", e.Errors);
        Assert.Contains("Level 3: the chain of links is empty.", e.Errors);
        Assert.Contains("Level 3: the chain of links is empty.", e.Message);
    }

    [Fact]
    public void A_record_under_the_wrong_index_is_reported()
    {
        var levels = new List<LevelRoute>(LevelCatalog.Load());
        // The record stays at position 2 and only its own number changes, so the message must name
        // both the place and the claimed level.
        levels[2] = levels[2] with { Index = 5 };
        Assert.Contains("Record 2 says it is level 5.", LevelRouteValidator.CheckAll(levels, LevelCatalog.LevelCount));
    }
}
