using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Stoplight.Engine;

/// <summary>What a long-running process holds at one moment; equal counts after equal work mean nothing leaks.</summary>
public sealed record CensusCounts(long HeapBytes, int LiveObjects, int ScheduledCalls, int Routines, int Tweens, int StaticItems,
    IReadOnlyDictionary<string, int> StaticLists);

/// <summary>
/// Counts what the engine and the game keep alive: the managed heap after a full collection, live
/// objects, delayed calls, routines, tweens, and the items of every static collection or event
/// (found by reflection over the given assemblies, so a new static list can't be forgotten).
/// </summary>
public static class EngineCensus
{
    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The census reads the game's own assemblies, kept whole in the native build.")]
    public static CensusCounts Take(params Assembly[] assemblies)
    {
        var fields = new List<(string Name, FieldInfo Field)>();
        foreach (Assembly assembly in assemblies.Distinct())
            foreach (Type type in LoadableTypes(assembly))
            {
                if (type.ContainsGenericParameters) continue;
                foreach (FieldInfo field in type.GetFields(Statics))
                    if (!field.IsLiteral) fields.Add(($"{type.FullName}.{field.Name}", field));
            }
        // Reading a field runs its type's initializer, which may add to other static lists: read
        // everything once before counting, so the first census counts what the later ones will.
        foreach ((_, FieldInfo field) in fields) Read(field);
        var lists = new SortedDictionary<string, int>(StringComparer.Ordinal);
        int items = 0;
        foreach ((string name, FieldInfo field) in fields)
        {
            if (CountOf(Read(field)) is not int count) continue;
            lists[name] = count;
            items += count;
        }
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        long heap = GC.GetTotalMemory(forceFullCollection: true);
        EngineLoop loop = EngineLoop.Current;
        return new CensusCounts(heap, loop.AllObjects.Count, loop.PendingInvokeCount, loop.RunningRoutineCount, TweenRunner.Held, items, lists);
    }

    private static object? Read(FieldInfo field)
    {
        try { return field.GetValue(null); }
        catch (Exception ex) when (ex is TargetInvocationException or TypeInitializationException or NotSupportedException or FieldAccessException) { return null; }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "A collection whose Count the native build dropped is not counted; the census of one build compares with itself.")]
    private static int? CountOf(object? value) => value switch
    {
        ICollection c => c.Count,
        Delegate d => d.GetInvocationList().Length,
        // HashSet and the like count without the non-generic interface.
        IEnumerable when value.GetType().GetProperty("Count", BindingFlags.Public | BindingFlags.Instance) is { PropertyType: var t } p && t == typeof(int)
            => (int)p.GetValue(value)!,
        _ => null,
    };

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "The census reads the game's own assemblies, kept whole in the native build.")]
    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException ex) { return ex.Types.OfType<Type>(); }
    }
}
