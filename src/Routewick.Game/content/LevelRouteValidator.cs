/*
 * Collects the faults of level records as text, carrying on after each one so that a single run
 * lists them together. ThrowIfInvalid runs CheckAll over a set, which runs Check on each route;
 * Check hands each non-null link to CheckLink, which passes task links on to CheckTask. Nothing is
 * kept between calls: the checking methods return fresh lists, and only CheckTask adds to its
 * caller's. Roads, city limits and service places come from CityLayout, so a change to the city's
 * layout can turn a valid level into a faulty one.
 */
using System.Globalization;
using System.Numerics;

namespace Routewick.Game.Content;

/// <summary>Checks level records before a scene is built from them, naming the level and link of each fault.</summary>
public static class LevelRouteValidator
{
    /// <summary>Every fault in <paramref name="route"/>; empty when it can be played.</summary>
    public static List<string> Check(LevelRoute route)
    {
        var errors = new List<string>();
        string level = string.Create(CultureInfo.InvariantCulture, $"Level {route.Index}");
        void Fail(string what) => errors.Add($"{level}: {what}");

        if (string.IsNullOrWhiteSpace(route.Instruction)) Fail("the instruction text is empty.");
        if (string.IsNullOrWhiteSpace(route.RouteNumber)) Fail("the route number is empty.");
        // Finite comes first so that a NaN or infinite coordinate is reported without reaching the
        // road lookup.
        if (!Finite(route.StartPosition) || !CityLayout.IsOnRoad(route.StartPosition))
            Fail($"the start {Show(route.StartPosition)} is not on a road.");

        if (route.Links == null || route.Links.Count == 0) Fail("the chain of links is empty.");
        else
        {
            // Ordinal comparison makes names case-sensitive: "Stop" and "stop" count as two
            // different names.
            var names = new HashSet<string>(StringComparer.Ordinal);
            for (int i = 0; i < route.Links.Count; i++)
            {
                var link = route.Links[i];
                if (link == null) { Fail($"link {i} is missing."); continue; }
                string at = $"link {i} '{link.Name}'";
                // A blank name is never added to the set, so two unnamed links give two
                // missing-name faults and no duplicate fault.
                if (string.IsNullOrWhiteSpace(link.Name)) Fail($"link {i} has no name.");
                else if (!names.Add(link.Name)) Fail($"{at}: the name is used twice.");
                // CheckLink knows neither the level nor the link's place in the chain, so both are
                // put in front of its text here.
                foreach (var problem in CheckLink(link)) Fail($"{at}: {problem}");
            }
            var last = route.Links[^1];
            // A null last link was already reported in the loop, so it is passed over here.
            if (last != null && last.Kind != LinkKind.Checkpoint) Fail($"the last link '{last.Name}' is a {last.Kind}; only a checkpoint can complete the level.");
        }

        if (route.Path == null || route.Path.Count < 2) Fail("the driving path needs at least two points.");
        else
            for (int i = 0; i < route.Path.Count; i++)
                if (!Finite(route.Path[i]) || !CityLayout.IsOnRoad(route.Path[i])) Fail($"path point {i} {Show(route.Path[i])} is not on a road.");

        if (route.TutorialSpot is { } spot && (!Finite(spot) || !CityLayout.IsOnRoad(spot))) Fail($"the tutorial spot {Show(spot)} is not on a road.");
        return errors;
    }

    /// <summary>What is wrong with one link on its own, each a sentence; empty when nothing is.</summary>
    public static List<string> CheckLink(LevelLink link)
    {
        var errors = new List<string>();
        if (!Enum.IsDefined(link.Kind)) errors.Add($"unknown kind {(int)link.Kind} (expected Checkpoint, ParkingBay or Task).");
        if (!Finite(link.Position) || !CityLayout.IsInsideLimits(link.Position)) errors.Add($"{Show(link.Position)} is outside the city limits.");
        // Finite is needed beside the comparisons because NaN <= 0 is false and would slip through
        // them.
        if (!Finite(link.Size) || link.Size.X <= 0 || link.Size.Y <= 0 || link.Size.Z <= 0) errors.Add($"its size {Show(link.Size)} must be positive.");
        if (link.Flags != null && link.Kind != LinkKind.Checkpoint) errors.Add("only a checkpoint carries flags.");
        // NaN is listed apart because it is not < 0. Null flags don't match the pattern, and a
        // delay of exactly 0 passes.
        if (link.Flags is { nextCheckpoint_Time: < 0 or float.NaN }) errors.Add("the hand-over delay must not be negative.");
        if (link.Task != null && link.Kind != LinkKind.Task) errors.Add("only a task link names a task.");
        if (link.Kind == LinkKind.Task) CheckTask(link, errors);
        // The bay test uses the area's world axis-aligned box, so a turned bay would not match its markings.
        if (link.Kind == LinkKind.ParkingBay && !MultipleOf(link.Heading, 90f))
            errors.Add($"a parking bay must face along a road (heading a multiple of 90°), not {Degrees(link.Heading)}°.");
        return errors;
    }

    /// <summary>
    /// Appends to the caller's list and returns at the first fault that would make the later tests
    /// meaningless: PlaceFor only gets a defined task, and Holds only a finite position on a road.
    /// </summary>
    private static void CheckTask(LevelLink link, List<string> errors)
    {
        if (link.Task is not { } task) { errors.Add("a task link must name its task."); return; }
        if (!Enum.IsDefined(task)) { errors.Add($"unknown task {(int)task} (expected Wash, Fuel or Tyre)."); return; }
        // Silent because CheckLink has already reported this position as outside the city limits.
        if (!Finite(link.Position)) return;
        if (!CityLayout.IsOnRoad(link.Position)) { errors.Add($"the bus stands at {Show(link.Position)} for its task, which is not on a road."); return; }
        // The wash creeps the bus along world z.
        if (task == TaskKind.Wash && !MultipleOf(link.Heading, 180f))
            errors.Add($"a bus wash must face north or south (heading a multiple of 180°), not {Degrees(link.Heading)}°.");
        var place = CityLayout.PlaceFor(task);
        // Holds ignores height and allows 1° of turn and ServicePlace.Tolerance metres off the
        // stretch, so a fuel link at 90.5° passes where the lane heads 90°.
        if (!place.Holds(link.Position, link.Heading))
            errors.Add($"this task is done at {place.Name} on {place.Street}, in the lane from {Show(place.From)} to {Show(place.To)} heading {Degrees(place.Heading)}°; " +
                       $"it stands at {Show(link.Position)} heading {Degrees(link.Heading)}°.");
    }

    /// <summary>Checks a whole set: one record per level, indexed by level, <paramref name="expected"/> of them.</summary>
    public static List<string> CheckAll(IReadOnlyList<LevelRoute> routes, int expected)
    {
        var errors = new List<string>();
        // A wrong count doesn't end the check; the records present are still examined.
        if (routes.Count != expected) errors.Add($"There are {routes.Count} level records; the game expects {expected}.");
        for (int i = 0; i < routes.Count; i++)
        {
            // The position in the list must equal the record's own Index, so a reordered list is a
            // fault even when each record is sound.
            if (routes[i].Index != i) errors.Add($"Record {i} says it is level {routes[i].Index}.");
            errors.AddRange(Check(routes[i]));
        }
        return errors;
    }

    /// <summary>
    /// Throws one exception carrying the whole list of faults, and returns quietly when there are
    /// none.
    /// </summary>
    public static void ThrowIfInvalid(IReadOnlyList<LevelRoute> routes, int expected)
    {
        var errors = CheckAll(routes, expected);
        if (errors.Count > 0) throw new LevelDataException(errors);
    }

    /// <summary>
    /// The tolerance is in steps, not degrees: with step 90, 1e-4 allows about 0.009°. 270 / 90 = 3
    /// leaves 0 and passes; 45 / 90 = 0.5 leaves 0.5 and fails. A NaN heading fails too.
    /// </summary>
    private static bool MultipleOf(float degrees, float step) => MathF.Abs(degrees / step - MathF.Round(degrees / step)) <= 1e-4f;

    private static string Degrees(float d) => d.ToString(CultureInfo.InvariantCulture);

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>
    /// Rounds to one decimal at most, so 12.34 shows as 12.3 and a point just off a limit can look
    /// as if it were on it.
    /// </summary>
    internal static string Show(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:0.#}, {v.Y:0.#}, {v.Z:0.#})");
}
