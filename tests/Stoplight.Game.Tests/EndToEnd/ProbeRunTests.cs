/*
 * Prints how bot runs of the run scene unfold, for a person to read in the test output. The tests
 * here assert nothing about the outcome themselves. Probe follows one run shot by shot and second
 * by second, while Sweep prints one summary line per run, to compare levels and seeds.
 */
using Xunit.Abstractions;

namespace Stoplight.Game.Tests.EndToEnd;

[Collection(EngineCollection.Name)]
public sealed class ProbeRunTests
{
    private readonly ITestOutputHelper _out;
    public ProbeRunTests(ITestOutputHelper output) => _out = output;

    [Theory]
    [InlineData("perfect", 1)]
    [InlineData("wrong", 1)]
    [InlineData("idle", 1)]
    public void Probe(string policy, int seed)
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        // Kept outside the callback so that it lasts between frames: a shot is printed only on the
        // frame where the count changes.
        int lastShots = 0;
        RunReport r = HeadlessRun.Play(GameScenes.LevelRun, policy, seed, everyFrame: h =>
        {
            var sn = SniperController.Instance;
            if (sn && sn.ShotsFired != lastShots)
            {
                lastShots = sn.ShotsFired;
                _out.WriteLine($"  SHOT f={h.Frames} hit={sn.hit.collider?.name} tag={sn.hit.transform?.tag} at={sn.hit.point} zoom={sn.IsinZoom}");
            }
            if (h.Frames % 60 == 0 && GameController.Instance)
            {
                var gc = GameController.Instance;
                var tm = TimeManager.Instance;
                var gm = GameManager.Instance;
                string runners = gm ? string.Join(" ", gm.AIPlayersList.ConvertAll(a => $"{a.name}@{a.transform.position.z:0.0}{(a.IsInRed ? "R" : "")}")) : "";
                var cam = Camera.main;
                _out.WriteLine($"t={h.SimSeconds:0} state={gc.m_GameState} red={(tm ? tm.RedTimeActive : false)} timer={gc.timeValue:0.0} fov={(cam is null ? 0 : cam.fieldOfView):0.0} n={(gm ? gm.AIPlayersList.Count : -1)} {runners}");
            }
        });
        _out.WriteLine(r.ToJson() + $" wall={sw.ElapsedMilliseconds}");
    }
}

[Collection(EngineCollection.Name)]
public sealed class ProbeSweepTests
{
    private readonly ITestOutputHelper _out;
    public ProbeSweepTests(ITestOutputHelper output) => _out = output;

    [Fact]
    public void Sweep()
    {
        // Six levels with five seeds each make 30 full runs.
        foreach (int level in new[] { 1, 6, 11, 16, 21, 25 })
            for (int seed = 1; seed <= 5; seed++)
            {
                RunReport r = HeadlessRun.Play(GameScenes.LevelRun, "perfect", seed, level: level);
                _out.WriteLine($"L{level} s{seed} {r.Outcome} t={r.SimSeconds:0.0} shots={r.Shots} kills={r.Kills} hs={r.Headshots} red={r.RedLights} wall={r.WallMs}");
            }
    }
}
