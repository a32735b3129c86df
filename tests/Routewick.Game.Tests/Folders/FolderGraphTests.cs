/*
 * Holds the game's source tree to the folder graph in docs/architecture.md, and tries the tools
 * that do so on small inputs. Game.Read scans the sources into one shared lazy value, while
 * PageRules parses the page again on each call. The main test joins two views of the code, names
 * found in the source text and types named in the compiled assembly, and reports the uses the
 * rules refuse. The theories send made-up files and rule blocks through the same SourceFile and
 * FolderRules code, so they pin down what the main test can see.
 */
using Routewick.Game.Tests.Folders.Fixture.Lower;
using Routewick.Game.Tests.Folders.Fixture.Upper;

namespace Routewick.Game.Tests.Folders;

/// <summary>The game's folders use one another only as the architecture page's folder graph allows.</summary>
public sealed class FolderGraphTests
{
    /// <summary>
    /// Static because xUnit makes a new instance of the class for each test case; the scan then
    /// runs once and its result is shared, so no test may change it.
    /// </summary>
    private static readonly Lazy<Game> Sources = new(Game.Read);

    [Fact]
    public void EveryUseBetweenTheGamesFoldersIsOneThePageAllows()
    {
        var game = Sources.Value;
        var rules = PageRules();
        // Allows answers false for a folder in no layer, so a new folder would otherwise show up
        // only through its uses, or not at all if it had none.
        var unplaced = game.Files.Select(f => f.Folder).Distinct().Where(f => !rules.Folders.Contains(f)).Order().ToList();
        Assert.True(unplaced.Count == 0, "Folders the page's folder graph does not place: " + string.Join(", ", unplaced));

        // The source text shows using lines and full names; the compiled code adds types named in
        // short. Both views go by the same namespace map, and FileOf turns a compiled type back
        // into a path.
        var uses = game.Files.SelectMany(f => f.Uses(game.FolderOfNamespace))
            .Concat(CompiledUses.In(typeof(GameSetup).Assembly, game.FolderOfNamespace, game.FileOf));
        // A file that writes the same full name three times yields three equal texts, which become
        // one line here.
        var forbidden = uses.Where(u => !rules.Allows(u.From, u.To)).Select(u => u.ToString()).Distinct().Order().ToList();
        Assert.True(forbidden.Count == 0, "Uses the architecture page forbids:\n" + string.Join("\n", forbidden));
    }

    /// <summary>
    /// FolderOfNamespace keeps one folder per namespace, so the other checks would put uses down to
    /// the wrong folder if a namespace were spread over two.
    /// </summary>
    [Fact]
    public void EachNamespaceLivesInOneFolder()
    {
        var spread = Sources.Value.Files.GroupBy(f => f.Namespace)
            .Where(g => g.Select(f => f.Folder).Distinct().Count() > 1)
            .Select(g => $"{g.Key}: {string.Join(", ", g.Select(f => f.Folder).Distinct())}").ToList();
        Assert.True(spread.Count == 0, "Namespaces in more than one folder:\n" + string.Join("\n", spread));
    }

    /// <summary>A file of the game, made up, checked against the page's real rules.</summary>
    [Theory]
    [InlineData("level/Made.cs", "using Routewick.Game.Scenes;", "Routewick.Game.Scenes")]
    [InlineData("level/Made.cs", "using static Routewick.Game.Scenes.UiKitless;", "Routewick.Game.Scenes.UiKitless")]
    [InlineData("level/Made.cs", "using Kit = Routewick.Game.Scenes.CityBuilder;", "Routewick.Game.Scenes.CityBuilder")]
    [InlineData("level/Made.cs", "class A { string t = Routewick.Game.Scenes.CityBuilder.BuildingTag; }", "Routewick.Game.Scenes.CityBuilder")]
    [InlineData("level/Made.cs", "class A { object t = global::Routewick.Game.Scenes . CityBuilder.KerbTag; }", "Routewick.Game.Scenes.CityBuilder")]
    [InlineData("content/Made.cs", "using Routewick.Game.Level;", "Routewick.Game.Level")]
    [InlineData("ui/Made.cs", "using Routewick.Game.UiMotion;", "Routewick.Game.UiMotion")]
    [InlineData("platform/vehicle/Made.cs", "using Routewick.Game.Hud;", "Routewick.Game.Hud")]
    [InlineData("hud/Made.cs", "using Routewick.Game.Cinematics;", "Routewick.Game.Cinematics")]
    public void AFileUsingWhatItsFolderMayNotIsNamedWithWhatItUses(string path, string code, string what)
    {
        // The folder comes from the made-up path and not from the namespace line:
        // platform/vehicle/Made.cs counts as folder platform/vehicle.
        var forbidden = Forbidden(path, "namespace Routewick.Game.Made;\n" + code);
        var use = Assert.Single(forbidden);
        Assert.Equal(path, use.File);
        // A using is reported by its whole name, a name written out in code by its namespace and
        // one part more: Routewick.Game.Scenes.CityBuilder.BuildingTag becomes
        // Routewick.Game.Scenes.CityBuilder.
        Assert.Equal(what, use.What);
        Assert.Contains(path, use.ToString());
        Assert.Contains(what, use.ToString());
    }

    /// <summary>
    /// Some cases are real uses that the rules allow or that lead out of the game. The others hide
    /// a forbidden name in comments and literals, with the quotes that could end a literal too
    /// early: doubled in a verbatim string, escaped in a character, bare in a raw string.
    /// </summary>
    [Theory]
    [InlineData("scenes/Made.cs", "using Routewick.Game.Level;")]
    [InlineData("level/Made.cs", "using Routewick.Game.Tasks;")]
    [InlineData("tasks/Made.cs", "using Routewick.Game.Level;")]
    [InlineData("level/Made.cs", "using Routewick.Game.Ui;\nusing Routewick.Engine;\nusing System.Numerics;")]
    [InlineData("level/Made.cs", "// using Routewick.Game.Scenes;\n/* Routewick.Game.Scenes.CityBuilder */")]
    [InlineData("level/Made.cs", "class A { string a = \"Routewick.Game.Scenes.CityBuilder\"; string b = @\"x\"\"Routewick.Game.Scenes.X\"; string c = $\"{1}Routewick.Game.Scenes.X\"; char d = '\\''; }")]
    [InlineData("level/Made.cs", "class A { string a = \"\"\"\n  Routewick.Game.Scenes.CityBuilder \"quoted\"\n  \"\"\"; }")]
    public void AFileUsingOnlyWhatItsFolderMayPasses(string path, string code) =>
        Assert.Empty(Forbidden(path, "namespace Routewick.Game.Made;\n" + code));

    [Fact]
    public void TheCompiledCodeShowsTypesNamedOnlyInsideLambdasAndTypeArguments()
    {
        // With only the two fixture namespaces in the map, types of other namespaces are passed
        // over, this class included, although it names Top too.
        var folders = new Dictionary<string, string>
        {
            [typeof(ThroughLambda).Namespace!] = "lower",
            [typeof(Top).Namespace!] = "upper",
        };
        var uses = CompiledUses.In(typeof(Top).Assembly, folders, t => t.Name + ".cs").Select(u => u.ToString()).Order();
        // The lambda's nested type is reported as ThroughLambda because the search climbs to the
        // outermost type before asking for the file.
        Assert.Equal(new[]
        {
            $"ThroughGenericLocal.cs uses {typeof(Top).FullName} (lower may not use upper)",
            $"ThroughLambda.cs uses {typeof(Top).FullName} (lower may not use upper)",
        }, uses);
    }

    [Theory]
    [InlineData("top", "bottom", true)]
    [InlineData("top", "middle", true)]
    [InlineData("bottom", "top", false)]
    [InlineData("middle", "top", false)]
    [InlineData("middle", "side", false)]
    [InlineData("side", "middle", false)]
    [InlineData("bottom", "middle", true)]
    [InlineData("left", "right", true)]
    [InlineData("right", "left", true)]
    [InlineData("top", "elsewhere", false)]
    public void TheRulesLetEachLayerUseTheLayersBelowAndTheEdgesNamed(string from, string to, bool allowed)
    {
        // Layers count from the top: top 0, middle and side 1, left and right 2, bottom 3. So top
        // to middle passes (1 > 0), middle to side fails (1 > 1), and bottom to middle passes only
        // by its edge.
        var rules = FolderRules.Parse("""
            top
            middle side
            left right
            bottom

            bottom -> middle   a reason
            left <-> right     a reason for both ways
            """);
        Assert.Equal(allowed, rules.Allows(from, to));
    }

    [Theory]
    [InlineData("a\nb a", "two layers")]
    [InlineData("a\nb\nb -> a", "says why")]
    [InlineData("a\nb\nb -> c because", "in no layer")]
    [InlineData("no block here", "no ```folders block")]
    public void APageWithoutAClearGraphIsRefused(string block, string message)
    {
        // The expected message picks the entry point, since only FromPage looks for the fence.
        // Parse would read "no block here" as one layer of three folders and throw nothing.
        var error = Assert.Throws<FormatException>(() => message.Contains("block")
            ? FolderRules.FromPage(block)
            : FolderRules.Parse(block));
        Assert.Contains(message, error.Message);
    }

    /// <summary>
    /// Looks at the text alone, so the path need not exist on disk; the namespace map and the rules
    /// are the real ones.
    /// </summary>
    private static List<FolderUse> Forbidden(string path, string code)
    {
        var rules = PageRules();
        return new SourceFile(path, code).Uses(Sources.Value.FolderOfNamespace).Where(u => !rules.Allows(u.From, u.To)).ToList();
    }

    private static FolderRules PageRules() => FolderRules.FromPage(File.ReadAllText(Repository.PathOf("docs/architecture.md")));

    /// <summary>The game's source files, which folder each namespace is, and which file declares each type.</summary>
    private sealed class Game
    {
        public List<SourceFile> Files { get; } = new();
        public Dictionary<string, string> FolderOfNamespace { get; } = new();
        private readonly Dictionary<(string, string), string> _fileOfType = new();

        public static Game Read()
        {
            var game = new Game();
            string dir = Repository.PathOf("src/Routewick.Game");
            foreach (var path in Directory.EnumerateFiles(dir, "*.cs", SearchOption.AllDirectories))
            {
                string relative = Path.GetRelativePath(dir, path).Replace('\\', '/');
                // Build output can hold generated C# files, whose directories would otherwise
                // count as folders of the game.
                if (relative.StartsWith("bin/") || relative.StartsWith("obj/")) continue;
                var file = new SourceFile(relative, File.ReadAllText(path));
                game.Files.Add(file);
                // The first file read decides the folder of its namespace;
                // EachNamespaceLivesInOneFolder checks that later ones agree.
                game.FolderOfNamespace.TryAdd(file.Namespace, file.Folder);
                foreach (var type in file.DeclaredTypes()) game._fileOfType.TryAdd((file.Namespace, type), relative);
            }
            return game;
        }

        public string FileOf(Type type)
        {
            string name = type.Name;
            // Reflection ends a generic type's name with a backtick and its number of type
            // parameters, while DeclaredTypes gives the bare name, so the ending is cut before the
            // lookup.
            int tick = name.IndexOf('`');
            if (tick >= 0) name = name[..tick];
            // The fallback serves types the declaration pattern does not match, such as delegates.
            // Its indexer throws for an unknown namespace, but CompiledUses.In asks only about
            // types whose namespace is in the map.
            return _fileOfType.TryGetValue((type.Namespace ?? "", name), out var file) ? file : $"{FolderOfNamespace[type.Namespace!]}/{name} (no file of that name)";
        }
    }
}
