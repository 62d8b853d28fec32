using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Stoplight.Game;

/// <summary>
/// On the builder of a scene that plays campaign levels: the kind of level it plays. The kind's
/// name is what the level table's LevelType column and the run report say. A kind the game has
/// always had is named by its <see cref="e_LevelType"/> value; a new kind takes a number past them
/// and gives its name here, so adding one touches no list outside its own files.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = false, Inherited = false)]
public sealed class PlaysLevelsAttribute : Attribute
{
    public PlaysLevelsAttribute(e_LevelType kind, string scene) : this((int)kind, kind.ToString(), scene) { }

    public PlaysLevelsAttribute(int kind, string name, string scene)
    {
        Kind = (e_LevelType)kind;
        Name = name;
        Scene = scene;
    }

    public e_LevelType Kind { get; }
    public string Name { get; }
    public string Scene { get; }
}

/// <summary>
/// The level kinds the campaign can play, found once on the scene builders marked with
/// <see cref="PlaysLevelsAttribute"/>: in the game, and in whatever is loaded that builds on it (a
/// test's own kind). Which campaign level is of which kind is the level table's to say.
/// </summary>
public static class LevelKinds
{
    // The builders do not change while the program runs: found once, never reset.
    private static readonly Lazy<PlaysLevelsAttribute[]> s_kinds = new(Find);

    public static IReadOnlyList<PlaysLevelsAttribute> All => s_kinds.Value;

    /// <summary>The kind a table names; false for a name no campaign scene plays.</summary>
    public static bool TryParse(string name, out e_LevelType kind)
    {
        foreach (PlaysLevelsAttribute k in s_kinds.Value)
        {
            if (!string.Equals(k.Name, name, StringComparison.Ordinal)) continue;
            kind = k.Kind;
            return true;
        }
        kind = default;
        return false;
    }

    /// <summary>The kind's name for tables and reports; a kind no campaign scene plays (the run, the glass bridge) by its value's name.</summary>
    public static string NameOf(e_LevelType kind) => Of(kind)?.Name ?? kind.ToString();

    /// <summary>The scene that plays campaign levels of the kind, or null.</summary>
    public static string? SceneOf(e_LevelType kind) => Of(kind)?.Scene;

    private static PlaysLevelsAttribute? Of(e_LevelType kind)
    {
        foreach (PlaysLevelsAttribute k in s_kinds.Value)
            if (k.Kind == kind) return k;
        return null;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "The game's assemblies are kept whole in the native build, types and attributes.")]
    private static PlaysLevelsAttribute[] Find()
    {
        Assembly game = typeof(LevelKinds).Assembly;
        string gameName = game.GetName().Name!;
        var found = new List<PlaysLevelsAttribute>();
        foreach (Assembly a in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (a != game && !BuildsOn(a, gameName)) continue;
            Type?[] types;
            try { types = a.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types; }
            foreach (Type? t in types)
                if (t?.GetCustomAttribute<PlaysLevelsAttribute>() is { } k) found.Add(k);
        }
        return Checked(found);
    }

    /// <summary>
    /// Whether the assembly references the game. A natively compiled program keeps no reference
    /// lists, but it loads nothing after the build either: there the game's own kinds are all.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Only the names are read; no referenced assembly is loaded.")]
    private static bool BuildsOn(Assembly a, string gameName)
    {
        try { return a.GetReferencedAssemblies().Any(r => r.Name == gameName); }
        catch (PlatformNotSupportedException) { return false; }
    }

    /// <summary>
    /// The kinds in a fixed order (by kind) whatever the loader's; two builders claiming one kind, or
    /// one name for two kinds, would leave a level's scene to chance, so that stops the start-up.
    /// </summary>
    internal static PlaysLevelsAttribute[] Checked(IEnumerable<PlaysLevelsAttribute> kinds)
    {
        PlaysLevelsAttribute[] sorted = [.. kinds.OrderBy(k => k.Kind).ThenBy(k => k.Scene, StringComparer.Ordinal)];
        for (int i = 0; i < sorted.Length; i++)
            for (int j = i + 1; j < sorted.Length; j++)
                if (sorted[i].Kind == sorted[j].Kind || sorted[i].Name == sorted[j].Name)
                    throw new InvalidOperationException(
                        $"Two scenes claim one level kind: {sorted[i].Name} ({(int)sorted[i].Kind}) in {sorted[i].Scene} and {sorted[j].Name} ({(int)sorted[j].Kind}) in {sorted[j].Scene}.");
        return sorted;
    }
}
