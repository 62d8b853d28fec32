namespace Stoplight.Game.Tests.Core;

/// <summary>The level's targets and score as every level scene sets them up.</summary>
[Collection(EngineCollection.Name)]
public sealed class LevelTargetsTests
{
    [Theory]
    [InlineData(SceneNames.LevelRun, typeof(GameManager), ShotRuleKind.Runners)]
    [InlineData(SceneNames.InGameFinal, typeof(GameManager), ShotRuleKind.Runners)]
    [InlineData(SceneNames.LevelJail, typeof(GameManager_Candy), ShotRuleKind.Runners)]
    [InlineData(SceneNames.LevelParachute, typeof(GameManager_Parachute), ShotRuleKind.Untagged)]
    [InlineData(SceneNames.LevelRoad, typeof(GameManager_Road), ShotRuleKind.Untagged)]
    [InlineData(SceneNames.LevelTower, typeof(GameManager_StairCase), ShotRuleKind.Runners)]
    [InlineData(SceneNames.LevelWater, typeof(GameManager_Water), ShotRuleKind.Runners)]
    [InlineData(SceneNames.LevelMirror, typeof(GameManager_Mirror), ShotRuleKind.GlassBridge)]
    public void Each_level_scene_gives_its_controller_its_manager_as_the_targets(string scene, Type manager, ShotRuleKind rule)
    {
        var host = new HeadlessHost(1);
        PlayerPrefs.UseMemory();
        GameLaunch.Register();
        GameLaunch.OpenFirstScene(scene);
        host.RunSeconds(8);

        ILevelTargets? targets = GameController.Instance.Targets;
        Assert.NotNull(targets);
        Assert.IsType(manager, targets);
        Assert.Single(Object.FindObjectsOfType<LevelTargets>());
        Assert.Equal(rule, targets.Rule);
        // Every runner the level made is one of its targets (vehicles on the road).
        foreach (AIPlayer runner in Object.FindObjectsOfType<AIPlayer>())
            if (!runner.IsGaurd && !runner.PlayerDied && !runner.ReachedToFinishLine && scene != SceneNames.LevelRoad)
                Assert.True(targets.IsTarget(runner), runner.name);
        Assert.True(targets.Remaining > 0);
    }

    [Fact]
    public void The_score_counts_and_tells_until_the_level_ends_then_stands()
    {
        var score = new LevelScore();
        var told = new List<string>();
        score.Fired += _ => told.Add("shot");
        score.Headshot += _ => told.Add("head");
        score.Eliminated += _ => told.Add("kill");
        score.WrongHit += _ => told.Add("wrong");
        var hit = new ScoreHit(null!, Vector3.zero, false);

        score.RecordShot(hit);
        score.RecordHeadshot(hit);
        score.RecordElimination(hit);
        score.RecordShot(hit);
        score.RecordElimination(hit, paid: false);
        score.Close();
        score.RecordShot(hit);
        score.RecordWrongHit(hit);
        score.RecordElimination(hit);

        Assert.Equal(["shot", "head", "kill", "shot", "kill"], told);
        Assert.Equal(2, score.Shots);
        Assert.Equal(2, score.Eliminations);
        Assert.Equal(1, score.PaidEliminations);
        Assert.Equal(0, score.WrongHits);
        Assert.Equal(LevelScore.CoinsPerHeadshot + LevelScore.CoinsPerElimination, score.Payout);
    }
}

/// <summary>
/// A level kind the game does not have, made only of what a new kind brings: a manager on the
/// targets interfaces and a scene builder that says it plays the kind (its number past the seven,
/// its name). Its spawn point makes a runner, the runner registers, moves and dies through the
/// manager, the score and the level's end follow, the level table takes levels of the kind and the
/// report names it, with no line of the game outside these knowing the kind.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class EighthLevelKindTests
{
    private const e_LevelType SlidersKind = (e_LevelType)7;

    [PlaysLevels((int)SlidersKind, "Sliders", "Sliders")]
    private static class SlidersScene
    {
        public static void Build()
        {
            var gcObj = new GameObject("GameController");
            gcObj.AddComponent<LevelInfo>();
            GameController gc = gcObj.AddComponent<GameController>();
            gc.m_LevelType = SlidersKind;
            gc.Targets = new GameObject("Sliders").AddComponent<Sliders>();
            new GameObject("Spawn").AddComponent<CreateAIPlayer>().DelayToCreate = 0.1f;
        }
    }

    private sealed class Sliders : RunnerTargets
    {
        public readonly List<AIPlayer> Living = new();
        public readonly List<AIPlayer> Marked = new();
        public int Moves;
        public override int Remaining => Living.Count;
        public override bool IsMarked(Object target) => target is AIPlayer ai && Marked.Contains(ai);
        public override bool IsTarget(Object target) => target is AIPlayer ai && Living.Contains(ai);
        public override Template? RunnerTemplate { get; } = new("Slider", root => RunLevelFixture.BuildRunner(root, 120));
        public override void Register(AIPlayer runner)
        {
            Living.Add(runner);
            Marked.Add(runner);
        }
        public override bool Remove(AIPlayer runner)
        {
            Living.Remove(runner);
            return Marked.Remove(runner);
        }
        public override void Eliminated(AIPlayer runner)
        {
            if (Living.Count == 0) GameController.Instance.TryEndLevel(e_GameState.LC);
        }
        public override void MoveRunner(AIPlayer runner, float dt)
        {
            Moves++;
            runner.transform.position += Vector3.right * dt;
        }
    }

    [Fact]
    public void A_new_kind_plays_through_its_manager_alone()
    {
        var host = new HeadlessHost(1);
        PlayerPrefs.UseMemory();
        SceneManager.SetBuildList([new SceneDefinition("Sliders", SlidersScene.Build)]);
        host.LoadScene("Sliders");
        host.RunSeconds(1);

        var kind = (Sliders)GameController.Instance.Targets!;
        AIPlayer runner = Assert.Single(kind.Living);
        Assert.True(kind.Moves > 10);
        Assert.True(runner.transform.position.x > 0.5f);

        runner.KilledByShot = true;
        runner.StartCoroutine(runner.KillPlayer());
        host.RunFrames(2);

        Assert.True(runner.PlayerDied);
        Assert.Equal(1, GameController.Instance.Score.Eliminations);
        Assert.Equal(e_GameState.LC, GameController.Instance.m_GameState);
        // The report names the kind by the name its builder gave.
        Assert.Equal("Sliders", LevelKinds.NameOf(GameController.Instance.m_LevelType));
    }

    [Fact]
    public void The_level_table_takes_the_new_kind_and_its_builder_plays_it()
    {
        Assert.True(LevelKinds.TryParse("Sliders", out e_LevelType kind));
        Assert.Equal(SlidersKind, kind);
        Assert.Equal("Sliders", LevelKinds.SceneOf(kind));

        // Level 4 given to the new kind: the table reads it, and the level opens the kind's scene.
        string table = LevelTableTests.ValidTableWith(4, "LevelType", "Sliders");
        LevelDesign four = LevelTable.Parse(table, "test.tsv")[3];
        Assert.Equal(SlidersKind, four.LevelType);
        Assert.Equal("Sliders", LevelKinds.SceneOf(four.LevelType));
        // Two builders may not claim one kind or one name.
        Assert.Throws<InvalidOperationException>(() => LevelKinds.Checked([.. LevelKinds.All, new PlaysLevelsAttribute(8, "Sliders", "Other")]));
        Assert.Throws<InvalidOperationException>(() => LevelKinds.Checked([.. LevelKinds.All, new PlaysLevelsAttribute(e_LevelType.Road, "Level_Road2")]));
        // The kinds the game has keep their names, so stored tables and reports read as before.
        Assert.Equal("Water", LevelKinds.NameOf(e_LevelType.Water));
        Assert.Equal("Run", LevelKinds.NameOf(e_LevelType.Run));
    }
}
