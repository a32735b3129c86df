/*
 * Checks how level JSON becomes a route, first from strings handed to LevelFile.Parse and then
 * from files on disk read through LevelCatalog. The string tests start from one valid text, Good,
 * and Edit and Links swap a piece of it, so a case differs from a working file only where
 * intended. Parse reports through a list that the caller supplies and returns null for a refused
 * file. The disk tests work on a temporary copy of the shipped levels, break one file and look at
 * what happens to that level and to the rest.
 */
using System.Numerics;
using System.Text;
using Routewick.Game.Content;

namespace Routewick.Game.Tests;

/// <summary>
/// Level files: a good one becomes its chain of links; a broken one is refused with messages that name the file,
/// the level and the field; on disk a missing, oversized or broken file costs only its own level.
/// </summary>
public class LevelFileTests
{
    // North up Station Road, right along Market Street, left up High Street into the depot: 312 m.
    private const string Good = """
        { "level": 3, "route": "14", "instruction": "Pick up and park.",
          "drive": [[60, 10], [60, 120], [120, 120], [120, 262]],
          "links": [ { "kind": "stop", "name": "Station Road", "at": 75, "passengers": "board" },
                     { "kind": "bay", "name": "Depot", "at": 312 } ] }
        """;

    /// <summary>
    /// Parses the text as level3.json for level 3, which is why the expected messages carry that
    /// name and number. It also holds Parse to its contract: a route and fault messages may not
    /// come back together.
    /// </summary>
    private static List<string> Errors(string json)
    {
        var errors = new List<string>();
        var route = LevelFile.Parse("level3.json", 3, json, errors);
        Assert.True(route == null || errors.Count == 0, "a record came back with faults");
        return errors;
    }

    /// <summary>
    /// The check comes first because Replace returns the text unchanged when it finds nothing, and
    /// the case would then quietly test the valid file. Every occurrence is replaced, so the piece
    /// given should be unique within Good.
    /// </summary>
    private static string Edit(string from, string to)
    {
        Assert.Contains(from, Good);
        return Good.Replace(from, to);
    }

    /// <summary>
    /// Swaps the whole links array. The cut runs from the bracket before the first "kind" to the
    /// last closing bracket in Good, which works because links is the last field and the drive's
    /// own brackets come earlier.
    /// </summary>
    private static string Links(string links) => Edit(Good[Good.IndexOf("[ { \"kind\"", StringComparison.Ordinal)..Good.LastIndexOf(']')] + "]", "[ " + links + " ]");

    /// <summary>
    /// Stands at 312 m, exactly the end of the drive (110 + 60 + 142), so raising the number to 400
    /// puts it past the end.
    /// </summary>
    private const string Bay = """{ "kind": "bay", "name": "Depot", "at": 312 }""";
    /// <summary>
    /// Valid as it stands: 75 m from (60, 10) is z = 85, on straight road. Cases alter one field of
    /// this text and leave the rest correct, so that one fault is reported.
    /// </summary>
    private const string Stop = """{ "kind": "stop", "name": "Station Road", "at": 75, "passengers": "board" }""";

    /// <summary>
    /// A row holds a label for the failure output, the JSON, and the full messages in order. Places
    /// are metres along the drive, whose corners lie at 110 and 170. So 95 is 15 m before the first
    /// corner, inside the 28 m that a right turn takes up, and 233 is 63 m past the second, at z =
    /// 183. Moving the start to z = 110 leaves 10 m before the corner at z = 120. Changing a limit,
    /// a field list or a wording in LevelFile means changing the matching rows.
    /// </summary>
    public static TheoryData<string, string, string[]> BrokenFiles => new()
    {
        { "not JSON", """{ "level": 3 "route": "14" }""", new[] { "level3.json: not valid JSON at line 1, column 14." } },
        { "a list, not an object", "[1, 2]", new[] { "level3.json: a level file holds one JSON object, { \"level\": …, \"links\": […] }, not a list." } },
        { "missing field", Edit("\"instruction\": \"Pick up and park.\",", ""), new[] { "level3.json: level 3, instruction: missing." } },
        { "wrong type", Edit("\"Pick up and park.\"", "7"), new[] { "level3.json: level 3, instruction: must be text, not a number." } },
        { "empty text", Edit("\"Pick up and park.\"", "\"  \""), new[] { "level3.json: level 3, instruction: must not be empty." } },
        { "another level's file", Edit("\"level\": 3", "\"level\": 4"), new[] { "level3.json: level 3, level: says 4; this file holds level 3." } },
        { "level not a whole number", Edit("\"level\": 3", "\"level\": 3.5"), new[] { "level3.json: level 3, level: must be a whole number, not 3.5." } },
        { "unknown field", Edit("\"route\": \"14\",", "\"route\": \"14\", \"colour\": \"red\","), new[] { "level3.json: level 3, colour: not a field of a level (it takes level, route, instruction, drive, tutorial, links)." } },
        { "route number with a space", Edit("\"14\"", "\"14 A\""), new[] { "level3.json: level 3, route: \"14 A\" must be 1 to 4 letters or digits." } },
        { "drive of one point", Edit("[[60, 10], [60, 120], [120, 120], [120, 262]]", "[[60, 10]]"), new[] { "level3.json: level 3, drive: must list at least two points [x, z] on road centre lines." } },
        { "drive point not a pair", Edit("[60, 120]", "[60]"), new[] { "level3.json: level 3, drive[1]: must be a point [x, z], two numbers." } },
        { "drive point in a block", Edit("[120, 120]", "[90, 90]"), new[] { "level3.json: level 3, drive[2]: (90, 90) is not on a road." } },
        { "a turn between junctions", Edit("[60, 120], [120, 120]", "[60, 100], [120, 100]"), new[]
            {
                "level3.json: level 3, drive[1]: the drive turns at (60, 100), which is not a junction.",
                "level3.json: level 3, drive[2]: the drive turns at (120, 100), which is not a junction.",
            } },
        { "a turn with no room before it", Edit("[60, 10]", "[60, 110]"), new[] { "level3.json: level 3, drive: point 1 (60, 120): a right turn needs 28 m of road before it, there are 10 m." } },
        { "no links", Edit(Good[Good.IndexOf(",\n  \"links\"", StringComparison.Ordinal)..Good.LastIndexOf('}')], "\n"), new[] { "level3.json: level 3, links: missing." } },
        { "unknown kind of link", Links(Stop + ", " + Bay.Replace("\"bay\"", "\"parking\"")), new[] { "level3.json: level 3, links[1].kind: \"parking\" is not one of stop, waypoint, task, bay, finish." } },
        { "a field the kind does not take", Links(Stop.Replace("\"at\": 75", "\"at\": 75, \"width\": 3") + ", " + Bay), new[] { "level3.json: level 3, links[0].width: not a field of a stop (it takes kind, name, at, passengers, wait)." } },
        { "unknown passengers", Links(Stop.Replace("\"board\"", "\"on\"") + ", " + Bay), new[] { "level3.json: level 3, links[0].passengers: \"on\" is not one of board, alight, both." } },
        { "missing place", Links(Stop.Replace("\"at\": 75, ", "") + ", " + Bay), new[] { "level3.json: level 3, links[0].at: missing." } },
        { "past the end of the drive", Links(Stop + ", " + Bay.Replace("312", "400")), new[] { "level3.json: level 3, links[1].at: 400 is past the end of the drive (312 m)." } },
        { "links out of order", Links("""{ "kind": "waypoint", "name": "Ahead", "at": 80 }, """ + Stop + ", " + Bay), new[] { "level3.json: level 3, links[1].at: 75 comes before the link before it (at 80); links are listed in driving order." } },
        { "a stop in a turn", Links(Stop.Replace("\"at\": 75", "\"at\": 95") + ", " + Bay), new[] { "level3.json: level 3, links[0].at: 95 m along the drive falls in a turn (the path is 2.5 m from the lane there); a stop needs straight road." } },
        { "a stop in a junction", Links(Stop.Replace("\"at\": 75", "\"at\": 233") + ", " + Bay), new[] { "level3.json: level 3, links[0].at: 233 m along the drive is in a junction; a stop must stand clear of it." } },
        { "unknown task", Links("""{ "kind": "task", "task": "paint", "at": 75 }, """ + Bay), new[] { "level3.json: level 3, links[0].task: \"paint\" is not one of wash, fuel, tyre." } },
        { "a task away from its place", Links("""{ "kind": "task", "task": "fuel", "at": 75 }, """ + Bay), new[] { "level3.json: level 3, links[0]: this task is done at the fuel station on High Street, in the lane from (121.8, 0, 86) to (121.8, 0, 94) heading 0°; it stands at (61.8, 0, 85) heading 0°." } },
        { "the last link a stop", Links(Stop), new[] { "level3.json: level 3, links[0].kind: the last link must be a bay or a finish, not a stop." } },
        { "a bay too narrow", Links(Stop + ", " + Bay.Replace("\"at\": 312", "\"at\": 312, \"width\": 2")), new[] { "level3.json: level 3, links[1].width: must be from 2.8 to 6 metres, not 2." } },
        { "a wait too long", Links(Stop.Replace("\"board\"", "\"board\", \"wait\": 45") + ", " + Bay), new[] { "level3.json: level 3, links[0].wait: must be from 1 to 20 seconds, not 45." } },
        { "a name used twice", Links(Stop + ", " + Stop.Replace("75", "200") + ", " + Bay), new[] { "level3.json: level 3, links[1].name: \"Station Road\" is used twice in this level." } },
        { "a name that is not a name", Links(Stop.Replace("Station Road", "Stop #1") + ", " + Bay), new[] { "level3.json: level 3, links[0].name: \"Stop #1\" must be 1 to 32 letters, digits, spaces or apostrophes." } },
        { "a tutorial past the end", Edit("\"drive\"", "\"tutorial\": 500, \"drive\""), new[] { "level3.json: level 3, tutorial: 500 is past the end of the drive (312 m)." } },
        { "every fault is named, not just the first", Edit("\"route\": \"14\",", "").Replace("\"board\"", "\"on\""), new[]
            {
                "level3.json: level 3, route: missing.",
                "level3.json: level 3, links[0].passengers: \"on\" is not one of board, alight, both.",
            } },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_level_file_is_refused_naming_the_file_the_level_and_the_field(string fault, string json, string[] expected)
    {
        // The lists must match in content, order and length, so a follow-on message caused by the
        // same fault fails the case too. Both lists are printed, because the label alone does not
        // show which message differs.
        var errors = Errors(json);
        Assert.True(expected.SequenceEqual(errors), $"{fault}: expected{Environment.NewLine}  {string.Join(Environment.NewLine + "  ", expected)}{Environment.NewLine}got{Environment.NewLine}  {string.Join(Environment.NewLine + "  ", errors)}");
    }

    [Fact]
    public void A_good_file_becomes_its_chain_a_stop_its_arrival_and_departure_a_bay_its_bay_and_finish_in_the_right_lane()
    {
        var errors = new List<string>();
        var route = LevelFile.Parse("level3.json", 3, Good, errors);
        Assert.Empty(errors);
        Assert.NotNull(route);
        // Two entries in the file become four links: spaces drop out of the names, the stop gains
        // a departure link and the last bay gains a finish link.
        Assert.Equal(new[] { "StationRoad", "StationRoad_Depart", "Depot", "Depot_Finish" }, route!.Links.Select(l => l.Name));
        Assert.Equal(new[] { LinkKind.Checkpoint, LinkKind.Checkpoint, LinkKind.ParkingBay, LinkKind.Checkpoint }, route.Links.Select(l => l.Kind));

        // 75 m up Station Road, in the northbound lane; the depot bay in High Street's northbound lane.
        var stop = route.Links[0];
        // The drive starts at z = 10, so 75 m north is z = 85. The drive follows the road's centre
        // line, and the lane offset moves the stop to the right-hand side, which is +x when
        // heading north.
        Assert.Equal(new Vector3(60 + CityLayout.LaneOffset, 0, 85), stop.Position);
        Assert.Equal(0f, stop.Heading);
        // The file gives no "wait", so the default applies. Boarding only means the pick-up sound
        // without the drop sound.
        Assert.True(stop.Flags is { busDoorOpen: true, stopBus: true, Picksound: true, Dropsound: false, nextCheckpoint_Time: LevelFile.DefaultWait });
        // The departure link undoes the arrival: it closes the door and returns the controls,
        // without which the bus would stay held at the stop.
        Assert.True(route.Links[1].Flags is { busDoorClose: true, OnControls: true });
        var bay = route.Links[2];
        // 312 m is the last point of the drive, so the bay sits at z = 262, shifted into the lane
        // in the same way as the stop.
        Assert.Equal(new Vector3(120 + CityLayout.LaneOffset, 0, 262), bay.Position);
        // Width and length fall back to their defaults because the file omits them; the height is
        // 3 whatever the file says.
        Assert.Equal(new Vector3(LevelFile.DefaultBayWidth, 3, LevelFile.DefaultBayLength), bay.Size);
        // The finish link made from a closing bay carries no flags, unlike an explicit "finish"
        // entry, which stops the bus.
        Assert.Null(route.Links[3].Flags);

        Assert.Equal(new Vector3(60 + CityLayout.LaneOffset, 0, 10), route.StartPosition);
        Assert.Equal("14", route.RouteNumber);
        // The drive has four points, so a longer path shows that points were added to it, as the
        // curves through the two corners need.
        Assert.True(route.Path.Count > 4);
    }

    /// <summary>
    /// "board" is covered by the valid file above; these rows cover the other two values. "both"
    /// asks for both sounds and "alight" for the drop sound alone.
    /// </summary>
    [Theory]
    [InlineData("both", true, true)]
    [InlineData("alight", false, true)]
    public void A_stops_passengers_decide_its_sounds(string passengers, bool pick, bool drop)
    {
        var errors = new List<string>();
        var route = LevelFile.Parse("level3.json", 3, Good.Replace("\"board\"", "\"" + passengers + "\""), errors)!;
        Assert.Equal((pick, drop), (route.Links[0].Flags!.Picksound, route.Links[0].Flags!.Dropsound));
    }

    [Fact]
    public void A_bay_before_the_end_hands_driving_back_and_a_finish_holds_the_bus()
    {
        // The first bay stands at 75 m with driving still to come, and its width and length are
        // given, so neither the closing-bay rule nor the default size applies to it.
        var json = Links("""{ "kind": "bay", "name": "Kerb Bay", "at": 75, "width": 3.2, "length": 11 }, { "kind": "finish", "name": "Depot", "at": 312 }""");
        var errors = new List<string>();
        var route = LevelFile.Parse("level3.json", 3, json, errors);
        Assert.Empty(errors);
        // A bay that is not last gets a "_Leave" link in place of "_Finish", while a finish entry
        // becomes a single link under its own name.
        Assert.Equal(new[] { "KerbBay", "KerbBay_Leave", "Depot" }, route!.Links.Select(l => l.Name));
        Assert.Equal(new Vector3(3.2f, 3, 11), route.Links[0].Size);
        // Leaving the bay must return control without stopping the bus, or the rest of the route
        // could not be driven.
        Assert.True(route.Links[1].Flags is { OnControls: true, stopBus: false });
        Assert.True(route.Links[2].Flags is { stopBus: true });
    }

    // On disk.

    public static TheoryData<string, Action<string>, string> BrokenOnDisk => new()
    {
        { "missing", path => File.Delete(path), "level5.json: the file does not exist." },
        { "too large", path => File.WriteAllText(path, new string(' ', LevelFile.MaxBytes + 1)), $"level5.json: the file is larger than {LevelFile.MaxBytes} bytes." },
        { "a directory", path => { File.Delete(path); Directory.CreateDirectory(path); }, "level5.json: the file is a directory, not a regular file." },
        // Opening a pipe would wait for a writer for ever.
        { "a named pipe", path => { File.Delete(path); Routewick.Testing.NamedPipe.Create(path); }, "level5.json: the file is a named pipe, not a regular file." },
        { "not text", path => File.WriteAllBytes(path, new byte[] { 0x7B, 0xFF, 0xFE, 0x7D }), "level5.json: the file is not UTF-8 text." },
        { "broken", path => File.WriteAllText(path, File.ReadAllText(path).Replace("\"route\"", "\"rout\"")), "level5.json: level 5, rout: not a field of a level (it takes level, route, instruction, drive, tutorial, links)." },
    };

    /// <summary>
    /// Each action receives the path of a file that already exists, so the rows that put a
    /// directory or a pipe in its place delete it first. The oversized row is one byte over the
    /// limit. The "not text" row contains 0xFF, a byte that does not occur in UTF-8.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenOnDisk))]
    public void A_level_file_that_cannot_be_used_costs_only_its_own_level(string fault, Action<string> breakIt, string expected)
    {
        // The break is made in a temporary copy, so the shipped files stay as they are for tests
        // that read them.
        using var dir = LevelDir.Shipped();
        breakIt(dir.FileOf(5));
        var set = LevelCatalog.LoadSet(dir.Path);
        Assert.Null(set.Route(5));
        // The count is tested before the first entry is read, so an empty list fails with the
        // label instead of an index error. Only the first message is compared, as one break may
        // lead to several.
        Assert.True(set.Problems(5).Count > 0 && set.Problems(5)[0] == expected, $"{fault}: {string.Join(" | ", set.Problems(5))}");
        // The other levels must still load, which shows that LoadSet goes on past a bad file.
        for (int level = 0; level < LevelCatalog.LevelCount; level++)
            if (level != 5) Assert.NotNull(set.Route(level));
        Assert.False(set.AllPlayable);
        // Load is the strict counterpart of LoadSet: the same directory that gives a partial set
        // there throws here.
        Assert.Throws<LevelDataException>(() => LevelCatalog.Load(dir.Path));
    }

    [Fact]
    public void A_byte_order_mark_is_allowed()
    {
        using var dir = LevelDir.Shipped();
        var text = File.ReadAllText(dir.FileOf(2));
        // GetBytes does not write a byte order mark, so the three bytes of the preamble are put in
        // front by hand. ReadAllText drops a mark it finds, so the file ends up with exactly one.
        File.WriteAllBytes(dir.FileOf(2), Encoding.UTF8.GetPreamble().Concat(Encoding.UTF8.GetBytes(text)).ToArray());
        Assert.NotNull(LevelCatalog.LoadSet(dir.Path).Route(2));
    }
}
