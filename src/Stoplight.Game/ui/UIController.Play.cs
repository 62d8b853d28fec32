using System.Collections;
using System.Globalization;

namespace Stoplight.Game;

// The in-play half of the heads-up display: counters, pop-ups, instructions, settings.
public sealed partial class UIController
{
    private const float PopTime = 0.35f;

    protected override void Start()
    {
        Listen(Score);
        e_LevelType type = GameController.Instance ? GameController.Instance.m_LevelType : e_LevelType.Run;
        SetActive(KillUI, type is e_LevelType.StairCase or e_LevelType.Water);

        if (StaticVariables._iUnlockedLevels == 1 && type == e_LevelType.Candy)
        {
            // The very first level opens paused on its instruction; "Btn_GO" resumes it.
            SetActive(IntroObj, true);
            PlayIntro("Kill the players who are trying to escape", 0.5f);
            Time.timeScale = 0f;
        }
        else if (type == e_LevelType.StairCase)
        {
            SetActive(Btn_FrontmanStart, false);
        }
        else
        {
            SetActive(IntroObj, false);
        }

        Show_BulletUI(true, SniperController.Instance.IsAlive() ? SniperController.Instance.CurrentBulletCount : 0);
    }

    /// <summary>Shows or hides the bullet counter and writes the count.</summary>
    public void Show_BulletUI(bool status, int val)
    {
        SetActive(BulletUI, status);
        if (Text_BulletCount) Text_BulletCount.text = BulletLabel(val);
    }

    public static string BulletLabel(int val) => "Bullets : " + val;

    /// <summary>Switches the reload display on (icons fill one by one) or off (icons dimmed).</summary>
    public void EnadbleGunReload(bool status)
    {
        SetActive(ReloadObj, status);
        GunReload? reload = ReloadObj ? ReloadObj.GetComponent<GunReload>() : null;
        if (reload is null) return;
        // Run on this component: the reload object may be hidden while the dimming runs.
        StartCoroutine(status ? reload.Show_Bullets(0f) : reload.Hide_Bullets(0f));
    }

    /// <summary>The headshot pop-up; the score starts it on the kill shot.</summary>
    public IEnumerator Show_Headshot(float _delay, bool IsHeadshot)
    {
        // Raised before the first wait, so the elimination pop-up of the same kill waits for this one.
        isHeadShot = IsHeadshot;
        yield return new WaitForSeconds(_delay);
        Pop(HeadShotObj, Vector3.one, 0f);
        yield return new WaitForSeconds(1f);
        Pop(HeadShotObj, Vector3.zero, 0f);
        isHeadShot = false;
    }

    /// <summary>The elimination pop-up, started by the score when a marked runner dies. The arguments change nothing.</summary>
    public IEnumerator Show_EliminationText(float _delay, int val)
    {
        float d = isHeadShot ? 0.8f : 0f;
        yield return new WaitForSeconds(d);
        GameObject? pop = Text_Elimination ? Text_Elimination.gameObject : null;
        Pop(pop, Vector3.one, d);
        yield return new WaitForSeconds(1f);
        Pop(pop, Vector3.zero, d);
    }

    public void Update_KillCount(int _val, int Total)
    {
        if (Text_KillCount) Text_KillCount.text = "Kills : " + _val + "/" + Total;
    }

    /// <summary>The staircase instruction; for scene bindings.</summary>
    public IEnumerator TypeText(float _delay)
    {
        yield return new WaitForSecondsRealtime(_delay);
        PlayIntro("Welcome to next level.Kill the players who are shown with an arrow on top of their heads", 0.25f);
        SetActive(Btn_FrontmanStart, true);
    }

    // The clock as the settings page found it: an instruction card that holds the level paused
    // is still paused when the page closes over it.
    private float _scaleUnderSettings = 1f;

    /// <summary>Opens (pausing the level) or closes the in-level settings page.</summary>
    public void Show_Settings(bool status)
    {
        if (status && !(SettingsObj && SettingsObj.activeSelf)) _scaleUnderSettings = Time.timeScale;
        Time.timeScale = status ? 0f : _scaleUnderSettings;
        SetActive(SettingsObj, status);
        SetActive(PlayareaObj, !status);
        if (AdManager.instance)
            AdManager.instance.RunActions(AdManager.PageType.Settings, StaticVariables._iUnlockedLevels, 0);
    }

    public void Show_Upgrade(bool status)
    {
        if (status) ShowHeldGun();
        SetActive(UpgradeObj, status);
        SetActive(PlayareaObj, !status);
    }

    /// <summary>Bound to the pause page's "YOUR GUN": the upgrade page in its place, the level still paused.</summary>
    public void OpenUpgradeFromSettings()
    {
        SetActive(SettingsObj, false);
        Show_Upgrade(true);
    }

    /// <summary>Bound to the upgrade page's close button: back to the pause page it came from.</summary>
    public void CloseUpgradeToSettings()
    {
        Show_Upgrade(false);
        SetActive(SettingsObj, true);
        SetActive(PlayareaObj, false);
    }

    /// <summary>Bound to the "?" button: the rules panel, the level standing still until its start and GO.</summary>
    public void Show_Rules()
    {
        if (GameController.Instance && GameController.Instance.m_GameState != e_GameState.GamePlay) return;
        if ((IntroObj && IntroObj.activeSelf) || (SettingsObj && SettingsObj.activeSelf)) return;
        if (SoundManager.Instance.IsAlive()) SoundManager.Instance.PlaySound(7);
        Time.timeScale = 0f;
        SetActive(QueltRuleObj, true);
    }

    private void ShowHeldGun()
    {
        IReadOnlyList<UpgradeItem> guns = UpgradeTable.Guns;
        if (guns.Count == 0) return;
        int index = StaticVariables._iSelectedGun;
        UpgradeItem gun = guns[index >= 0 && index < guns.Count ? index : 0];
        if (Text_GunName.IsAlive()) Text_GunName.text = gun.Name;
        if (Text_GunDetails.IsAlive())
            Text_GunDetails.text = gun.Magazine.ToString(CultureInfo.InvariantCulture) + " rounds a magazine\n"
                + gun.Reload.ToString("0.0", CultureInfo.InvariantCulture) + " s to reload";
    }

    /// <summary>One dispatcher for every button of the interface, by the button's name.</summary>
    public void OnBtnClick(string? _str)
    {
        if (SoundManager.Instance.IsAlive()) SoundManager.Instance.PlaySound(7);
        if (_str is null) return;
        switch (_str)
        {
            case "Btn_Start":
                Time.timeScale = 1f;
                SetActive(QueltRuleObj, false);
                SetActive(IntroObj, true);
                Time.timeScale = 0f;
                PlayIntro("Kill the players who are shown by the standing doll", 0.5f);
                break;
            case "Btn_GO":
                Time.timeScale = 1f;
                SetActive(IntroObj, false);
                break;
            default:
                OnOutcomeBtnClick(_str);
                break;
        }
    }

    private void PlayIntro(string text, float delay)
    {
        TypeWriter? writer = Text_Intro ? Text_Intro.GetComponent<TypeWriter>() : null;
        if (writer is null) return;
        writer.DisplayText = text;
        writer.StartCoroutine(writer.PlayText(delay));
    }

    private static void Pop(GameObject? target, Vector3 scale, float delay)
    {
        if (!target.IsAlive()) return;
        Tween.ScaleTo(target, new TweenArgs { scale = scale, time = PopTime, delay = delay, easeType = EaseType.spring });
    }

    private static void SetActive(GameObject? go, bool on)
    {
        if (go.IsAlive()) go.SetActive(on);
    }
}
