/*
 * Puts a component that throws on purpose into a running level and checks that the engine catches
 * and logs each exception while the level plays on. The log sink and the RunRecorder count the
 * same errors independently, and both must reach the same total.
 */
using System.Collections;

namespace Stoplight.Game.Tests.EndToEnd;

[Collection(EngineCollection.Name)]
public sealed class CallbackErrorTests
{
    private sealed class Faulty : MonoBehaviour
    {
        public int Updates;

        protected override void Start() => StartCoroutine(ThrowLater());

        protected override void Update()
        {
            Updates++;
            // The count goes up before the throw, so a frame that fails is still counted.
            if (Updates % 30 == 0) throw new InvalidOperationException("update " + Updates);
        }

        private IEnumerator ThrowLater()
        {
            yield return new WaitForSeconds(0.5f);
            throw new InvalidOperationException("routine");
        }
    }

    [Fact]
    public void Exceptions_in_a_levels_callbacks_are_logged_by_object_the_level_plays_on_and_the_report_counts_them()
    {
        var host = new HeadlessHost(3);
        PlayerPrefs.UseMemory();
        GameLaunch.Register();
        GameLaunch.OpenFirstScene(SceneNames.LevelRun);
        var errors = new List<string>();
        using IDisposable sink = Log.AddSink((level, line) => { if (level == LogLevel.Error) errors.Add(line); });
        Faulty faulty = new GameObject("FaultyProp").AddComponent<Faulty>();
        // The recorder needs a bot, but this loop does not call its BeforeFrame as
        // HeadlessRun.Play does.
        var recorder = new RunRecorder(GameLaunch.CreateBot("perfect"));

        for (int i = 0; i < 120; i++)
        {
            recorder.BeginFrame();
            host.RunFrame();
            recorder.EndFrame();
        }

        Assert.Equal(120, faulty.Updates); // thrown at 30, 60, 90 and 120, called every frame all the same
        // Four throws from Update, at 30, 60, 90 and 120, and one from the coroutine after half a
        // second.
        Assert.Equal(5, errors.Count);
        Assert.All(errors, e => Assert.Contains("on 'FaultyProp'", e));
        Assert.Contains(errors, e => e.Contains("coroutine", StringComparison.Ordinal));
        Assert.Equal(5, recorder.BuildFinal().Errors);
        Assert.Contains("\"errors\":5", recorder.BuildFinal().ToJson());
        Assert.True(SniperController.Instance && GameController.Instance.m_GameState == e_GameState.GamePlay);
    }
}
