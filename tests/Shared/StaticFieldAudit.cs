using System.Reflection;
using System.Reflection.Emit;

namespace Stoplight.Tests.Shared;

/// <summary>
/// Finds the static fields of an assembly that a reset never touches. A field counts as reset when
/// a method reachable from the reset roots stores it (or calls its property's setter, or takes its
/// address), or a root or a reachable method named for a reset or a clear loads it (to clear it).
/// Readonly fields that hold nothing that changes (a string, a plain value, a table of them) need
/// no reset. Everything else must be on the caller's list of known constants
/// and caches.
/// </summary>
internal static class StaticFieldAudit
{
    private static readonly Dictionary<short, OpCode> s_opcodes = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    private const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.Instance | BindingFlags.DeclaredOnly;

    /// <summary>"Type.field" of every static field no reset reaches.</summary>
    public static SortedSet<string> Unreset(Assembly assembly, IEnumerable<MethodBase> roots)
    {
        var stored = new HashSet<FieldInfo>();
        var loaded = new HashSet<FieldInfo>();
        var setters = new HashSet<MethodBase>();
        var seen = new HashSet<MethodBase>();
        var rootSet = roots.ToHashSet();
        var work = new Stack<MethodBase>(rootSet);
        while (work.Count > 0)
        {
            MethodBase m = work.Pop();
            if (!seen.Add(m) || m.Module.Assembly != assembly) continue;
            foreach ((OpCode op, object? operand) in Instructions(m))
            {
                if (operand is FieldInfo f)
                {
                    if (op == OpCodes.Stsfld || op == OpCodes.Ldsflda) stored.Add(f);
                    else if (op == OpCodes.Ldsfld && (rootSet.Contains(m) || ClearsByName(m))) loaded.Add(f);
                }
                else if (operand is MethodBase callee)
                {
                    if (callee.IsSpecialName && callee.Name.StartsWith("set_", StringComparison.Ordinal)) setters.Add(callee);
                    work.Push(callee);
                }
            }
        }

        var unreset = new SortedSet<string>(StringComparer.Ordinal);
        foreach (Type t in SafeTypes(assembly))
        {
            if (t.Name.Contains('<') || t.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute))) continue;
            foreach (FieldInfo f in t.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly))
            {
                if (f.IsLiteral) continue;
                if (f.IsInitOnly && Unchanging(f.FieldType)) continue;
                if (stored.Contains(f) || loaded.Contains(f)) continue;
                if (BackingProperty(t, f) is PropertyInfo p && p.SetMethod is MethodInfo set && setters.Contains(set)) continue;
                string name = f.Name.StartsWith('<') && BackingProperty(t, f) is PropertyInfo prop ? prop.Name : f.Name;
                unreset.Add($"{TypeName(t)}.{name}");
            }
        }
        return unreset;
    }

    /// <summary>Methods handed to <paramref name="register"/> as a delegate anywhere in the assembly (the registered resets).</summary>
    public static List<MethodBase> Registered(Assembly assembly, MethodBase register)
    {
        var found = new List<MethodBase>();
        foreach (Type t in SafeTypes(assembly))
            foreach (MethodBase m in t.GetMethods(All).Cast<MethodBase>().Concat(t.GetConstructors(All)))
            {
                MethodBase? pending = null;
                foreach ((OpCode op, object? operand) in Instructions(m))
                {
                    if ((op == OpCodes.Ldftn || op == OpCodes.Ldvirtftn) && operand is MethodBase target) pending = target;
                    else if (operand is MethodBase callee && callee == register && pending is not null) { found.Add(pending); pending = null; }
                }
            }
        return found;
    }

    private static bool ClearsByName(MethodBase m) =>
        m.Name.Contains("Reset", StringComparison.Ordinal) || m.Name.Contains("Clear", StringComparison.Ordinal);

    private static string TypeName(Type t) => t.DeclaringType is null ? t.Name : TypeName(t.DeclaringType) + "." + t.Name;

    private static PropertyInfo? BackingProperty(Type t, FieldInfo f)
    {
        if (!f.Name.StartsWith('<')) return null;
        string name = f.Name[1..f.Name.IndexOf('>')];
        return t.GetProperty(name, BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly);
    }

    // A readonly field of these cannot change: a plain value (a struct of plain values, whose
    // mutating calls act on a copy), a string, or a lock.
    // A readonly table of such values (a spawn list, a palette) counts as a constant.
    private static bool Unchanging(Type t) =>
        t == typeof(string) || t == typeof(object) || t == typeof(Lock) || PlainValue(t, 0)
        || (t.IsArray && Unchanging(t.GetElementType()!));

    private static bool PlainValue(Type t, int depth) =>
        t.IsPrimitive || t.IsEnum || t == typeof(decimal) || t == typeof(string)
        || (t.IsValueType && !t.IsGenericTypeDefinition && depth < 4
            && t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).All(f => PlainValue(f.FieldType, depth + 1)));

    private static IEnumerable<Type> SafeTypes(Assembly a)
    {
        try { return a.GetTypes(); }
        catch (ReflectionTypeLoadException ex) { return ex.Types.OfType<Type>(); }
    }

    private static IEnumerable<(OpCode, object?)> Instructions(MethodBase m)
    {
        byte[]? il;
        try { il = m.GetMethodBody()?.GetILAsByteArray(); }
        catch (InvalidOperationException) { yield break; }
        if (il is null) yield break;
        Type[]? typeArgs = m.DeclaringType is { IsGenericType: true } dt ? dt.GetGenericArguments() : null;
        Type[]? methodArgs = m.IsGenericMethod ? m.GetGenericArguments() : null;
        int i = 0;
        while (i < il.Length)
        {
            short code = il[i++];
            if (code == 0xFE) code = (short)(0xFE00 | il[i++]);
            if (!s_opcodes.TryGetValue(code, out OpCode op)) yield break;
            object? operand = null;
            switch (op.OperandType)
            {
                case OperandType.InlineNone: break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar: i += 1; break;
                case OperandType.InlineVar: i += 2; break;
                case OperandType.InlineI8:
                case OperandType.InlineR: i += 8; break;
                case OperandType.InlineSwitch: i += 4 + 4 * BitConverter.ToInt32(il, i); break;
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                case OperandType.InlineTok:
                    int token = BitConverter.ToInt32(il, i);
                    i += 4;
                    try { operand = m.Module.ResolveMember(token, typeArgs, methodArgs); }
                    catch (ArgumentException) { }
                    break;
                default: i += 4; break;
            }
            yield return (op, operand);
        }
    }
}
