/*
 * Tests the simulated person from the inside out: the reaction times it draws, the hand that moves
 * its pointer, then whole levels played in a headless game. The first two need only seeded dice
 * and no running scene. The level tests either drive the bot and a RunRecorder frame by frame or
 * leave that loop to HeadlessRun.Play, and judge the resulting RunReport. The last one plays the
 * perfect bot instead.
 */
using Stoplight.Game.Tests.EndToEnd;
namespace Stoplight.Game.Tests.Bots;

[Collection(EngineCollection.Name)]
public sealed class HumanPlayerTests
{
    [Fact]
    public void Reactions_are_drawn_within_a_persons_bounds_and_cover_them()
    {
        var dice = new BotDice(7);
        var drawn = new List<float>();
        for (int i = 0; i < 2000; i++) drawn.Add(HumanPlayer.DrawReaction(dice));
        Assert.All(drawn, r => Assert.InRange(r, HumanPlayer.MinReaction, HumanPlayer.MaxReaction));
        // Bounds alone would pass for a constant; these two limits demand draws near both ends.
        // The fixed seed makes the outcome repeatable.
        Assert.True(drawn.Min() < 0.27f && drawn.Max() > 0.58f, "the whole range is used");
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(300f)]
    [InlineData(2500f)]
    public void The_hand_keeps_to_its_speed_limit_lands_near_the_goal_and_trembles_only_a_little(float distance)
    {
        var dice = new BotDice(3);
        var hand = new HumanHand(dice, Vector2.zero);
        var misses = new List<float>();
        for (int move = 0; move < 200; move++)
        {
            Vector2 start = hand.Position;
            // The move number serves as an angle in radians, so the 200 pushes point all round the
            // circle, each exactly distance long. Starting from where the hand rests keeps one
            // miss from adding to the next.
            Vector2 goal = start + new Vector2(distance * MathF.Cos(move), distance * MathF.Sin(move));
            hand.MoveTo(goal);
            Assert.InRange(hand.Duration, HumanHand.MinMoveSeconds, 10f);
            Vector2 last = hand.Position;
            float fastest = 0f;
            while (hand.Moving)
            {
                hand.Step(1f / 120f);
                // Distance covered in one step of 1/120 s, times 120, is pixels per second: 10 px
                // in a step is 1200 px/s.
                fastest = MathF.Max(fastest, (hand.Position - last).magnitude * 120f);
                last = hand.Position;
            }
            Assert.True(fastest <= HumanHand.MaxSpeed * 1.01f, $"{fastest:0} px/s over the limit");
            // Kept as a share of the distance, so one set of limits serves all three cases: 15 px
            // off after 300 px is 0.05.
            misses.Add((hand.Position - goal).magnitude / distance);
            // The tremor stays small around the resting hand.
            Assert.True((hand.Pointer - hand.Position).magnitude < 3f);
        }
        // Each push misses by a few per cent: over- and undershoot, a little to the side, never wild.
        Assert.All(misses, m => Assert.InRange(m, 0f, 0.4f));
        // The lower limit matters too: a hand that lands exactly on its goal would fail here.
        Assert.InRange(misses.Average(), 0.02f, 0.15f);
    }

    [Theory]
    [InlineData(AimSmoothing.Off)]
    [InlineData(AimSmoothing.Light)]
    [InlineData(AimSmoothing.Touch)]
    public void A_person_wins_the_first_level_with_each_smoothing_reacting_and_aiming_within_bounds(AimSmoothing smoothing)
    {
        var host = new HeadlessHost(5);
        PlayerPrefs.UseMemory();
        StaticVariables._iUnlockedLevels = 1;
        GameSettings.AimSmoothingOverride = smoothing;
        GameLaunch.Register();
        GameLaunch.OpenFirstScene("Level_Jail");
        var bot = (HumanPlayer)GameLaunch.CreateBot("human", seed: 5);
        var recorder = new RunRecorder(bot);
        // Stops at the level's end or after 120 game seconds. The bot acts before the frame, and
        // the recorder's two calls enclose it.
        for (int i = 0, limit = host.FramesFor(120); i < limit && !recorder.Finished; i++)
        {
            bot.BeforeFrame();
            recorder.BeginFrame();
            host.RunFrame();
            recorder.EndFrame();
        }
        RunReport report = recorder.BuildFinal();

        Assert.Equal(RunReport.OutcomeComplete, report.Outcome);
        Assert.NotEmpty(bot.Reactions);
        Assert.All(bot.Reactions, r => Assert.InRange(r, HumanPlayer.MinReaction, HumanPlayer.MaxReaction));
        // The lower limit shows that the hand moved at all.
        Assert.InRange(bot.PeakSpeed, 1f, HumanHand.MaxSpeed * 1.01f);
        // It fires only with the crosshair on its target: within a few head radii of the head.
        Assert.NotEmpty(bot.ShotErrors);
        Assert.All(bot.ShotErrors, e => Assert.InRange(e, 0f, 4f));
    }

    // A loaded machine: ten frames a second. The shot used to land a frame after the release.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_person_wins_the_first_level_at_ten_frames_a_second(int seed)
    {
        // A frameDelta of 0.1 s makes ten frames a second, so 120 seconds are at most about 1200
        // frames.
        RunReport report = HeadlessRun.Play(SceneNames.LevelJail, "human", seed, maxSeconds: 120, savedLevel: 1, frameDelta: 0.1f);
        Assert.Equal(RunReport.OutcomeComplete, report.Outcome);
    }

    [Theory]
    [InlineData(FireMode.Drag)]
    [InlineData(FireMode.Click)]
    public void The_perfect_bot_wins_the_run_level_in_both_fire_modes(FireMode mode)
    {
        RunReport report = HeadlessRun.Play(SceneNames.LevelRun, "perfect", seed: 3, maxSeconds: 120,
            setup: () => GameSettings.FireModeOverride = mode);
        Assert.Equal(RunReport.OutcomeComplete, report.Outcome);
        // A completed outcome is not enough: the bot must have hit targets, and nothing it should
        // have spared.
        Assert.True(report.Kills > 0);
        Assert.Equal(0, report.WrongHits);
    }
}
