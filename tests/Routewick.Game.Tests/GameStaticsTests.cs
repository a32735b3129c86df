using System.Reflection;
using System.Runtime.CompilerServices;
using Routewick.Engine;

namespace Routewick.Game.Tests;

/// <summary>
/// Every static field the game can change is reset when a world is made, so no world sees another's leftovers. A
/// static added to a class but left off the game's reset list fails here.
/// </summary>
public class GameStaticsTests
{
    private static IEnumerable<FieldInfo> MutableStatics() =>
        typeof(GameSetup).Assembly.GetTypes()
            // Closures' and lambdas' cached delegates are the compiler's, made the same way by any world.
            .Where(t => !t.Name.StartsWith('<') && !t.IsDefined(typeof(CompilerGeneratedAttribute)) && !t.ContainsGenericParameters)
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral && !f.IsInitOnly && !f.IsDefined(typeof(ThreadStaticAttribute)));

    /// <summary>A value the game would never hold there, or null when the field's type has none to give.</summary>
    private static object? Planted(Type type)
    {
        if (type == typeof(string)) return "planted by the test";
        if (type == typeof(bool)) return true;
        if (type.IsEnum)
        {
            var values = Enum.GetValues(type);
            return values.GetValue(values.Length - 1);
        }
        if (type == typeof(int)) return 987_654;
        if (type == typeof(long)) return 987_654L;
        if (type == typeof(float)) return 9876.5f;
        if (type == typeof(double)) return 9876.5;
        if (type.IsArray) return Array.CreateInstance(type.GetElementType()!, 3);
        if (typeof(Delegate).IsAssignableFrom(type) || type.IsAbstract || type.IsInterface || type.IsValueType) return null;
        return RuntimeHelpers.GetUninitializedObject(type);
    }

    [Fact]
    public void A_new_world_resets_every_static_the_game_can_change()
    {
        var fields = MutableStatics().ToList();
        Assert.NotEmpty(fields);
        var planted = new List<(FieldInfo Field, object Value)>();
        using (TestWorld.Create())
        {
            foreach (var f in fields)
            {
                // A bool that resets to true is planted false instead.
                object? value = Planted(f.FieldType);
                if (value is true && f.GetValue(null) is true) value = false;
                if (value == null) continue;
                f.SetValue(null, value);
                planted.Add((f, value));
            }
        }

        using (TestWorld.Create())
        {
            var kept = planted.Where(p => Equals(p.Field.GetValue(null), p.Value))
                .Select(p => $"{p.Field.DeclaringType!.Name}.{p.Field.Name}").ToList();
            Assert.True(kept.Count == 0, "kept by a new world: " + string.Join(", ", kept));
        }
    }
}
