using System.Reflection;
using System.Reflection.Emit;

namespace Routewick.Game.Tests.Folders;

/// <summary>
/// The types each type of an assembly names in its compiled form: its base and interfaces, its fields, properties,
/// events and signatures, the locals of its methods and every type, method and field their code refers to, and its
/// attributes. Lambdas and iterators compile to nested types, which count for the type they are written in.
/// Constants are copied into the code that reads them, so a constant is found only through the reader's
/// <c>using</c> or its full name in the source.
/// </summary>
public static class CompiledUses
{
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance |
                                          BindingFlags.Static | BindingFlags.DeclaredOnly;

    private static readonly OpCode[] OneByte = new OpCode[0x100];
    private static readonly OpCode[] TwoByte = new OpCode[0x100];

    static CompiledUses()
    {
        foreach (var f in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var op = (OpCode)f.GetValue(null)!;
            ushort value = unchecked((ushort)op.Value);
            if (op.Size == 1) OneByte[value] = op;
            else TwoByte[value & 0xff] = op;
        }
    }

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
            foreach (var used in Named(type))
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

    private static IEnumerable<Type> Named(Type type)
    {
        var found = new List<Type>();
        void Add(Type? t)
        {
            if (t == null || t.IsGenericParameter) return;
            if (t.HasElementType) { Add(t.GetElementType()); return; }
            if (t.IsConstructedGenericType)
            {
                Add(t.GetGenericTypeDefinition());
                foreach (var a in t.GetGenericArguments()) Add(a);
                return;
            }
            found.Add(t);
        }
        void AddAttributes(IEnumerable<CustomAttributeData> attributes)
        {
            foreach (var a in attributes)
            {
                Add(a.AttributeType);
                foreach (var arg in a.ConstructorArguments) if (arg.Value is Type t) Add(t);
            }
        }

        Add(type.BaseType);
        foreach (var i in type.GetInterfaces()) Add(i);
        AddAttributes(type.CustomAttributes);
        foreach (var f in type.GetFields(Declared)) { Add(f.FieldType); AddAttributes(f.CustomAttributes); }
        foreach (var p in type.GetProperties(Declared)) Add(p.PropertyType);
        foreach (var e in type.GetEvents(Declared)) Add(e.EventHandlerType);
        var methods = new List<MethodBase>(type.GetMethods(Declared));
        methods.AddRange(type.GetConstructors(Declared));
        foreach (var m in methods)
        {
            if (m is MethodInfo mi) Add(mi.ReturnType);
            foreach (var p in m.GetParameters()) Add(p.ParameterType);
            AddAttributes(m.CustomAttributes);
            var body = m.GetMethodBody();
            if (body == null) continue;
            foreach (var local in body.LocalVariables) Add(local.LocalType);
            foreach (var member in Referenced(m, body.GetILAsByteArray() ?? []))
            {
                if (member is Type t) Add(t);
                else
                {
                    Add(member.DeclaringType);
                    if (member is MethodInfo { IsGenericMethod: true } g) foreach (var a in g.GetGenericArguments()) Add(a);
                }
            }
        }
        return found;
    }

    /// <summary>The types, methods and fields a method's code refers to, read from its instructions.</summary>
    private static IEnumerable<MemberInfo> Referenced(MethodBase method, byte[] il)
    {
        var module = method.Module;
        var typeArgs = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        var methodArgs = method is MethodInfo { IsGenericMethod: true } ? method.GetGenericArguments() : null;
        for (int i = 0; i < il.Length;)
        {
            var op = il[i] == 0xFE ? TwoByte[il[++i]] : OneByte[il[i]];
            i++;
            switch (op.OperandType)
            {
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                case OperandType.InlineTok:
                case OperandType.InlineType:
                    var member = module.ResolveMember(BitConverter.ToInt32(il, i), typeArgs, methodArgs);
                    if (member != null) yield return member;
                    i += 4;
                    break;
                case OperandType.InlineNone: break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar: i += 1; break;
                case OperandType.InlineVar: i += 2; break;
                case OperandType.InlineI8:
                case OperandType.InlineR: i += 8; break;
                case OperandType.InlineSwitch: i += 4 + 4 * BitConverter.ToInt32(il, i); break;
                default: i += 4; break;
            }
        }
    }
}
