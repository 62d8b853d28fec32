using System.Text.RegularExpressions;
using Stoplight.Game.Tests.Frontend;

namespace Stoplight.Game.Tests.EndToEnd;

/// <summary>
/// A restless player: presses, drags and Back keys at random all over every scene, through the
/// pointer a mouse drives. Whatever page or scene that leads to, no handler may throw.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed partial class RandomPressTests
{
    public static TheoryData<string> Scenes()
    {
        var data = new TheoryData<string>();
        foreach (SceneDefinition s in GameScenes.All) data.Add(s.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Random_presses_and_back_keys_never_make_a_handler_throw(string scene)
    {
        var failures = new List<string>();
        using IDisposable sink = Log.AddSink((level, message) =>
        {
            if (level == LogLevel.Error && Thrown().IsMatch(message)) failures.Add(message);
        });
        HeadlessHost host = MenuFixture.Open(scene);
        var rng = new System.Random(scene.GetHashCode(StringComparison.Ordinal) & 0x7fff);

        for (int n = 0; n < 200; n++)
        {
            var at = new Vector2(rng.Next(Screen.width), rng.Next(Screen.height));
            InputFeed.SetPointer(true, at);
            host.RunFrames(1 + rng.Next(6));
            InputFeed.SetPointer(true, at + new Vector2(rng.Next(-80, 80), rng.Next(-80, 80)));
            host.RunFrames(1 + rng.Next(20));
            InputFeed.SetPointer(false, at);
            host.RunFrames(1 + rng.Next(30));
            if (rng.Next(12) == 0) MenuFixture.PressBack(host);
        }

        Assert.True(failures.Count == 0, string.Join("\n\n", failures.Take(3)));
    }

    // What the engine logs for an exception out of a component or a UI handler.
    [GeneratedRegex(@"\b\w+Exception\b")]
    private static partial Regex Thrown();
}
