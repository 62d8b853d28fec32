using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Stoplight.Engine;

/// <summary>Parameterless methods looked up by name once per type, for Invoke and SendMessage.</summary>
internal static class MethodCache
{
    private static readonly ConcurrentDictionary<(Type, string), Action<MonoBehaviour>?> s_cache = new();

    public static bool TryGet(Type type, string name, [NotNullWhen(true)] out Action<MonoBehaviour>? call)
    {
        call = s_cache.GetOrAdd((type, name), static key => Build(key.Item1, key.Item2));
        return call is not null;
    }

    // Each found method is called through reflection rather than a typed delegate: making a delegate
    // of the behaviour's own type means building a generic instance at run time, which in the native
    // build costs far more than the few calls by name a behaviour makes.
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "The game's assemblies are kept whole in the native build, so every behaviour's methods are there to find.")]
    private static Action<MonoBehaviour>? Build(Type type, string name)
    {
        for (Type? t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            MethodInfo? m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is null) continue;
            // A routine invoked by name is started, as a mainstream engine does with SendMessage.
            if (typeof(System.Collections.IEnumerator).IsAssignableFrom(m.ReturnType))
                return b => b.StartCoroutine((System.Collections.IEnumerator)m.Invoke(b, null)!);
            return b => m.Invoke(b, BindingFlags.DoNotWrapExceptions, null, null, null);
        }
        return null;
    }
}

/// <summary>Which frame callbacks a behaviour type overrides, so that empty ones are never called.</summary>
internal sealed class BehaviourKind
{
    private static readonly ConcurrentDictionary<Type, BehaviourKind> s_kinds = new();

    public bool HasUpdate { get; private init; }
    public bool HasFixedUpdate { get; private init; }
    public bool HasLateUpdate { get; private init; }

    public static BehaviourKind Of(Type t) => s_kinds.GetOrAdd(t, static type => new BehaviourKind
    {
        HasUpdate = Overrides(type, "Update"),
        HasFixedUpdate = Overrides(type, "FixedUpdate"),
        HasLateUpdate = Overrides(type, "LateUpdate"),
        Lines = LinesOf(type),
    });

    /// <summary>About how many 64-byte lines an instance spans (a field is at most 8 bytes but for the
    /// odd vector), capped: what the frame walk asks for ahead of a call.</summary>
    public int Lines { get; private init; }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "The game's assemblies are kept whole in the native build, so every behaviour's fields are there to find.")]
    private static int LinesOf(Type type)
    {
        int bytes = 8;
        for (Type? t = type; t is not null && t != typeof(object); t = t.BaseType)
            foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                bytes += f.FieldType.IsValueType && !f.FieldType.IsPrimitive && !f.FieldType.IsEnum ? 12 : 8;
        return Math.Min(6, (bytes + 63) / 64);
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "The game's assemblies are kept whole in the native build, so every behaviour's methods are there to find.")]
    private static bool Overrides(Type type, string name)
    {
        MethodInfo? m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(MonoBehaviour) && m.DeclaringType != typeof(MonoBehaviour);
    }
}
