/*
 * Collects the types a given type depends on, by reflection and by reading the instructions of its
 * methods. NamedBy gathers them from signatures, fields and attributes, then passes each method
 * body to Referenced, which steps through the bytes and resolves the metadata tokens it meets. The
 * step sizes come from two opcode tables that the static constructor fills before first use.
 * Nested types are not followed, so a caller that wants lambdas or iterators covered must pass
 * those types too.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Routewick.Testing;

/// <summary>
/// The types a type names in its compiled form: its base and interfaces, its fields, properties, events and
/// signatures, the locals of its methods and every type, method and field their code refers to, and its
/// attributes. Lambdas, local functions and iterators compile to nested types of their own. Constants are copied
/// into the code that reads them, so a constant is not found here.
/// </summary>
public static class CompiledCode
{
    /// <summary>
    /// DeclaredOnly leaves inherited members to the base type, which is reported itself.
    /// </summary>
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance |
                                          BindingFlags.Static | BindingFlags.DeclaredOnly;

    private static readonly OpCode[] OneByte = new OpCode[0x100];
    private static readonly OpCode[] TwoByte = new OpCode[0x100];

    static CompiledCode()
    {
        foreach (var f in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var op = (OpCode)f.GetValue(null)!;
            // Value is a signed short, negative for two-byte codes: ceq is 0xFE01, so the cast
            // restores that and the low byte, 1, is its slot.
            ushort value = unchecked((ushort)op.Value);
            if (op.Size == 1) OneByte[value] = op;
            else TwoByte[value & 0xff] = op;
        }
    }

    public static IEnumerable<Type> NamedBy(Type type)
    {
        var found = new List<Type>();
        // Breaks a type down to plain definitions: Dictionary<string, int[]> adds Dictionary<,>,
        // string and int. A type met twice is added twice.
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
        // GetMethods leaves out constructors, and field initializers are compiled into them.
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
                    // A used member counts as its declaring type, and a generic call adds its type
                    // arguments too: GetComponent<Button>() adds Button.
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
        // Code inside a generic type or method can hold tokens that mention its type parameters,
        // which resolve only with these arguments.
        var typeArgs = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        var methodArgs = method is MethodInfo { IsGenericMethod: true } ? method.GetGenericArguments() : null;
        // The loop has no step of its own: i must pass each opcode and its whole operand, or
        // operand bytes would be read as opcodes.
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
                // A count, then that many 4-byte targets: 3 targets take 4 + 12 = 16 bytes.
                case OperandType.InlineSwitch: i += 4 + 4 * BitConverter.ToInt32(il, i); break;
                // The remaining operands, such as a long branch, an int or a string token, take 4
                // bytes.
                default: i += 4; break;
            }
        }
    }
}
