/*
 * Plays the InGameFinal scene on a headless host, puts a character at the z position of a tutorial
 * zone and checks which texts appear and whether time stops. A test first calls Open, because the
 * helpers and asserts read scene singletons without a null check. Enter then moves a body and runs
 * frames so the zone can react, and Press feeds a pointer press through the same input path as the
 * buttons.
 */
namespace Stoplight.Game.Tests.UI;

/// <summary>The tutorial zones of "InGameFinal" as the scene places them, entered by the player character and by others.</summary>
[Collection(EngineCollection.Name)]
public sealed class TutorialZoneTests
{
    /// <summary>
    /// PlayerPrefs are switched to memory before the scene opens, so stored progress on the machine
    /// cannot change the result. UIManager.Instance is read only after 0.8 s of running.
    /// </summary>
    private static HeadlessHost Open()
    {
        var host = new HeadlessHost(1);
        PlayerPrefs.UseMemory();
        GameLaunch.Register();
        GameLaunch.OpenFirstScene(SceneNames.InGameFinal);
        host.RunSeconds(0.8);
        UIManager.Instance!.DisableTargetDisplayPop();
        UIManager.Instance.StartGamePressed();
        UIManager.Instance.ResumeGame();
        host.RunFrame();
        return host;
    }

    /// <summary>
    /// x and y are zeroed, so z alone decides which zone is met.
    /// </summary>
    private static void Enter(HeadlessHost host, Transform body, float z)
    {
        body.position = new Vector3(0f, 0f, z);
        host.RunFrames(3);
    }

    private static PlayerHelpController Help => PlayerHelpController.Instance!;
    private static GameObject Continue => Help.ContinueBtn!;

    /// <summary>
    /// Down and up get a frame each, since both set within one frame would leave only the last
    /// state to be seen.
    /// </summary>
    private static void Press(HeadlessHost host, Vector2 at)
    {
        InputFeed.SetPointer(true, at);
        host.RunFrame();
        InputFeed.SetPointer(false, at);
        host.RunFrame();
    }

    [Fact]
    public void The_obstacle_lesson_holds_the_level_still_until_continue_is_pressed()
    {
        HeadlessHost host = Open();
        PlayerScript player = GameManager.Instance!.player!;
        Enter(host, player.transform, InGameFinalScene.ObstacleLessonZ);
        Assert.True(Help.gameObject.activeSelf);
        Assert.Equal("Be Careful With Obstacles", Help.HelpDesc.text);
        Assert.Equal(1f, Time.timeScale);

        // Time still ran right after entering; the stop comes with a delay that ends within these
        // 0.65 s.
        host.RunSeconds(0.65);
        Assert.Equal(0f, Time.timeScale);
        Assert.False(player.canMove);
        Assert.True(Continue.activeSelf);
        float gameTime = Time.time;

        // Game time stands, and a press on the stick does not go on.
        host.RunSeconds(3);
        Assert.Equal(gameTime, Time.time);
        Press(host, UIManager.Instance!.joystick.Background.GetScreenRect().center);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(Help.gameObject.activeSelf);

        Press(host, Continue.GetComponent<RectTransform>()!.GetScreenRect().center);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(player.canMove);
        Assert.False(Continue.activeSelf);
        Assert.Null(TutorialLevels.Paused);
        // The help goes when its 1.7 s of game time are over.
        host.RunSeconds(1.0);
        // The seconds spent stopped do not count, or the help would already be gone here.
        Assert.True(Help.gameObject.activeSelf);
        host.RunSeconds(0.2);
        Assert.False(Help.gameObject.activeSelf);
    }

    [Fact]
    public void The_escape_hint_only_writes_the_hint_line_which_clears_again()
    {
        HeadlessHost host = Open();
        Enter(host, GameManager.Instance!.player!.transform, InGameFinalScene.EscapeHintZ);
        Assert.Equal("Escape From Obstacles", HintController.Instance!.text!.text);
        Assert.False(Help.gameObject.activeSelf);
        // One second outlasts the 0.65 s in which the obstacle lesson stops time, so a pause would
        // show here.
        host.RunSeconds(1);
        Assert.Equal(1f, Time.timeScale);
        host.RunSeconds(HintController.HintSeconds);
        Assert.Equal("", HintController.Instance.text!.text);
    }

    [Fact]
    public void A_runner_or_a_character_that_is_not_the_main_one_gets_no_instruction()
    {
        HeadlessHost host = Open();
        AIPlayer runner = GameManager.Instance!.AIPlayersList[0];
        Enter(host, runner.transform, InGameFinalScene.ObstacleLessonZ);
        PlayerScript player = GameManager.Instance.player!;
        // This body would start the lesson as the main player, as the first test shows; the flag
        // alone makes the difference.
        player.IsMainPlayer = false;
        Enter(host, player.transform, InGameFinalScene.ObstacleLessonZ);
        host.RunSeconds(1);
        Assert.False(Help.gameObject.activeSelf);
        Assert.Equal("", HintController.Instance!.text!.text);
        Assert.Equal(1f, Time.timeScale);
    }
}
