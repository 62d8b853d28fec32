using System.Collections;

namespace Stoplight.Game;

/// <summary>
/// The interface of every sniper level: bullets, reload display, zoom hint, the headshot and
/// elimination pop-ups, the kill counter, the instruction panel, the settings page, and the level
/// complete and fail panels with their payout. Other components reach it through <see cref="Instance"/>.
/// </summary>
public sealed partial class UIController : MonoBehaviour
{
    public static UIController Instance = null!;

    static UIController() => EngineState.RegisterReset(() => Instance = null!);

    public const int CoinsPerHeadshot = 100;
    public const int CoinsPerElimination = 50;

    /// <summary>The last campaign level; finishing it wraps the saved level to 0.</summary>
    public const int LastLevel = 25;

    // ---- in play ----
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

    /// <summary>A headshot pop-up is showing; the elimination pop-up waits for it.</summary>
    public bool isHeadShot;
    /// <summary>Headshots of this level, counted when their pop-up ends.</summary>
    public int HeadShotCount;
    /// <summary>Eliminations of this level, counted when their pop-up ends.</summary>
    public int KillCount;
    /// <summary>Raised by runner deaths in candy levels; nothing reads it.</summary>
    public int CurrentKillCount;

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

    protected override void Awake()
    {
        if (!Instance) Instance = this;
    }
}
