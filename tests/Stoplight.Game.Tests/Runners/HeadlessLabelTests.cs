/*
 * Plays the same scene twice with the same bot and seed, once drawn and once in batch mode, and
 * compares the final poses. Play returns the positions and turns of the runners and their
 * colliders, plus the local turns of labels and arrows. Bodies must match exactly, while headless
 * labels must still have their identity rotation.
 */
namespace Stoplight.Game.Tests.Runners;

/// <summary>
/// Headless, the number over a runner's head and the tower's arrow are not turned to the sniper
/// (only the eye sees them); every runner and every collider on it moves exactly as when drawn.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class HeadlessLabelTests
{
    /// <summary>
    /// Bodies are compared by index, so both runs must collect them in the same order: each runner
    /// first, then its colliders.
    /// </summary>
    private sealed record Pose(List<(Vector3 at, Quaternion turn)> Bodies, List<Quaternion> Labels, List<Quaternion> Arrows);

    private static Pose Play(string scene, bool batch, double seconds)
    {
        try
        {
            var host = new HeadlessHost(1);
            PlayerPrefs.UseMemory();
            // Batch mode is set before the game registers and the scene opens, so the whole run
            // happens in one mode.
            Application.isBatchMode = batch;
            UiRegistry.VerifyKeptList = false;
            GameLaunch.Register();
            GameLaunch.OpenFirstScene(scene);
            IAutoPlayer bot = GameLaunch.CreateBot("perfect", false);
            int frames = host.FramesFor(seconds);
            for (int i = 0; i < frames; i++)
            {
                // The bot acts before each frame, so both runs get their input at the same point
                // of the same frame.
                bot.BeforeFrame();
                host.RunFrame();
            }
            var pose = new Pose([], [], []);
            foreach (AIPlayer ai in Stoplight.Engine.Object.FindObjectsOfType<AIPlayer>(includeInactive: true))
            {
                pose.Bodies.Add((ai.transform.position, ai.transform.rotation));
                foreach (Collider c in ai.GetComponentsInChildren<Collider>(includeInactive: true))
                    pose.Bodies.Add((c.transform.position, c.transform.rotation));
                if (ai.Text_ID) pose.Labels.Add(ai.Text_ID.transform.localRotation);
                // The pattern rules out a null reference, then the object's own bool conversion
                // decides whether it can still be used.
                if (ai.Arrow is { } arrow && arrow) pose.Arrows.Add(arrow.transform.localRotation);
            }
            return pose;
        }
        finally
        {
            // Restored even when a run throws, so the switched-off check and the engine state do
            // not leak into the next run.
            UiRegistry.VerifyKeptList = true;
            EngineState.Reset();
        }
    }

    [Theory]
    [InlineData("Level_Jail", false)]
    [InlineData("Level_Run", false)]
    [InlineData("Level_Tower", true)]
    public void Headless_the_labels_stay_put_and_the_runners_move_exactly_as_drawn(string scene, bool arrows)
    {
        Pose drawn = Play(scene, batch: false, seconds: 25), headless = Play(scene, batch: true, seconds: 25);

        Assert.NotEmpty(drawn.Bodies);
        Assert.Equal(drawn.Bodies.Count, headless.Bodies.Count);
        for (int i = 0; i < drawn.Bodies.Count; i++)
        {
            // Bit for bit: a rounding apart would already change a seeded run later on.
            Assert.True(drawn.Bodies[i].at.Equals(headless.Bodies[i].at), $"{scene}: body {i} at {drawn.Bodies[i].at} drawn, {headless.Bodies[i].at} headless");
            Assert.True(drawn.Bodies[i].turn.Equals(headless.Bodies[i].turn), $"{scene}: body {i} turned apart");
        }
        // At least one drawn label must have turned; otherwise the identity check on the headless
        // ones would prove nothing.
        Assert.Contains(drawn.Labels, q => !q.Equals(Quaternion.identity));
        Assert.All(headless.Labels, q => Assert.Equal(Quaternion.identity, q));
        if (arrows) Assert.Contains(drawn.Arrows.Zip(headless.Arrows), p => !p.First.Equals(p.Second));
    }
}
