using System.Text.RegularExpressions;

namespace Routewick.Desktop.Tests;

/// <summary>
/// A test class that makes a world in this process while running beside the others would reset another test's
/// game instances halfway through it, a failure that shows only now and then. So every class whose code makes a
/// world, or uses a helper of this assembly that does, must be in the <see cref="InProcessWorld"/> collection.
/// </summary>
public class InProcessWorldTests
{
    /// <summary>What makes a world in this process: the engine's, the test fixture's and the host's ways to.</summary>
    private static readonly Regex MakesAWorld = new(@"\b(EngineLoop|TestWorld|Program\.Run|DesktopHost|GameSetup)\b");
    private static readonly Regex TypeDeclared = new(@"\b(?:class|record|struct)\s+(\w+)");
    private static readonly Regex IsTestClass = new(@"\[(Fact|Theory|XvfbFact|BusDaemonFact)\b");
    private const string InCollection = "[Collection(InProcessWorld.Name)]";

    [Fact]
    public void Every_test_class_that_makes_a_world_in_this_process_runs_in_the_one_at_a_time_collection()
    {
        string root = Repository.PathOf("tests/Routewick.Desktop.Tests");
        var files = Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains("/bin/", StringComparison.Ordinal) && !f.Contains("/obj/", StringComparison.Ordinal))
            .Where(f => Path.GetFileName(f) != nameof(InProcessWorldTests) + ".cs")
            .ToDictionary(f => Path.GetRelativePath(root, f), File.ReadAllText);

        // Helpers that make worlds count as the world makers they are.
        var helpers = files.Where(f => !IsTestClass.IsMatch(f.Value) && MakesAWorld.IsMatch(f.Value))
            .SelectMany(f => TypeDeclared.Matches(f.Value).Select(m => m.Groups[1].Value)).ToList();
        var makers = helpers.Count == 0 ? MakesAWorld : new Regex(MakesAWorld + @"|\b(" + string.Join("|", helpers) + @")\b");

        var loose = files.Where(f => IsTestClass.IsMatch(f.Value) && makers.IsMatch(f.Value) && !f.Value.Contains(InCollection, StringComparison.Ordinal))
            .Select(f => $"{f.Key} ({makers.Match(f.Value).Value})").ToList();
        Assert.True(loose.Count == 0, $"these test classes make a world in this process but run beside the others; add {InCollection}: {string.Join(", ", loose)}");
    }
}
