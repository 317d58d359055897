/*
 * Maps which outermost types of a compiled assembly depend on which others, working from
 * reflection metadata and raw IL. Uses walks the assembly's types; UsedBy lists what each one
 * mentions in its declarations and, through InBody, in its method bodies. Parts then breaks every
 * mention into plain types, and Outermost credits nested ones to the type that encloses them. The
 * two opcode tables are the only shared state, filled by the static constructor before any body is
 * decoded. Results are produced lazily, as the caller enumerates.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Longshot.Content.Tests;

/// <summary>
/// The arrows between the rooms (namespaces) of one compiled assembly: which type uses which, read
/// from signatures, base types, attributes' targets and the method bodies' instructions. A closure
/// or iterator the compiler made counts for the type that wrote it.
/// </summary>
public static class RoomArrows
{
    private static readonly Dictionary<short, OpCode> OneByte = [], TwoByte = [];

    static RoomArrows()
    {
        // Two-byte opcodes begin with 0xFE, so they are keyed by their low byte alone: ceq,
        // 0xFE01, is stored under 0x01 and can't collide with the one-byte opcode of that value.
        foreach (var f in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var op = (OpCode)f.GetValue(null)!;
            if (op.Size == 1) OneByte[op.Value] = op;
            else TwoByte[(short)(op.Value & 0xff)] = op;
        }
    }

    /// <summary>Every use, within the assembly, of one of its types by another: (user, used), both outermost.</summary>
    public static IEnumerable<(Type From, Type To)> Uses(Assembly assembly)
    {
        // Many members may name the same type; the set lets each ordered pair out once, while A to
        // B and B to A remain separate.
        var seen = new HashSet<(Type, Type)>();
        foreach (var type in assembly.GetTypes())
        {
            var from = Outermost(type);
            foreach (var used in UsedBy(type))
                foreach (var part in Parts(used))
                    if (part.Assembly == assembly && Outermost(part) is var to && to != from && seen.Add((from, to)))
                        yield return (from, to);
        }
    }

    private static Type Outermost(Type t)
    {
        while (t.DeclaringType is not null) t = t.DeclaringType;
        return t;
    }

    /// <summary>A type with its element and generic arguments, so List&lt;Gun&gt; uses Gun.</summary>
    private static IEnumerable<Type> Parts(Type t)
    {
        if (t.IsGenericParameter) yield break;
        // Arrays, by-refs and pointers count only as what they wrap: List<Gun>[] gives List<> and
        // then Gun.
        if (t.HasElementType) { foreach (var p in Parts(t.GetElementType()!)) yield return p; yield break; }
        yield return t.IsGenericType ? t.GetGenericTypeDefinition() : t;
        if (t.IsGenericType) foreach (var a in t.GetGenericArguments()) foreach (var p in Parts(a)) yield return p;
    }

    /// <summary>
    /// DeclaredOnly keeps inherited members from being charged to the derived type as well.
    /// </summary>
    private const BindingFlags All = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static IEnumerable<Type> UsedBy(Type type)
    {
        if (type.BaseType is not null) yield return type.BaseType;
        foreach (var i in type.GetInterfaces()) yield return i;
        foreach (var f in type.GetFields(All)) yield return f.FieldType;
        foreach (var p in type.GetProperties(All)) yield return p.PropertyType;
        foreach (var e in type.GetEvents(All)) if (e.EventHandlerType is not null) yield return e.EventHandlerType;
        foreach (var m in type.GetMethods(All).Cast<MethodBase>().Concat(type.GetConstructors(All)))
        {
            if (m is MethodInfo mi) yield return mi.ReturnType;
            foreach (var p in m.GetParameters()) yield return p.ParameterType;
            var body = m.GetMethodBody();
            // Abstract and extern methods have no IL, so only their signatures count.
            if (body is null) continue;
            foreach (var l in body.LocalVariables) yield return l.LocalType;
            foreach (var t in InBody(m, body.GetILAsByteArray() ?? [])) yield return t;
        }
    }

    /// <summary>The types the instructions of a method name: the ones they create, cast to, call or read.</summary>
    private static IEnumerable<Type> InBody(MethodBase method, byte[] il)
    {
        var module = method.Module;
        // Tokens inside generic code may refer to type parameters, which ResolveMember can only
        // resolve given these arguments.
        Type[]? typeArgs = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        Type[]? methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        int i = 0;
        // Instructions have no separators, so i must advance by the exact operand size; one wrong
        // step would make operand bytes read as opcodes.
        while (i < il.Length)
        {
            OpCode op;
            if (il[i] == 0xfe) { op = TwoByte[il[i + 1]]; i += 2; }
            else { op = OneByte[il[i]]; i += 1; }
            switch (op.OperandType)
            {
                case OperandType.InlineNone: break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar: i += 1; break;
                case OperandType.InlineVar: i += 2; break;
                case OperandType.InlineI8 or OperandType.InlineR: i += 8; break;
                // A switch holds a four-byte count and then four bytes per target: three targets
                // take 4 + 12 = 16 bytes.
                case OperandType.InlineSwitch: i += 4 + 4 * BitConverter.ToInt32(il, i); break;
                case OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineType or OperandType.InlineTok:
                {
                    int token = BitConverter.ToInt32(il, i);
                    i += 4;
                    MemberInfo? member = null;
                    // A token that can't be resolved leaves member null, matches no case below and
                    // is passed over.
                    try { member = module.ResolveMember(token, typeArgs, methodArgs); } catch (ArgumentException) { }
                    switch (member)
                    {
                        case Type t: yield return t; break;
                        case FieldInfo f: yield return f.DeclaringType!; yield return f.FieldType; break;
                        case MethodBase m:
                            yield return m.DeclaringType!;
                            if (m is MethodInfo { IsGenericMethod: true } g) foreach (var a in g.GetGenericArguments()) yield return a;
                            break;
                    }
                    break;
                }
                // The remaining operands are four bytes wide, ShortInlineR included, since it
                // holds a 32-bit float.
                default: i += 4; break;
            }
        }
    }
}
