/*
 * Turns the JSON text of one level into a LevelRoute, or into a list of faults. Parse opens the
 * document and hands its root to Read, which checks the plain fields, has Drive build the drive
 * line and the driving path, and only then has Links place the entries along them. A fault seldom
 * stops the reading at once: Fail appends to the error list shared with the caller, and each stage
 * compares the list's count with the count at its own start to decide whether it has a result.
 * LevelRouteValidator checks the finished record last.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Routewick.Game.Content;

/// <summary>
/// Reads one level file into its record. The file names the drive as road centre-line points and places each link
/// by metres along it; a stop is one entry, which becomes its arrival and departure. Every fault is reported as
/// "file: level N, field: what is wrong", and a file with any fault gives no record.
/// </summary>
/// <remarks>
/// A level file looks like this (the drive goes up Station Road, right into Market Street, left up High Street):
/// <code>
/// { "level": 0, "route": "11", "instruction": "…",
///   "drive": [[60, 10], [60, 120], [120, 120], [120, 262]],
///   "tutorial": 90,
///   "links": [ { "kind": "stop", "name": "Station Road", "at": 75, "passengers": "board" },
///              { "kind": "bay", "name": "Depot", "at": 312, "width": 4.4, "length": 15 } ] }
/// </code>
/// </remarks>
public sealed class LevelFile
{
    /// <summary>The largest level file read; a level is a few kilobytes.</summary>
    public const int MaxBytes = 64 * 1024;

    /// <summary>
    /// Bounded returns these without a range check, so each default must itself lie within the
    /// limits below: 3 in 1 to 20, 4 in 2.8 to 6, 14 in 9 to 20.
    /// </summary>
    public const float DefaultWait = 3f, DefaultBayWidth = 4f, DefaultBayLength = 14f;
    public const float MinBayWidth = 2.8f, MaxBayWidth = 6f, MinBayLength = 9f, MaxBayLength = 20f;
    public const float MinWait = 1f, MaxWait = 20f;
    /// <summary>An instruction fits the start box in three lines; a name fits a sign.</summary>
    public const int MaxInstruction = 140, MaxName = 32;

    /// <summary>How far behind a stop its departure volume sits, so the halted bus is already inside it.</summary>
    private const float DepartBack = 5f;
    /// <summary>How far a stop, task or bay may lie off the driving path (it must stand on straight road), and a light.</summary>
    private const float StandOffPath = 0.3f, LightOffPath = 2f;
    /// <summary>Metres beyond a junction's road edge that a stop, task or bay keeps clear of.</summary>
    private const float JunctionMargin = CityLayout.PavementWidth + 1f;

    /// <summary>
    /// OnlyFields reports a name that is not in this list, so a new field must be added here as
    /// well as read in Read.
    /// </summary>
    private static readonly string[] LevelFields = { "level", "route", "instruction", "drive", "tutorial", "links" };
    /// <summary>
    /// An index into this array is cast straight to LevelEntryKind and also picks the row of
    /// EntryFields, so all three must keep the same order.
    /// </summary>
    private static readonly string[] KindNames = { "stop", "waypoint", "task", "bay", "finish" };
    private static readonly string[][] EntryFields =
    {
        new[] { "kind", "name", "at", "passengers", "wait" },
        new[] { "kind", "name", "at" },
        new[] { "kind", "name", "at", "task" },
        new[] { "kind", "name", "at", "width", "length" },
        new[] { "kind", "name", "at" },
    };
    /// <summary>
    /// The index found here is cast to Passengers, and one in TaskNames to TaskKind, so the order
    /// of the words must follow the values of those enums.
    /// </summary>
    private static readonly string[] PassengerNames = { "board", "alight", "both" };
    private static readonly string[] TaskNames = { "wash", "fuel", "tyre" };

    /// <summary>
    /// Tolerates hand-written files with comments and trailing commas. A level nests three deep
    /// (object, list, then entry or point); text nested deeper than MaxDepth throws JsonException
    /// and is reported as invalid JSON.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 8,
    };

    private readonly string _file;
    private readonly int _level;
    /// <summary>
    /// The caller's own list, not a copy. It may hold entries already, so success is judged by
    /// whether the count grew, not by whether the list is empty.
    /// </summary>
    private readonly List<string> _errors;

    private LevelFile(string file, int level, List<string> errors)
    {
        _file = file; _level = level; _errors = errors;
    }

    /// <summary>
    /// The record of level <paramref name="level"/> from the text of <paramref name="fileName"/>, or null with the
    /// faults added to <paramref name="errors"/>.
    /// </summary>
    public static LevelRoute? Parse(string fileName, int level, string json, List<string> errors)
    {
        var reader = new LevelFile(fileName, level, errors);
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, Options); }
        catch (JsonException e)
        {
            // JsonException counts lines and positions from zero, hence the + 1. The position is
            // in bytes, so the column runs ahead of the visible one after a non-ASCII character.
            errors.Add(string.Create(CultureInfo.InvariantCulture,
                $"{fileName}: not valid JSON at line {(e.LineNumber ?? 0) + 1}, column {(e.BytePositionInLine ?? 0) + 1}."));
            return null;
        }
        // JsonElement values can be read only until the document is disposed, so Read must finish
        // inside this using and the record must keep no element.
        using (doc) return reader.Read(doc.RootElement);
    }

    private LevelRoute? Read(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            _errors.Add($"{_file}: a level file holds one JSON object, {{ \"level\": …, \"links\": […] }}, not {Describe(root)}.");
            return null;
        }
        int before = _errors.Count;
        OnlyFields(root, "", LevelFields, "a level");

        // A null from Whole means the fault is already reported, so only a readable number that
        // differs from the expected level adds one here.
        if (Whole(root, "level", "level") is int said && said != _level) Fail("level", Say($"says {said}; this file holds level {_level}."));
        string? number = Text(root, "route", "route");
        if (number != null && !IsRouteNumber(number)) Fail("route", $"\"{number}\" must be 1 to 4 letters or digits.");
        string? instruction = Text(root, "instruction", "instruction");
        if (instruction != null && instruction.Trim().Length == 0) Fail("instruction", "must not be empty.");
        else if (instruction != null && instruction.Length > MaxInstruction) Fail("instruction", Say($"must be at most {MaxInstruction} characters (it has {instruction.Length})."));

        // The drive comes before the links because their distances mean nothing without it. It and
        // the path are both null after a fault.
        var drive = Drive(root, out var path);
        float? tutorial = null;
        if (root.TryGetProperty("tutorial", out var t))
        {
            tutorial = Number(t, "tutorial");
            if (tutorial is float at && drive != null && !Within(at, drive, "tutorial")) tutorial = null;
        }
        var links = drive != null && path != null ? Links(root, drive, path) : null;
        // With a faulty drive the entries are not examined, so their faults show only once the
        // drive is right. A missing list can still be reported now.
        if (drive == null && !root.TryGetProperty("links", out _)) Fail("links", "missing.");

        if (_errors.Count > before || drive == null || path == null || links == null || number == null || instruction == null) return null;
        // The bus starts in the right-hand lane, not on the centre line: a drive from (60, 10)
        // going north starts at x = 60 + 1.75 = 61.75, heading 0.
        var (start, heading) = drive.LaneAt(0);
        var route = new LevelRoute(_level, number, instruction, start, heading, links, path);
        if (tutorial is float spot)
        {
            var (at, h) = drive.LaneAt(spot);
            route = route with { TutorialSpot = at, TutorialHeading = h };
        }
        // What the file's own checks let through, the record's checks still catch.
        foreach (var problem in LevelRouteValidator.Check(route)) _errors.Add($"{_file}: {problem}");
        // The count is compared again because the validator may have added faults after the record
        // was built.
        return _errors.Count > before ? null : route;
    }

    // The drive: centre-line points, turning only at junctions.

    private DriveLine? Drive(JsonElement root, out List<Vector3>? path)
    {
        path = null;
        if (!root.TryGetProperty("drive", out var list)) { Fail("drive", "missing."); return null; }
        if (list.ValueKind != JsonValueKind.Array || list.GetArrayLength() < 2)
        {
            Fail("drive", "must list at least two points [x, z] on road centre lines.");
            return null;
        }
        var points = new List<Vector2>();
        int i = 0, before = _errors.Count;
        foreach (var item in list.EnumerateArray())
        {
            string field = Index("drive", i++);
            // The order of these tests matters: the item must be known to be a list of two before
            // item[0] and item[1] are read.
            if (item.ValueKind != JsonValueKind.Array || item.GetArrayLength() != 2 || !IsNumber(item[0]) || !IsNumber(item[1]))
            {
                Fail(field, "must be a point [x, z], two numbers.");
                continue;
            }
            var p = new Vector2((float)item[0].GetDouble(), (float)item[1].GetDouble());
            if (!CityLayout.IsOnRoad(new Vector3(p.X, 0, p.Y))) Fail(field, Say($"({p.X}, {p.Y}) is not on a road."));
            points.Add(p);
        }
        // Faulty points were skipped above, so from here on the indexes in points would no longer
        // match those in the file. Stopping keeps the field names in later messages right.
        if (_errors.Count > before) return null;

        for (int k = 1; k + 1 < points.Count; k++)
        {
            var inDir = points[k] - points[k - 1];
            var outDir = points[k + 1] - points[k];
            // The cross product of the two legs is zero when they are in line. From (60, 10) by
            // (60, 120) to (120, 120) it is 0·0 − 110·60 = −6600, a turn. Doubling straight back
            // also gives zero and passes here; LanePath.Build rejects it.
            bool turns = MathF.Abs(inDir.X * outDir.Y - inDir.Y * outDir.X) > 1e-3f;
            if (turns && !IsJunction(points[k])) Fail(Index("drive", k), Say($"the drive turns at ({points[k].X}, {points[k].Y}), which is not a junction."));
        }
        if (_errors.Count > before) return null;

        // The points between the first and the last. No point was dropped and there are at least
        // two, so the length is never negative; a drive of two points has no corners.
        var corners = new Vector2[points.Count - 2];
        for (int k = 0; k < corners.Length; k++) corners[k] = points[k + 1];
        try { path = LanePath.Build(points[0], corners, points[^1]); }
        catch (ArgumentException e)
        {
            // Fail puts the file and level in front, so the path builder's own prefix is taken off
            // first.
            Fail("drive", e.Message.StartsWith(LanePath.MessagePrefix, StringComparison.Ordinal) ? e.Message[LanePath.MessagePrefix.Length..] : e.Message);
            return null;
        }
        return new DriveLine(points);
    }

    /// <summary>
    /// Both coordinates must be a whole multiple of Pitch from 0 to Roads − 1, within a thousandth
    /// of a pitch (6 cm). 120 / 60 = 2 passes, 90 / 60 = 1.5 does not, and 300 / 60 = 5 lies beyond
    /// the last road. The grid's corner bends count too.
    /// </summary>
    private static bool IsJunction(Vector2 p)
    {
        static bool OnGrid(float v) => MathF.Abs(v / CityLayout.Pitch - MathF.Round(v / CityLayout.Pitch)) < 1e-3f
            && MathF.Round(v / CityLayout.Pitch) >= 0 && MathF.Round(v / CityLayout.Pitch) < CityLayout.Roads;
        return OnGrid(p.X) && OnGrid(p.Y);
    }

    // The links, in driving order.

    private List<LevelLink>? Links(JsonElement root, DriveLine drive, List<Vector3> path)
    {
        if (!root.TryGetProperty("links", out var list)) { Fail("links", "missing."); return null; }
        if (list.ValueKind != JsonValueKind.Array || list.GetArrayLength() == 0)
        {
            Fail("links", "must list the level's links in driving order, the last a bay or a finish.");
            return null;
        }
        var links = new List<LevelLink>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        int before = _errors.Count, count = list.GetArrayLength(), i = 0;
        float previous = 0f;
        foreach (var entry in list.EnumerateArray())
        {
            string field = Index("links", i);
            // Counts the entry after its field name is made, so the name keeps the zero-based
            // index, and before the continue below, so a faulty entry still counts towards finding
            // the last one.
            bool last = ++i == count;
            if (entry.ValueKind != JsonValueKind.Object) { Fail(field, "must be an object with a kind, a name and where it is (at)."); continue; }
            Entry(entry, field, last, drive, path, names, ref previous, links);
        }
        return _errors.Count > before ? null : links;
    }

    /// <summary>
    /// Checks one entry and, if it has no fault, appends its one or two links. It carries on past a
    /// fault where it can, so one reading reports several. names and previous carry what earlier
    /// entries used, for the duplicate and order checks.
    /// </summary>
    private void Entry(JsonElement entry, string field, bool last, DriveLine drive, List<Vector3> path, HashSet<string> names, ref float previous, List<LevelLink> links)
    {
        int before = _errors.Count;
        string? kindName = Text(entry, "kind", field + ".kind");
        if (kindName == null) return;
        int kindIndex = Array.IndexOf(KindNames, kindName);
        if (kindIndex < 0) { Fail(field + ".kind", $"\"{kindName}\" is not one of {string.Join(", ", KindNames)}."); return; }
        var kind = (LevelEntryKind)kindIndex;
        OnlyFields(entry, field + ".", EntryFields[kindIndex], "a " + kindName);
        if (last && kind != LevelEntryKind.Bay && kind != LevelEntryKind.Finish)
            Fail(field + ".kind", $"the last link must be a bay or a finish, not a {kindName}.");

        TaskKind? task = null;
        if (kind == LevelEntryKind.Task && Choice(entry, "task", field, TaskNames) is int taskIndex) task = (TaskKind)taskIndex;

        // Only a task may leave out its name; a name that is present but not text is still a
        // fault.
        string? name = kind == LevelEntryKind.Task && !entry.TryGetProperty("name", out _) ? DefaultTaskName(task) : Text(entry, "name", field + ".name");
        string? id = null;
        if (name != null)
        {
            // Uniqueness is judged on the stripped name, so "Park Road" and "ParkRoad" clash. As a
            // stripped name holds no underscore, the suffixes added below, such as "_Depart",
            // cannot clash with another entry's name.
            id = ObjectName(name);
            if (id == null) Fail(field + ".name", $"\"{name}\" must be 1 to {MaxName} letters, digits, spaces or apostrophes.");
            else if (!names.Add(id)) Fail(field + ".name", $"\"{name}\" is used twice in this level.");
        }

        float? maybeAt = Number(entry, "at", field + ".at");
        if (maybeAt is not float at) return;
        if (!Within(at, drive, field + ".at")) return;
        if (at < previous) Fail(field + ".at", Say($"{at} comes before the link before it (at {previous}); links are listed in driving order."));
        // Keeps the furthest distance so far, even after a fault: with 100, 40, 80 both 40 and 80
        // are reported. Equal distances are allowed.
        previous = MathF.Max(previous, at);

        var (position, heading) = drive.LaneAt(at);
        bool stands = kind is LevelEntryKind.Stop or LevelEntryKind.Task or LevelEntryKind.Bay;
        // The lane position turns sharply at a corner while the path swings round it, so a gap
        // between them shows a turn. In the class example the stop at 75 stands at z = 85 and the
        // right turn begins at z = 120 − 28 = 92, so the gap is zero. A path straight through a
        // junction leaves no gap either, hence the second test, which reaches 3.5 + 4 = 7.5 m from
        // the crossing.
        float off = DriveLine.DistanceToPath(position, path);
        if (off > (stands ? StandOffPath : LightOffPath))
            Fail(field + ".at", Say($"{at} m along the drive falls in a turn (the path is {off:0.0} m from the lane there); a {kindName} needs straight road."));
        else if (stands && CityLayout.IsNearJunction(position, JunctionMargin))
            Fail(field + ".at", Say($"{at} m along the drive is in a junction; a {kindName} must stand clear of it."));

        Passengers passengers = Passengers.Board;
        float wait = DefaultWait, width = DefaultBayWidth, length = DefaultBayLength;
        if (kind == LevelEntryKind.Stop)
        {
            if (Choice(entry, "passengers", field, PassengerNames) is int p) passengers = (Passengers)p;
            wait = Bounded(entry, "wait", field, DefaultWait, MinWait, MaxWait, "seconds");
        }
        if (kind == LevelEntryKind.Bay)
        {
            width = Bounded(entry, "width", field, DefaultBayWidth, MinBayWidth, MaxBayWidth, "metres");
            length = Bounded(entry, "length", field, DefaultBayLength, MinBayLength, MaxBayLength, "metres");
        }
        // Beyond this line the entry is sound: id is set, and a task entry has its task, which the
        // task!.Value below relies on.
        if (_errors.Count > before || id == null) return;

        int first = links.Count;
        switch (kind)
        {
            case LevelEntryKind.Stop:
                links.Add(LevelLink.Checkpoint(id, position, heading, CheckpointFlags.Arrive(passengers, wait), new Vector3(6, 5, 4)));
                // Clamped so that a stop in the first 5 m does not ask for a place before the
                // start. Since a stop is over 7.5 m from a crossing, stepping back 5 m cannot
                // carry the departure round the previous corner.
                var (back, backHeading) = drive.LaneAt(MathF.Max(0f, at - DepartBack));
                links.Add(LevelLink.Checkpoint(id + "_Depart", back, backHeading, CheckpointFlags.Depart, new Vector3(8, 5, 26)));
                break;
            case LevelEntryKind.Waypoint:
                links.Add(LevelLink.Checkpoint(id, position, heading));
                break;
            case LevelEntryKind.Task:
                links.Add(LevelLink.ServiceTask(id, task!.Value, position, heading));
                break;
            case LevelEntryKind.Bay:
                links.Add(LevelLink.ParkingBay(id, position, heading, new Vector3(width, 3f, length)));
                // Parked: the level ends here, or driving is handed back for the rest of the route.
                var after = last ? null : new CheckpointFlags { OnControls = true };
                // Shares the bay's position and must follow it in the chain. Only the suffix and
                // the flags depend on whether the bay ends the level.
                links.Add(LevelLink.Checkpoint(id + (last ? "_Finish" : "_Leave"), position, heading, after, new Vector3(8, 5, 18)));
                break;
            case LevelEntryKind.Finish:
                // The end of the line: the bus is brought to a halt with the stop's hiss.
                links.Add(LevelLink.Checkpoint(id, position, heading, new CheckpointFlags { stopBus = true, stopBusSound = true }, new Vector3(8, 5, 18)));
                break;
        }
        // Checks just the links this entry added, so that a fault can be named by the entry's
        // field. They stay in the list, but Links then returns null.
        for (int k = first; k < links.Count; k++)
            foreach (var problem in LevelRouteValidator.CheckLink(links[k])) Fail(field, problem);
    }

    /// <summary>
    /// A null task also gets the last name, but only after its fault was reported, so that name
    /// never reaches a record.
    /// </summary>
    private static string DefaultTaskName(TaskKind? task) => task switch
    {
        TaskKind.Wash => "Bus Wash",
        TaskKind.Fuel => "Fuel Stop",
        _ => "Flat Tyre",
    };

    /// <summary>The link object's name: the entry's name without its spaces and apostrophes; null when it is not a fit name.</summary>
    private static string? ObjectName(string name)
    {
        // The limit applies to the name as written, spaces included, since that is what a sign
        // would show.
        if (name.Length == 0 || name.Length > MaxName) return null;
        var chars = new char[name.Length];
        int n = 0;
        foreach (char c in name)
        {
            if (char.IsAsciiLetterOrDigit(c)) chars[n++] = c;
            else if (c != ' ' && c != '\'') return null;
        }
        // A name of nothing but spaces and apostrophes leaves no characters and is refused. "St
        // Mary's" becomes "StMarys".
        return n == 0 ? null : new string(chars, 0, n);
    }

    private static bool IsRouteNumber(string s)
    {
        if (s.Length is 0 or > 4) return false;
        foreach (char c in s) if (!char.IsAsciiLetterOrDigit(c)) return false;
        return true;
    }

    // Reading fields, each fault named by its field.

    private void OnlyFields(JsonElement obj, string prefix, string[] allowed, string what)
    {
        // Names are compared with case, so "Kind" is reported as unknown. If a known field appears
        // twice, TryGetProperty reads the last one.
        foreach (var p in obj.EnumerateObject())
            if (Array.IndexOf(allowed, p.Name) < 0) Fail(prefix + p.Name, $"not a field of {what} (it takes {string.Join(", ", allowed)}).");
    }

    /// <summary>
    /// Null is returned only after a fault was recorded, so callers need not report it again. The
    /// same holds for Whole, Number and Choice.
    /// </summary>
    private string? Text(JsonElement obj, string name, string field)
    {
        if (!obj.TryGetProperty(name, out var v)) { Fail(field, "missing."); return null; }
        if (v.ValueKind != JsonValueKind.String) { Fail(field, $"must be text, not {Describe(v)}."); return null; }
        return v.GetString();
    }

    private int? Whole(JsonElement obj, string name, string field)
    {
        if (!obj.TryGetProperty(name, out var v)) { Fail(field, "missing."); return null; }
        // TryGetInt32 refuses fractions and values outside the int range; the message then quotes
        // the number as written, such as 1.5.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n)) return n;
        Fail(field, $"must be a whole number, not {(v.ValueKind == JsonValueKind.Number ? v.GetRawText() : Describe(v))}.");
        return null;
    }

    private float? Number(JsonElement obj, string name, string field)
    {
        if (!obj.TryGetProperty(name, out var v)) { Fail(field, "missing."); return null; }
        return Number(v, field);
    }

    private float? Number(JsonElement v, string field)
    {
        // A number such as 1e300 is finite as a double but becomes infinity as a float; the range
        // checks in Within and Bounded then turn it down.
        if (IsNumber(v)) return (float)v.GetDouble();
        Fail(field, $"must be a number, not {Describe(v)}.");
        return null;
    }

    private int? Choice(JsonElement obj, string name, string entry, string[] choices)
    {
        string? s = Text(obj, name, entry + "." + name);
        if (s == null) return null;
        int i = Array.IndexOf(choices, s);
        if (i < 0) Fail(entry + "." + name, $"\"{s}\" is not one of {string.Join(", ", choices)}.");
        return i < 0 ? null : i;
    }

    /// <summary>
    /// A missing field is fine and gives the fallback. A wrong one records a fault and also gives
    /// the fallback, so the caller can go on checking; the entry is dropped later because the error
    /// count grew. Both limits are allowed values.
    /// </summary>
    private float Bounded(JsonElement obj, string name, string entry, float fallback, float min, float max, string unit)
    {
        if (!obj.TryGetProperty(name, out var v)) return fallback;
        if (Number(v, entry + "." + name) is not float n) return fallback;
        if (n >= min && n <= max) return n;
        Fail(entry + "." + name, Say($"must be from {min} to {max} {unit}, not {n}."));
        return fallback;
    }

    private bool Within(float at, DriveLine drive, string field)
    {
        if (at < 0) { Fail(field, Say($"{at} must not be negative; it counts metres from the start of the drive.")); return false; }
        // The length is a sum of floats, so a millimetre over is let through; LaneAt clamps it to
        // the end. The class example measures 110 + 60 + 142 = 312 m, so its bay at 312 stands
        // exactly at the end.
        if (at > drive.Length + 1e-3f) { Fail(field, Say($"{at} is past the end of the drive ({drive.Length} m).")); return false; }
        return true;
    }

    /// <summary>
    /// A number too large for a double reads as infinity, which would upset the geometry, so it
    /// does not count as a number.
    /// </summary>
    private static bool IsNumber(JsonElement v) => v.ValueKind == JsonValueKind.Number && double.IsFinite(v.GetDouble());

    private static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => "text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        _ => "null",
    };

    private static string Index(string list, int i) => list + "[" + i.ToString(CultureInfo.InvariantCulture) + "]";

    /// <summary>
    /// Taking a FormattableString delays the formatting until the culture is given; otherwise 2.5
    /// would be written 2,5 on some systems. Use it for messages that hold fractions.
    /// </summary>
    private static string Say(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Only records the fault; the caller must itself return, continue or fall back.
    /// </summary>
    private void Fail(string field, string problem) =>
        _errors.Add(string.Create(CultureInfo.InvariantCulture, $"{_file}: level {_level}, {field}: {problem}"));
}
