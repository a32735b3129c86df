using System.Reflection;

namespace Routewick.Engine;

/// <summary>
/// Resets every static the game keeps between worlds: static fields of component types that hold objects
/// (the single instances such as <c>GameManager.Instance</c>) go back to null, and any type may declare a
/// <c>static void ResetStatics()</c> for the rest. One call at world creation keeps tests independent.
/// </summary>
internal static class StaticState
{
    private static readonly object Gate = new();
    private static readonly HashSet<Assembly> Scanned = new();
    private static readonly List<FieldInfo> Fields = new();
    private static readonly List<MethodInfo> Resetters = new();
    private static readonly HashSet<Type> Seen = new();

    public static void ResetAll()
    {
        RenderSettings.Reset();
        lock (Gate)
        {
            ScanNewAssemblies();
            foreach (var f in Fields) f.SetValue(null, null);
            foreach (var m in Resetters) m.Invoke(null, null);
        }
    }

    private static void ScanNewAssemblies()
    {
        var engine = typeof(Component).Assembly;
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (asm.IsDynamic || !Scanned.Add(asm)) continue;
            if (asm != engine && !References(asm, engine)) continue;
            Type[] types;
            try { types = asm.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
            foreach (var t in types)
            {
                if (t.ContainsGenericParameters) continue;
                AddType(t, asm == engine);
                // A generic single-instance base (Single<T> : Behaviour) holds its field on each closed base type.
                for (var b = t.BaseType; b != null && b.IsConstructedGenericType; b = b.BaseType) AddType(b, b.Assembly == engine);
            }
        }
    }

    private static void AddType(Type t, bool inEngine)
    {
        if (!Seen.Add(t)) return;
        var reset = t.GetMethod("ResetStatics", BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, null, Type.EmptyTypes, null);
        if (reset != null) Resetters.Add(reset);
        if (!typeof(Component).IsAssignableFrom(t) || inEngine) return;
        foreach (var f in t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
        {
            if (f.IsInitOnly || f.IsLiteral) continue;
            if (typeof(Component).IsAssignableFrom(f.FieldType) || f.FieldType == typeof(GameObject)) Fields.Add(f);
        }
    }

    private static bool References(Assembly asm, Assembly target)
    {
        foreach (var r in asm.GetReferencedAssemblies())
            if (AssemblyName.ReferenceMatchesDefinition(r, target.GetName())) return true;
        return false;
    }
}
