/*
 * Plays the player-steered scene on the headless engine and checks what the player, the light, the
 * pages and the props do. Most tests start with Level.Open, then hold keys or teleport the player,
 * run simulated time and read the result from the scene's singletons. Those singletons,
 * PlayerPrefs, the input feed and the time scale are static, so the class joins the engine
 * collection, whose test classes xUnit does not run in parallel with one another. The bot tests go
 * through HeadlessRun.Play and read its report, and the star, chest and magic box rules are static
 * calls on LevelCompleteHandler that need no scene.
 */
using Stoplight.Game.Tests.EndToEnd;

namespace Stoplight.Game.Tests.Levels;

/// <summary>
/// The player-steered level "InGameFinal" as the game builds it: the player character steered with
/// the keys through the engine's input, the light game it plays, the finish line, the stars, the
/// props along the course and the star result pages.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class PlayerLevelTests
{
    /// <summary>
    /// Bundles one host with shortcuts to the scene's singletons. The properties look each instance
    /// up on access instead of caching it, so they work only while the scene is loaded. The
    /// null-forgiving marks just quiet the compiler: a missing instance still throws in the test
    /// that uses it.
    /// </summary>
    private sealed class Level
    {
        public required HeadlessHost Host { get; init; }
        public PlayerScript Player => GameManager.Instance!.player!;
        public TimeManager Light => TimeManager.Instance!;
        public GameController Controller => GameController.Instance;
        public UIManager Ui => UIManager.Instance!;

        /// <summary>Opens the scene and presses start, the way the start button does (the character may move from then on).</summary>
        public static Level Open(int seed = 1, int savedStars = 0)
        {
            // PlayerPrefs is switched to memory before the star total is set and before the scene
            // loads, so whatever the scene reads while opening comes from this test's values.
            var host = new HeadlessHost(seed);
            PlayerPrefs.UseMemory();
            StaticVariables._iStarsCollected = savedStars;
            GameLaunch.Register();
            GameLaunch.OpenFirstScene(SceneNames.InGameFinal);
            // Every runner is made and registered by then.
            host.RunSeconds(0.8);
            // The page's methods are called directly rather than clicked, and one frame runs
            // afterwards so that a test begins with the start and the resume already taken in.
            var level = new Level { Host = host };
            level.Ui.DisableTargetDisplayPop();
            level.Ui.StartGamePressed();
            level.Ui.ResumeGame();
            host.RunFrame();
            return level;
        }

        /// <summary>
        /// The key stays down across frames until this is called with false, so a test that pushes
        /// also has to let go.
        /// </summary>
        public void Forward(bool down) => InputFeed.SetKey(KeyCode.W, down);

        /// <summary>
        /// Fails the test if the condition has not come true within the given simulated seconds;
        /// without the assertion a timeout would pass unnoticed and later checks would fail for
        /// unclear reasons.
        /// </summary>
        public void RunUntil(Func<bool> condition, double seconds = 30) => Assert.True(Host.RunUntil(condition, seconds));

        /// <summary>Puts the character at <paramref name="at"/> (on the ground) and lets physics see it there.</summary>
        public void Teleport(Vector3 at)
        {
            // The position is assigned, not walked, so nothing between the old and the new place
            // is touched. Three frames give the physics step time to report an overlap with
            // whatever stands there.
            Player.transform.position = at;
            Host.RunFrames(3);
        }

        /// <summary>
        /// Reads the first outline renderer only, as a sample for the whole character.
        /// </summary>
        public Color Outline => Player.MyOutline[0].material.GetColor(Material.OutlineColorName);
    }

    /// <summary>
    /// The test waits for KillActivated as well as RedTimeActive, because the push has to begin
    /// after the marking; with only the red flag up it would test an earlier moment of the light.
    /// </summary>
    [Fact]
    public void Pushing_forward_once_the_red_light_has_marked_its_targets_gets_the_player_shot_and_fails_the_level()
    {
        Level l = Level.Open();
        l.RunUntil(() => l.Light.KillActivated && l.Light.RedTimeActive);
        l.Forward(true);
        l.RunUntil(() => l.Player.PlayerKillActivated, 1);
        // Caught: outlined red at once, shot 0.3 s later.
        Assert.Equal(PlayerScript.OutlineRed, l.Outline);
        Assert.False(l.Player.PlayerDied);
        // 0.25 s falls just short of the 0.3 s delay and the further 0.1 s brings it to about 0.35
        // s, so the two checks bracket the shot instead of only proving that it comes.
        l.Host.RunSeconds(0.25);
        Assert.False(l.Player.PlayerDied);
        l.Host.RunSeconds(0.1);
        Assert.True(l.Player.PlayerDied);
        Assert.False(l.Player.canMove);
        Assert.Equal(e_GameState.LF, l.Controller.m_GameState);

        // Still pushing: no second shot is scheduled, and the fail page opens.
        l.Host.RunSeconds(2.5);
        // IsInvoking is true while a delayed call of that method is pending, so this catches a
        // second kill queued by the held key even before it would fire.
        Assert.False(l.Player.IsInvoking(nameof(PlayerScript.KillPlayer)));
        Assert.True(LevelFailHandler.Instance!.LFObj.activeInHierarchy);
        l.Forward(false);
    }

    [Fact]
    public void Running_on_green_and_standing_still_through_the_red_light_is_safe()
    {
        Level l = Level.Open();
        float start = l.Player.transform.position.z;
        l.RunUntil(() => l.Light.GreenTimeActive);
        l.Forward(true);
        l.RunUntil(() => l.Light.RedTimeActive);
        l.Forward(false);
        float stoppedAt = l.Player.transform.position.z;
        // Guards against an empty pass: a character that never moved would also survive the red
        // light.
        Assert.True(stoppedAt > start + 5f, $"moved only to {stoppedAt}");

        // Through the whole red light and into the next green.
        l.RunUntil(() => l.Light.KillActivated);
        l.RunUntil(() => l.Light.GreenTimeActive, 20);
        Assert.False(l.Player.PlayerKillActivated);
        Assert.False(l.Player.PlayerDied);
        Assert.Equal(e_GameState.GamePlay, l.Controller.m_GameState);
        // Compared to two decimals with the place where the key was let go, so any creeping during
        // the red light would show.
        Assert.Equal(stoppedAt, l.Player.transform.position.z, 2);
        // It struck a pose when it stopped.
        Assert.True(l.Player.IsInPos);
    }

    [Fact]
    public void Pause_stops_the_level_and_resume_goes_on_where_it_stood()
    {
        Level l = Level.Open();
        l.RunUntil(() => l.Light.GreenTimeActive);
        Publisher.PageClicks.Click(l.Host, "Btn_Pause");
        Assert.True(l.Ui.pauseMenu.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        bool green = l.Light.GreenTimeActive;
        // Taken after the pause has set the time scale to 0 and copied by ToArray, so the later
        // comparison is with fixed values. It is exact, because nothing driven by scaled time may
        // move in the 12 s that follow.
        Vector3[] runners = GameManager.Instance!.AIPlayersList.Select(a => a.transform.position).ToArray();
        l.Host.RunSeconds(12);
        Assert.Equal(green, l.Light.GreenTimeActive);
        Assert.Equal(runners, GameManager.Instance.AIPlayersList.Select(a => a.transform.position).ToArray());

        Assert.True(l.Ui.pauseMenu.activeSelf);
        Publisher.PageClicks.Click(l.Host, "Btn_Resume");
        Assert.Equal(1f, Time.timeScale);
        // The time scale is back at the click itself, while the menu gets half a second to close
        // before it is checked.
        l.Host.RunSeconds(0.5);
        Assert.False(l.Ui.pauseMenu.activeSelf);
        Assert.True(l.Player.canMove);
        // A tutorial that holds the level still holds it after a pause.
        Time.timeScale = 0f;
        // Resume has to give back the scale that was in force at the pause, not a fixed 1: here 0
        // goes in and 0 must come out. The test then sets 1 by hand, or the rest would run frozen.
        Publisher.PageClicks.Click(l.Host, "Btn_Pause");
        Publisher.PageClicks.Click(l.Host, "Btn_Resume");
        Assert.Equal(0f, Time.timeScale);
        Time.timeScale = 1f;
        l.Host.RunSeconds(0.3);
        // The "are you sure" window closes on real time while paused too.
        Publisher.PageClicks.Click(l.Host, "Btn_Pause");
        l.Ui.ShowPopUp();
        l.Ui.ClosePopUp();
        l.Host.RunSeconds(0.3);
        Assert.False(l.Ui.popUpMessageWindow.activeSelf);
    }

    [Fact]
    public void Home_from_the_pause_menu_opens_the_menu_under_the_one_publisher_hub()
    {
        // Built on the publisher fixture instead of Level.Open, because the test needs the hub and
        // a menu that has already been opened once before the level.
        using var f = new Publisher.PublisherFixture(beforeLoad: Publisher.PublisherFixture.SecondLaunch);
        Assert.True(f.Host_.RunUntil(() => Publisher.PublisherFixture.ActiveScene == SceneNames.Menu, 5));
        // Read while the menu is up for the first time; the last check compares against it, so a
        // return to the menu that counted as a new session would show.
        int sessions = PlayerPrefs.GetInt("SessionCount");
        f.Host_.LoadScene(SceneNames.InGameFinal);
        f.Host_.RunSeconds(0.8);
        UIManager.Instance!.DisableTargetDisplayPop();
        UIManager.Instance.StartGamePressed();
        UIManager.Instance.ResumeGame();
        f.Host_.RunSeconds(0.5);

        Publisher.PageClicks.Click(f.Host_, "Btn_Pause");
        Publisher.PageClicks.Click(f.Host_, "Btn_Home");
        Publisher.PageClicks.Click(f.Host_, "Btn_Yes");
        f.Host_.RunSeconds(0.5);
        Assert.Equal(SceneNames.Menu, Publisher.PublisherFixture.ActiveScene);
        // The pause had set the static time scale to 0, and leaving the scene does not reset a
        // static by itself; the menu would stand still if Home left it there.
        Assert.Equal(1f, Time.timeScale);
        // Inactive objects are searched too, so a second hub that was merely switched off would
        // still be found.
        Assert.Single(Object.FindObjectsOfType<AdManager>(includeInactive: true));
        Assert.Equal(sessions, PlayerPrefs.GetInt("SessionCount"));
    }

    [Fact]
    public void Stepping_into_a_pit_beside_the_lane_loses_the_level_and_the_fail_page_says_why()
    {
        Level l = Level.Open();
        // One trigger zone for each pit centre, so a pit without a zone, or a stray zone, fails
        // here.
        Assert.Equal(InGameFinalScene.PitCentres.Length, Object.FindObjectsOfType<PlayerDieTrigger>().Length);
        // The zone's marker box hid itself on the first frame.
        Assert.All(Object.FindObjectsOfType<PlayerDieTrigger>(), z => Assert.False(z.GetComponent<MeshRenderer>()!.enabled));

        l.RunUntil(() => l.Light.GreenTimeActive);
        Vector3 pit = InGameFinalScene.PitCentres[0];
        // Forward raises z, so the character starts on the pit's own x and 1.5 units before its
        // centre, and walks in by itself.
        l.Teleport(new Vector3(pit.x, 0f, pit.z - 1.5f));
        l.Forward(true);
        // Waits for any end of play rather than for the loss alone, so a level that wrongly ended
        // as won is reported by the state check below and not as a timeout.
        l.RunUntil(() => l.Controller.m_GameState != e_GameState.GamePlay, 2);
        l.Forward(false);
        Assert.Equal(e_GameState.LF, l.Controller.m_GameState);
        Assert.True(l.Player.PlayerDied);
        l.Host.RunSeconds(2.5);
        Assert.True(LevelFailHandler.Instance!.LFObj.activeInHierarchy);
        Assert.Equal(PlayerDieTrigger.FailReason, LevelFailHandler.Instance.ReasonTxt!.text);
    }

    [Fact]
    public void The_start_banner_shows_when_play_starts_and_goes_two_seconds_later_and_a_bullet_bursts_when_taken()
    {
        Level l = Level.Open();
        GameObject banner = l.Ui.StartBanner!;
        Assert.True(banner.activeInHierarchy);
        l.Host.RunSeconds(2.1);
        // The object itself is tested, not its active flag: an engine object converts to false
        // once it is destroyed.
        Assert.False(l.Ui.StartBanner);

        BulletObjHandler bullet = Object.FindObjectsOfType<BulletObjHandler>()[0];
        Assert.False(bullet.CoinParticleEffect.activeSelf);
        l.RunUntil(() => l.Light.GreenTimeActive);
        // The character's position is where it meets the ground, so pick-ups are reached from one
        // unit below their centre.
        l.Teleport(bullet.transform.position + Vector3.down);
        Assert.False(bullet.gameObject.activeSelf);
        // activeSelf tells only that an object is itself switched on, whatever its parents are, so
        // the burst can read true while the bullet's own object is off.
        Assert.True(bullet.CoinParticleEffect.activeSelf);
        Assert.False(bullet.StartInitialEffect.activeSelf);
    }

    [Fact]
    public void Crossing_the_finish_line_completes_the_level_and_opens_the_complete_page()
    {
        Level l = Level.Open();
        l.RunUntil(() => l.Light.GreenTimeActive);
        l.Teleport(new Vector3(0f, 0f, InGameFinalScene.FinishZ - 1.5f));
        l.Forward(true);
        l.RunUntil(() => l.Controller.m_GameState != e_GameState.GamePlay, 2);
        l.Forward(false);
        Assert.Equal(e_GameState.LC, l.Controller.m_GameState);
        Assert.True(l.Player.ReachedToFinishLine);

        // The page is looked at 2.2 s after the win, when it is open but its Next button still
        // refuses clicks, and again at 6.2 s (2.2 + 4), when the button has been released.
        l.Host.RunSeconds(2.2);
        LevelCompleteHandler page = LevelCompleteHandler.Instance!;
        Assert.True(page.LCObj.activeInHierarchy);
        Assert.Equal("LEVEL 1", page.T_LevelNo.text);
        Assert.False(l.Ui.joystick.gameObject.activeInHierarchy);
        Assert.False(page.NextBtn.interactable);
        l.Host.RunSeconds(4);
        Assert.True(page.NextBtn.interactable);
    }

    [Fact]
    public void The_runners_running_out_does_not_decide_a_level_with_a_player_character()
    {
        Level l = Level.Open();
        // Loops over a copy, because KillPlayer takes runners off the list, and changing a list
        // while enumerating it throws.
        foreach (AIPlayer ai in GameManager.Instance!.AIPlayersList.ToArray()) ai.StartCoroutine(ai.KillPlayer());
        l.Host.RunSeconds(1);
        Assert.Empty(GameManager.Instance.AIPlayersList);
        Assert.Equal(e_GameState.GamePlay, l.Controller.m_GameState);
        // With nobody left to mark, the guns let each red light go.
        l.RunUntil(() => l.Light.RedTimeActive);
        l.RunUntil(() => l.Light.GreenTimeActive, 6);
        Assert.Equal(e_GameState.GamePlay, l.Controller.m_GameState);
    }

    [Fact]
    public void Stars_are_counted_shown_on_the_bar_and_added_to_the_saved_total_when_the_level_is_won()
    {
        Level l = Level.Open(savedStars: 5);
        RotateStar[] stars = Object.FindObjectsOfType<RotateStar>();
        Assert.Equal(3, stars.Length);
        // A dead character takes nothing.
        l.Player.PlayerDied = true;
        // The flag is set by hand to get a dead character without a lost level, so the same star
        // can be tried again alive.
        l.Teleport(stars[0].transform.position + Vector3.down);
        Assert.True(stars[0].gameObject.activeSelf);
        l.Player.PlayerDied = false;
        // Steps off the first star before the loop returns to it. A trigger reports entering only
        // on the way in, so a character left standing there might not set it off.
        l.Teleport(new Vector3(0f, 0f, 2f));

        // The bar does not fill in equal thirds: one star gives 0.4, two give 0.68 and three fill
        // it.
        float[] fills = [0.4f, 0.68f, 1f];
        for (int i = 0; i < stars.Length; i++)
        {
            l.Teleport(stars[i].transform.position + Vector3.down);
            Assert.False(stars[i].gameObject.activeSelf);
            Assert.True(stars[i].CoinParticleEffect.activeSelf);
            Assert.Equal(i + 1, GameManager.Instance!.CollectedStarsCount);
            Assert.True(l.Ui.stars[i].activeSelf);
            // StarFillAmount is the value the bar is heading for and holds it at once. The drawn
            // fillAmount follows over time, hence the 0.6 s wait and the comparison to three
            // decimals.
            Assert.Equal(fills[i], l.Ui.StarFillAmount);
            l.Host.RunSeconds(0.6);
            Assert.Equal(fills[i], l.Ui.StarFillBar.fillAmount, 3);
        }
        // Stars are saved only when the complete page opens.
        Assert.Equal(5, StaticVariables._iStarsCollected);

        l.Teleport(new Vector3(0f, 0f, InGameFinalScene.FinishZ - 1.5f));
        l.Forward(true);
        l.RunUntil(() => l.Controller.m_GameState == e_GameState.LC, 2);
        l.Forward(false);
        l.Host.RunSeconds(2.2);
        // The 5 saved stars plus the 3 taken make 8, held both in the static and in PlayerPrefs.
        // The page sets that total against 18, so its text reads 8/18 and the chest bar ends near
        // 0.444.
        Assert.Equal(8, StaticVariables._iStarsCollected);
        Assert.Equal(8, PlayerPrefs.GetInt("StarsCount"));
        LevelCompleteHandler page = LevelCompleteHandler.Instance!;
        Assert.Equal("8/18", page.StarsCount.text);
        Assert.All(page.stars, s => Assert.True(s.activeSelf));
        l.Host.RunSeconds(3);
        Assert.All(page.starsEffects, e => Assert.True(e.activeSelf));
        Assert.Equal(8f / 18f, page.ChestBoxFillImg.fillAmount, 3);
    }

    [Fact]
    public void A_coin_taken_on_the_course_earns_gold_at_once_and_leaving_keeps_the_balance()
    {
        Level l = Level.Open();
        // The scene has already opened without this balance, so the stored gold and the page's
        // copy are both set by hand; with only one of them set, start plus earned would not add
        // up.
        PlayerPrefs.SetInt(UIManager.GoldKey, 40);
        l.Ui.goldAtStart = 40; // as the page reads it when the level opens
        RotateCoin coin = Object.FindObjectsOfType<RotateCoin>().First(c => c.gameObject.activeInHierarchy);

        l.Teleport(coin.transform.position + Vector3.down);

        Assert.False(coin.gameObject.activeSelf);
        // Exactly one, although the character stays in the coin's place for three frames: a coin
        // counts once.
        Assert.Equal(1, GameManager.Instance!.CollectedCoinsCount);
        Assert.Equal(40 + UIManager.GoldPerCoin, PlayerPrefs.GetInt(UIManager.GoldKey));
        // Leaving through the page's load stores start plus earned: nothing lost, nothing doubled.
        l.Ui.LoadLevel();
        Assert.Equal(40 + UIManager.GoldPerCoin, PlayerPrefs.GetInt(UIManager.GoldKey));
    }

    [Fact]
    public void The_page_reads_the_gold_balance_when_the_level_opens()
    {
        // Level.Open is not used here, because the gold must be stored after the switch to memory
        // and before the scene loads, and Open leaves no gap between the two.
        var host = new HeadlessHost(1);
        PlayerPrefs.UseMemory();
        PlayerPrefs.SetInt(UIManager.GoldKey, 250);
        GameLaunch.Register();
        GameLaunch.OpenFirstScene(SceneNames.InGameFinal);
        host.RunFrames(2);
        Assert.Equal(250, UIManager.Instance!.goldAtStart);
        // Without it a load from the page would have written 0 over the balance.
        UIManager.Instance.LoadLevel();
        Assert.Equal(250, PlayerPrefs.GetInt(UIManager.GoldKey));
    }

    [Fact]
    public void The_obstacle_props_react_to_the_living_player_character_only()
    {
        var vibrations = new RecordingVibrator();
        Level l = Level.Open();
        // Installed after the level has opened, so only vibrations caused by the test's own moves
        // are counted.
        Handheld.Vibrator = vibrations;
        // Takes the box nearest the middle of the lane (x = 0).
        Box_Blast_Handler box = Object.FindObjectsOfType<Box_Blast_Handler>().OrderBy(b => MathF.Abs(b.transform.position.x)).First();
        BoxUpHandler spring = Object.FindObjectsOfType<BoxUpHandler>()[0];
        RollingBallTriggerHandler release = Object.FindObjectOfType<RollingBallTriggerHandler>()!;
        Rigidbody boxBody = box.GetComponent<Rigidbody>()!;

        // A runner walks into all three: nothing happens.
        AIPlayer runner = GameManager.Instance!.AIPlayersList[0];
        // Each spot is offset from the prop's centre so that the runner's body meets it: below and
        // slightly in front of the box, straight below the other two.
        foreach (Vector3 at in new[] { box.transform.position - new Vector3(0f, 0.6f, 0.6f), spring.transform.position + Vector3.down, release.transform.position + Vector3.down })
        {
            runner.transform.position = at;
            l.Host.RunFrames(3);
        }
        Assert.True(boxBody.isKinematic);
        Assert.True(spring.gameObject.activeSelf && spring.IsReadyToCollide);
        Assert.True(release.gameObject.activeSelf);
        Assert.False(release.RollingBallHandlerRef.canMove);

        // A dead player character does not spring the box or release the ball.
        runner.transform.position = new Vector3(-7f, 0f, 2f);
        // The runner has just been parked well to the side, so from here only the player character
        // can touch the props.
        l.Player.PlayerDied = true;
        l.Teleport(spring.transform.position + Vector3.down);
        l.Teleport(release.transform.position + Vector3.down);
        Assert.True(spring.gameObject.activeSelf);
        Assert.False(release.RollingBallHandlerRef.canMove);

        // The living one sets each off.
        l.Player.PlayerDied = false;
        // Leaves the props before trying them alive, so that each teleport enters its trigger
        // afresh.
        l.Teleport(new Vector3(0f, 0f, 2f));
        l.Teleport(spring.transform.position + Vector3.down);
        Assert.False(spring.gameObject.activeSelf);
        Assert.True(spring.MainObj.GetComponent<Animator>()!.enabled);
        l.Teleport(release.transform.position + Vector3.down);
        Assert.True(release.RollingBallHandlerRef.canMove);
        float ballZ = release.RollingBallHandlerRef.transform.position.z;
        l.Host.RunSeconds(1);
        // The ball rolls towards lower z, against the direction in which the player runs the
        // course.
        Assert.True(release.RollingBallHandlerRef.transform.position.z < ballZ);

        l.Teleport(box.transform.position - new Vector3(0f, 0.6f, 0.8f));
        Assert.False(boxBody.isKinematic);
        Assert.Equal(Box_Blast_Handler.BlownLayer, box.gameObject.layer);
        // The count covers the spring and the ball release too, so setting off all three props
        // gives one vibration in total.
        Assert.Equal(1, vibrations.Count);
        l.Host.RunSeconds(4.1);
        // The blown box is destroyed, not hidden: the reference itself has turned false.
        Assert.False(box);
    }

    [Theory]
    [InlineData(1, 0.4f)]
    [InlineData(2, 0.68f)]
    [InlineData(3, 1f)]
    [InlineData(4, 1f)] // a fourth star leaves the bar full
    public void The_star_bar_stops_at_the_fill_of_the_level_star_count(int starsTaken, float fill)
    {
        Level l = Level.Open();
        for (int n = 1; n <= starsTaken; n++)
        {
            // Sets the count and calls the bar animation once per star, as play does star by star.
            // No frame runs, so what is checked is the target fill, not the drawn one.
            GameManager.Instance!.CollectedStarsCount = n;
            l.Ui.StarCollectBarAnim();
        }
        Assert.Equal(fill, l.Ui.StarFillAmount);
    }

    /// <summary>
    /// This is not a plain cap: 3 stars light 3 effects, but 4 light only 2.
    /// </summary>
    [Theory]
    // level stars, effects lit
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(4, 2)] // the third effect is kept for exactly three stars
    public void The_result_page_lights_one_effect_per_star_up_to_three(int levelStars, int effects) =>
        Assert.Equal(effects, LevelCompleteHandler.StarEffectsShown(levelStars));

    /// <summary>
    /// Both conditions must hold. At level 3 the limit lies between 17 and 18 saved stars; levels
    /// 10 and 20 are refused however many are saved, as the 99 shows.
    /// </summary>
    [Theory]
    // level, saved stars, offered
    [InlineData(3, 17, false)]
    [InlineData(3, 18, true)]
    [InlineData(7, 40, true)]
    [InlineData(10, 18, false)]
    [InlineData(20, 99, false)]
    public void The_magic_box_is_offered_from_the_target_count_except_on_every_tenth_level(int level, int saved, bool offered) =>
        Assert.Equal(offered, LevelCompleteHandler.OffersMagicBox(level, saved));

    /// <summary>
    /// The total is divided by 18 and held at 1: 9 / 18 = 0.5, while 30 / 18 would be about 1.67.
    /// </summary>
    [Fact]
    public void The_chest_bar_fills_by_the_saved_total_and_stops_full()
    {
        Assert.Equal(0.5f, LevelCompleteHandler.ChestFill(9), 4);
        Assert.Equal(1f, LevelCompleteHandler.ChestFill(30));
    }

    [Fact]
    public void The_stick_reads_the_drag_from_its_centre_over_its_radius_and_lets_go_on_release()
    {
        Level l = Level.Open();
        Joystick stick = l.Ui.joystick;
        Rect ring = stick.Background.GetScreenRect();
        // A quarter of the ring's height is half its radius, so the stick should read 0.5 upwards.
        InputFeed.SetPointer(true, ring.center + new Vector2(0f, ring.height * 0.25f));
        l.Host.RunFrame();
        Assert.True(stick.IsHeld);
        Assert.Equal(0.5f, stick.Vertical, 2);
        Assert.Equal(0f, stick.Horizontal, 2);
        // Past the rim it is a full push.
        InputFeed.SetPointer(true, ring.center + new Vector2(ring.width * 2f, 0f));
        l.Host.RunFrame();
        // Two ring widths are four radii, so this shows the reading held at 1 instead of growing
        // to 4.
        Assert.Equal(1f, stick.Horizontal, 2);
        InputFeed.SetPointer(false, ring.center);
        l.Host.RunFrame();
        Assert.False(stick.IsHeld);
        Assert.Equal(Vector2.zero, stick.Direction);
    }

    [Fact]
    public void Holding_the_throw_past_a_second_throws_with_a_quarter_of_an_instant_flick()
    {
        var host = new HeadlessHost(1);
        // A scene made only for this test: a camera tagged as the main one and a thrower whose
        // ball comes from a template.
        SceneManager.SetBuildList([new SceneDefinition("Throw", () =>
        {
            var cam = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
            cam.AddComponent<Camera>();
            throwManager thrower = new GameObject("Thrower").AddComponent<throwManager>();
            thrower.throwBall = new Template("Ball", b =>
            {
                // Gravity is off for the ball, so the speed checked at the end cannot come from
                // falling.
                b.AddComponent<SphereCollider>();
                b.AddComponent<Rigidbody>().useGravity = false;
            });
        })]);
        host.LoadScene("Throw");
        host.RunFrame();
        throwManager t = Object.FindObjectOfType<throwManager>()!;
        Assert.True(t.rigidbody.isKinematic);

        InputFeed.SetPointer(true, new Vector2(600f, 200f));
        host.RunFrame();
        host.RunSeconds(1.2);
        // After 1.2 s of holding, the timer rests exactly on MinTimer, so it stops there instead
        // of running on. The next check fixes that floor at a quarter of the starting value.
        Assert.Equal(throwManager.MinTimer, t.Timer);
        Assert.Equal(throwManager.StartTimer / 4f, t.Timer);
        // Let go 300 pixels above the point of the press, an upward flick. The ball was kinematic
        // until now and has to be freed before it can take on speed.
        InputFeed.SetPointer(false, new Vector2(600f, 500f));
        host.RunFrames(3);
        Assert.False(t.rigidbody.isKinematic);
        Assert.NotEqual(Vector3.zero, t.rigidbody.velocity);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void The_perfect_bot_runs_on_green_stands_on_red_and_wins(int seed)
    {
        RunReport r = HeadlessRun.Play(SceneNames.InGameFinal, "perfect", seed, maxSeconds: 90);
        Assert.Equal(RunReport.OutcomeComplete, r.Outcome);
        Assert.Equal("InGameFinal", r.Scene);
        // At least two red lights must have come, so the win cannot be a dash made before the
        // light mattered. The report is the failure message.
        Assert.True(r.RedLights >= 2, r.ToJson());
        // The static total outlives the run; 3 means that the bot took every star on the course.
        Assert.Equal(3, StaticVariables._iStarsCollected);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void The_wrong_bot_moves_on_the_first_red_light_and_is_shot(int seed)
    {
        RunReport r = HeadlessRun.Play(SceneNames.InGameFinal, "wrong", seed, maxSeconds: 60);
        Assert.Equal(RunReport.OutcomeFailed, r.Outcome);
        // The run ends during the first red light, so the count must not reach 2.
        Assert.Equal(1, r.RedLights);
    }

    [Fact]
    public void The_idle_bot_never_moves_so_the_level_stays_open()
    {
        RunReport r = HeadlessRun.Play(SceneNames.InGameFinal, "idle", 1, maxSeconds: 60);
        // Standing still neither wins nor loses: after 60 s the run is cut off with no outcome.
        Assert.Equal(RunReport.OutcomeNone, r.Outcome);
        Assert.Equal(InGameFinalScene.PlayerStart.z, GameManager.Instance!.player!.transform.position.z, 1);
    }

    [Fact]
    public void The_same_seed_gives_the_same_report()
    {
        // wallMs is real elapsed time and differs between runs, so it is dropped. Cutting the JSON
        // at commas is enough here, because both reports are cut the same way and only compared as
        // text.
        static string Run() => HeadlessRun.Play(SceneNames.InGameFinal, "perfect", 4, maxSeconds: 90).ToJson()
            .Split(',').Where(f => !f.Contains("wallMs")).Aggregate((a, b) => a + "," + b);
        // Both runs share one process, so this also shows that static state left by the first does
        // not reach the second's report.
        Assert.Equal(Run(), Run());
    }
}
