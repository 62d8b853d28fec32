using System.Reflection;

namespace Stoplight.Game.Tests.Architecture;

/// <summary>
/// A component field typed as never null (most are <c>= null!</c>, filled by the scene builder)
/// must hold a value in every scene and every campaign level: after the first frame, again a few
/// seconds in (runners made, the boot and loading pages moved on), on the pages made only on
/// demand, and at the end of a level of each campaign kind played by the bot. A field some scene
/// leaves empty is a real absence: type it nullable and handle it, or wire it.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class WiringTests
{
    private static readonly Assembly s_game = typeof(GameController).Assembly;

    // Fields typed non-null that some scene leaves empty; each is a real absence to type nullable
    // or to wire. None known today: the level code's were typed nullable.
    private static readonly string[] KnownEmpty = [];

    private static readonly Lazy<SortedDictionary<string, SortedSet<string>>> s_found = new(WalkEveryScene);

    [Fact]
    public void Every_non_nullable_field_of_a_live_component_holds_a_value()
    {
        var fresh = s_found.Value.Where(f => !KnownEmpty.Contains(f.Key)).ToList();
        Assert.True(fresh.Count == 0, "Fields typed non-null but empty:\n  " +
            string.Join("\n  ", fresh.Select(f => $"{f.Key} in {string.Join(", ", f.Value.Take(4))}{(f.Value.Count > 4 ? ", ..." : "")}")));
    }

    [Fact]
    public void Every_known_empty_field_is_still_empty_somewhere()
    {
        var stale = KnownEmpty.Where(k => !s_found.Value.ContainsKey(k)).ToList();
        Assert.True(stale.Count == 0, "Always wired now, take off the list: " + string.Join(", ", stale));
    }

    private static SortedDictionary<string, SortedSet<string>> WalkEveryScene()
    {
        var found = new SortedDictionary<string, SortedSet<string>>(StringComparer.Ordinal);
        var runs = GameScenes.All.Select(s => (s.Name, Level: 0)).ToList();
        for (int level = 1; level <= LevelTable.LevelCount; level++) runs.Add((Campaign.SceneFor(level)!, level));
        foreach ((string scene, int level) in runs)
        {
            var host = new HeadlessHost(1);
            PlayerPrefs.UseMemory();
            if (level > 0) StaticVariables._iUnlockedLevels = level;
            GameLaunch.Register();
            GameLaunch.OpenFirstScene(scene);
            string where = level > 0 ? $"level {level}" : scene;
            host.RunFrame();
            Walk(found, where);
            host.RunSeconds(6);
            Walk(found, where + " at 6 s");
        }

        // Pages made only when asked for, over the menu.
        {
            var host = new HeadlessHost(1);
            PlayerPrefs.UseMemory();
            GameLaunch.Register();
            GameLaunch.OpenFirstScene(SceneNames.Menu);
            host.RunFrame();
            RatePage.Create();
            SharePage.Create();
            MenuAdPage.Create();
            SaveWarning.Create();
            DesktopAdPage.Open(rewarded: true, closeButtonSeconds: 1f, videoSeconds: 2f, autoCloseSeconds: null);
            host.RunFrame();
            Walk(found, "pages made on demand");
        }

        // A level of every kind played to its end by the bot: the result pages up, the runners done.
        foreach (int level in new[] { 1, 2, 3, 4, 5 })
        {
            var host = new HeadlessHost(1);
            PlayerPrefs.UseMemory();
            StaticVariables._iUnlockedLevels = level;
            GameLaunch.Register();
            GameLaunch.OpenFirstScene(Campaign.SceneFor(level)!);
            IAutoPlayer bot = GameLaunch.CreateBot("perfect");
            var recorder = new RunRecorder(bot, campaign: false);
            for (int i = 0, limit = host.FramesFor(120); i < limit && !recorder.Finished; i++)
            {
                bot.BeforeFrame();
                recorder.BeginFrame();
                host.RunFrame();
                recorder.EndFrame();
            }
            Assert.True(recorder.Finished, $"level {level} did not end");
            Walk(found, $"level {level} played out");
        }
        return found;
    }

    /// <summary>Every game-declared instance field of every live component that is non-nullable by its annotation and null now.</summary>
    private static void Walk(SortedDictionary<string, SortedSet<string>> found, string where)
    {
        var context = new NullabilityInfoContext();
        foreach (GameObject go in EngineLoop.Current.AllObjects.ToArray())
        {
            foreach (Component c in go.GetComponents<Component>())
            {
                for (Type? t = c.GetType(); t is not null && t.Assembly == s_game; t = t.BaseType)
                {
                    foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    {
                        if (f.FieldType.IsValueType || f.GetValue(c) is not null) continue;
                        if (context.Create(f).ReadState != NullabilityState.NotNull) continue;
                        string key = $"{t.Name}.{FieldName(f)}";
                        if (!found.TryGetValue(key, out SortedSet<string>? at)) found[key] = at = new SortedSet<string>(StringComparer.Ordinal);
                        at.Add(where);
                    }
                }
            }
        }
    }

    // An auto-property's field reads as "<Name>k__BackingField".
    private static string FieldName(FieldInfo f) =>
        f.Name.StartsWith('<') && f.Name.IndexOf('>') is int end and > 1 ? f.Name[1..end] : f.Name;
}
