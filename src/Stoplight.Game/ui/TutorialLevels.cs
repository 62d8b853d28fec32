namespace Stoplight.Game;

/// <summary>
/// A tutorial zone on the course of a player-steered level: when the main player character runs
/// into it, it shows its instruction (on the help panel for a moment, or only on the hint line).
/// Some zones hold the level still until the player has read the instruction and pressed continue.
/// </summary>
public sealed class TutorialLevels : MonoBehaviour
{
    public int tutorialNo;
    public bool slowdown;
    public bool speedup;
    public Animator? textAnimator;
    /// <summary>The hint line's label, taken on start; none in a scene without a hint line.</summary>
    public Text? text;
    public string HelpTxt = "";
    public float GameActiveTime;

    /// <summary>Scene value: hold the level still after the instruction shows, even where the table only shows it.</summary>
    public bool PauseOnEnter;
    public const float PauseOnEnterDelay = 0.6f;

    /// <summary>The zone holding the level still, if any.</summary>
    public static TutorialLevels? Paused { get; private set; }

    static TutorialLevels() => EngineState.RegisterReset(() => Paused = null);

    // What each zone number says, whether it only hints, how long the help stays and when it pauses.
    private readonly record struct Instruction(string Text, bool HintOnly, float Show, float Hide, float Pause);

    private static readonly Dictionary<int, Instruction> s_instructions = new()
    {
        [0] = new("Swipe Up To Jump", false, 1.5f, -1f, 0.8f),
        [1] = new("Auto Roll", false, 1.5f, 1.7f, -1f),
        [2] = new("Auto Jump Over", false, 1f, 1.2f, -1f),
        [3] = new("Auto Vault", true, 0f, 0f, -1f),
        [4] = new("Auto Wall Run", true, 0f, 0f, -1f),
        [5] = new("Auto Climb", true, 0f, 0f, -1f),
        [6] = new("Wall Jump", true, 0f, 0f, -1f),
        [7] = new("Collect Same Type Players", false, 1f, -1f, 0.6f),
        [8] = new("Avoid Other Color Players", false, 1f, 1.4f, -1f),
        [9] = new("Auto Wall Climb", false, 1f, 2f, -1f),
        [10] = new("Escape From Giant Enemies", true, 0f, 0f, -1f),
        [11] = new("Escape From Obstacles", true, 0f, 0f, -1f),
        [12] = new("Swipe Up To Jump", false, 1.5f, 1.7f, -1f),
        [13] = new("Be Careful With Obstacles", false, 1.5f, 1.7f, -1f),
    };

    /// <summary>The instruction of zone number <paramref name="no"/>, or null for a number that says nothing.</summary>
    public static string? InstructionOf(int no) => s_instructions.TryGetValue(no, out Instruction i) ? i.Text : null;

    protected override void Start()
    {
        HintController? hint = HintController.Instance;
        if (!hint.IsAlive()) return;
        textAnimator = hint.textAnimator;
        text = hint.text;
    }

    protected override void Update()
    {
        if (slowdown) Time.timeScale = Mathf.Lerp(Time.timeScale, 0.3f, 0.005f);
        if (speedup) Time.timeScale = Mathf.Lerp(Time.timeScale, 1f, 0.005f);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other || !other.CompareTag("Player")) return;
        PlayerScript? player = other.GetComponent<PlayerScript>() ?? other.GetComponentInParent<PlayerScript>();
        if (!player.IsAlive() || !player.IsMainPlayer) return;
        if (!s_instructions.TryGetValue(tutorialNo, out Instruction i)) return;

        if (i.HintOnly)
        {
            if (text.IsAlive()) text.text = i.Text;
            return;
        }
        Show(i.Text, i.Show);
        float pause = i.Pause >= 0f ? i.Pause : PauseOnEnter ? PauseOnEnterDelay : -1f;
        if (pause >= 0f) Invoke(nameof(SetGamePause), pause);
        // Zones that pause hide their help a little after it has been up its time.
        Invoke(nameof(RemoveSlowMotion), i.Hide >= 0f ? i.Hide : GameActiveTime + 0.2f);
    }

    private void Show(string instruction, float seconds)
    {
        if (text.IsAlive()) text.text = instruction;
        HelpTxt = instruction;
        PlayerHelpController? help = PlayerHelpController.Instance;
        if (help.IsAlive())
        {
            help.SetHelpText(HelpTxt);
            help.ActivateHelpText();
        }
        GameActiveTime = seconds;
    }

    public void RemoveSlowMotion()
    {
        if (PlayerHelpController.Instance.IsAlive()) PlayerHelpController.Instance.HideHelpText();
    }

    /// <summary>Holds the level still (time scale 0, the character held) until the help panel's continue button.</summary>
    public void SetGamePause()
    {
        Log.Info("------- Tutorial SetGamePause " + tutorialNo);
        // A level that has ended is not held for a lesson.
        if (GameController.Instance && GameController.Instance.m_GameState != e_GameState.GamePlay) return;
        Paused = this;
        Time.timeScale = 0f;
        if (GameManager.Instance.IsAlive()) GameManager.Instance.PauseGame();
        PlayerHelpController? help = PlayerHelpController.Instance;
        if (help.IsAlive()) help.ShowContinue(SetGameContinue);
        else SetGameContinue();
    }

    public void SetGameContinue()
    {
        if (Paused == this) Paused = null;
        Time.timeScale = 1f;
        if (GameManager.Instance.IsAlive()) GameManager.Instance.ResumeGame();
    }

    public void ResetTimeScale() => Time.timeScale = 1f;
}
