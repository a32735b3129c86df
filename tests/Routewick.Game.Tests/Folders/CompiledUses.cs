using System.Reflection;

namespace Routewick.Game.Tests.Folders;

/// <summary>
/// The uses of other folders' types by each type of an assembly, from what it names in its compiled form
/// (<see cref="CompiledCode"/>). Lambdas and iterators compile to nested types, which count for the type they are
/// written in. Constants are copied into the code that reads them, so a constant is found only through the
/// reader's <c>using</c> or its full name in the source.
/// </summary>
public static class CompiledUses
{
    /// <summary>
    /// Each use of a type of another folder by a type of <paramref name="assembly"/>, once per pair; types of
    /// namespaces <paramref name="folderOfNamespace"/> does not know (the engine, the runtime) are not looked at.
    /// </summary>
    public static IEnumerable<FolderUse> In(Assembly assembly, IReadOnlyDictionary<string, string> folderOfNamespace, Func<Type, string> fileOf)
    {
        var seen = new HashSet<(Type, Type)>();
        foreach (var type in assembly.GetTypes())
        {
            var owner = Outermost(type);
            if (owner.Namespace is not { } ns || !folderOfNamespace.TryGetValue(ns, out var from)) continue;
            foreach (var used in CompiledCode.NamedBy(type))
            {
                var target = Outermost(used);
                if (target.Assembly != assembly || target.Namespace is not { } tns) continue;
                if (!folderOfNamespace.TryGetValue(tns, out var to) || to == from || !seen.Add((owner, target))) continue;
                yield return new FolderUse(fileOf(owner), from, to, target.FullName!);
            }
        }
    }

    private static Type Outermost(Type t)
    {
        while (t.DeclaringType != null) t = t.DeclaringType;
        return t;
    }
}
