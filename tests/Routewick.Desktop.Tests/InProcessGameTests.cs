using System.Reflection;

namespace Routewick.Desktop.Tests;

/// <summary>
/// A test class that runs the game's code in this process while it runs beside the others could reset another
/// test's game halfway through, or put its log lines into another test's log, a failure that shows only now and
/// then. So every class whose compiled code names a type of the game's assemblies, itself or through the helpers
/// it uses, must be in the <see cref="InProcessGame"/> collection.
/// </summary>
public class InProcessGameTests
{
    private static readonly HashSet<Assembly> Game = new()
    {
        typeof(Program).Assembly,
        typeof(Routewick.Engine.EngineLoop).Assembly,
        typeof(Routewick.Game.GameSetup).Assembly,
        typeof(Routewick.Scripting.ScriptRunner).Assembly,
    };

    /// <summary>The first type of the game's assemblies that the class names, through helpers of the tests' own; null for none.</summary>
    private static Type? GameTypeNamedBy(Type testClass)
    {
        var ours = new HashSet<Assembly> { typeof(InProcessGameTests).Assembly, typeof(TestWorld).Assembly };
        var seen = new HashSet<Type>();
        var next = new Stack<Type>();
        next.Push(testClass);
        while (next.Count > 0)
        {
            var type = next.Pop();
            if (!seen.Add(type)) continue;
            foreach (var nested in type.GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic)) next.Push(nested);
            foreach (var named in CompiledCode.NamedBy(type))
            {
                if (Game.Contains(named.Assembly)) return named;
                // Another class's tests are its own to declare; a helper's uses count for the class that uses it.
                if (ours.Contains(named.Assembly) && !IsTestClass(named)) next.Push(named);
            }
        }
        return null;
    }

    private static bool IsTestClass(Type t) =>
        t.GetMethods().Any(m => m.GetCustomAttributes<FactAttribute>().Any());

    [Fact]
    public void Every_test_class_that_runs_the_game_s_code_in_this_process_is_in_the_one_at_a_time_collection()
    {
        var loose = new List<string>();
        foreach (var type in typeof(InProcessGameTests).Assembly.GetTypes())
        {
            // This class names the game's assemblies only to tell their types apart.
            if (type.DeclaringType != null || !IsTestClass(type) || type == typeof(InProcessGameTests)) continue;
            bool inCollection = type.GetCustomAttributesData()
                .Any(a => a.AttributeType == typeof(CollectionAttribute) && (string?)a.ConstructorArguments[0].Value == InProcessGame.Name);
            var uses = GameTypeNamedBy(type);
            if (uses != null && !inCollection) loose.Add($"{type.Name} (uses {uses.FullName})");
        }
        Assert.True(loose.Count == 0,
            $"these test classes run the game's code in this process but run beside the others; add [Collection(InProcessGame.Name)]: {string.Join(", ", loose)}");
    }
}
