using System.Collections;

namespace Stoplight.Game;

/// <summary>
/// The interface of every sniper level: bullets, reload display, zoom hint, the headshot and
/// elimination pop-ups, the kill counter, the instruction panel, the settings page, and the level
/// complete and fail panels with their payout. Other components reach it through <see cref="Instance"/>.
/// </summary>
public sealed partial class UIController : MonoBehaviour
{
    public static UIController? Instance;

    static UIController() => EngineState.RegisterReset(() => Instance = null);

    public const int CoinsPerHeadshot = LevelScore.CoinsPerHeadshot;
    public const int CoinsPerElimination = LevelScore.CoinsPerElimination;

    /// <summary>The last campaign level; finishing it wraps the saved level to 0.</summary>
    public const int LastLevel = 25;

    // ---- in play ----
    // Wired by HudBuilder; WiringTests checks every scene.
    public GameObject PlayareaObj = null!;
    public GameObject BulletUI = null!;
    public Text Text_BulletCount = null!;
    /// <summary>Reload display; carries the <see cref="GunReload"/>.</summary>
    public GameObject ReloadObj = null!;
    public GameObject ZoomHelpObj = null!;
    /// <summary>Headshot pop-up, scaled between 0 and 1.</summary>
    public GameObject HeadShotObj = null!;
    /// <summary>Elimination pop-up, scaled between 0 and 1.</summary>
    public Text Text_Elimination = null!;
    public GameObject KillUI = null!;
    public Text Text_KillCount = null!;
    public GameObject IntroObj = null!;
    /// <summary>Instruction label; carries a <see cref="TypeWriter"/>.</summary>
    public Text Text_Intro = null!;
    public GameObject Btn_FrontmanStart = null!;
    public GameObject QueltRuleObj = null!;
    public GameObject SettingsObj = null!;
    public GameObject UpgradeObj = null!;
    /// <summary>The upgrade page's gun name and its magazine and reload lines.</summary>
    public Text? Text_GunName;
    public Text? Text_GunDetails;

    /// <summary>A headshot pop-up is showing; the elimination pop-up waits for it.</summary>
    public bool isHeadShot;
    /// <summary>Headshots of this level, from the level's score.</summary>
    public int HeadShotCount => Score.Headshots;
    /// <summary>Marked targets eliminated in this level, from the level's score.</summary>
    public int KillCount => Score.Eliminations;

    // ---- outcome panels ----
    public GameObject LC_bj = null!;
    public GameObject LF_Obj = null!;
    public GameObject AllLevelsComplete = null!;
    public Text Text_LvlCoins = null!;
    public Text Text_TotalCoins = null!;
    public Text Text_HeadShotCount = null!;
    public LC_CoinEffect scr_CoinEffect = null!;
    public int LvlCoins;
    public int PrevCoins;

    // A HUD opened without a level controller (a test, a sample scene) keeps an empty score of its own.
    private readonly LevelScore _detachedScore = new();
    private LevelScore? _listening;

    /// <summary>The score the HUD shows and pays out: the level controller's.</summary>
    public LevelScore Score => GameController.Instance ? GameController.Instance.Score : _detachedScore;

    protected override void Awake()
    {
        if (Instance.IsAlive()) return;
        Instance = this;
        // The level says what to show; the scene's one HUD listens.
        LevelHud.BulletsShown += Show_BulletUI;
        LevelHud.ReloadShown += EnadbleGunReload;
        LevelHud.ZoomHelpShown += ShowZoomHelp;
        LevelHud.KillsCounted += Update_KillCount;
        LevelHud.OutcomeDue += OnOutcomeDue;
    }

    protected override void OnDestroy()
    {
        Listen(null);
        LevelHud.BulletsShown -= Show_BulletUI;
        LevelHud.ReloadShown -= EnadbleGunReload;
        LevelHud.ZoomHelpShown -= ShowZoomHelp;
        LevelHud.KillsCounted -= Update_KillCount;
        LevelHud.OutcomeDue -= OnOutcomeDue;
    }

    private void OnOutcomeDue(e_GameState outcome, float delay) =>
        StartCoroutine(outcome == e_GameState.LC ? Show_LC(delay) : Show_LF(delay));

    private void ShowZoomHelp(bool shown)
    {
        if (ZoomHelpObj) ZoomHelpObj.SetActive(shown);
    }

    // The pop-ups follow the score: a headshot pops on the shot, an elimination when the target dies.
    private void Listen(LevelScore? score)
    {
        if (_listening is not null)
        {
            _listening.Headshot -= OnHeadshot;
            _listening.Eliminated -= OnEliminated;
        }
        _listening = score;
        if (score is null) return;
        score.Headshot += OnHeadshot;
        score.Eliminated += OnEliminated;
    }

    private void OnHeadshot(ScoreHit hit) => StartCoroutine(Show_Headshot(0.25f, true));

    // Vehicles raise no elimination pop-up.
    private void OnEliminated(ScoreHit hit)
    {
        if (hit.Target && hit.Target.GetComponent<AIPlayer>() is { } runner)
            StartCoroutine(Show_EliminationText(0f, runner.IDtoShow));
    }
}
