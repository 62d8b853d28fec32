using System.Collections;

namespace Stoplight.Game;

// The outcome half of the heads-up display: the level complete and fail panels and their buttons.
public sealed partial class UIController
{
    /// <summary>The level-complete sequence; the level managers pass 2 or 3.</summary>
    public IEnumerator Show_LC(float delay)
    {
        if (SoundManager.Instance.IsAlive())
        {
            SoundManager.Instance.StopSounds();
            SoundManager.Instance.PlayBGM(9, false);
        }
        yield return new WaitForSeconds(delay);
        SetActive(LC_bj, true);
        SetActive(PlayareaObj, false);
        CalculateScores();
        if (AdManager.instance)
            AdManager.instance.RunActions(AdManager.PageType.LCPage, StaticVariables._iUnlockedLevels, 0);
    }

    /// <summary>The level-fail sequence: fail music, the sniper's blast after 1 s, the panel after <paramref name="delay"/> more.</summary>
    public IEnumerator Show_LF(float delay)
    {
        if (SoundManager.Instance.IsAlive())
        {
            SoundManager.Instance.StopSounds();
            SoundManager.Instance.PlayBGM(10, false);
        }
        yield return new WaitForSeconds(1f);
        if (SniperController.Instance.IsAlive()) SniperController.Instance.Call_SniperDead();
        if (GameController.Instance) SetActive(GameController.Instance.SniperBloodEffect, true);
        yield return new WaitForSeconds(delay);
        SetActive(LF_Obj, true);
        SetActive(PlayareaObj, false);
        if (AdManager.instance)
            AdManager.instance.RunActions(AdManager.PageType.LFPage, StaticVariables._iUnlockedLevels, 0);
    }

    /// <summary>Pays the level out: stored at once, so leaving the panel by any route keeps the coins.</summary>
    public void CalculateScores()
    {
        PrevCoins = StaticVariables._iTotalCoins;
        LvlCoins = Score.Payout;
        if (Text_HeadShotCount) Text_HeadShotCount.text = "HEADSHOTS : " + HeadShotCount;
        StaticVariables._iTotalCoins = StaticVariables.SaturatingAdd(PrevCoins, LvlCoins);
        Update_Coins();
    }

    /// <summary>Counts the level's coins up, then the balance, with a burst of flying coins.</summary>
    public void Update_Coins()
    {
        if (Text_LvlCoins)
            Tween.ValueTo(Text_LvlCoins.gameObject, 0f, LvlCoins,
                new TweenArgs { time = 0.75f, easeType = EaseType.linear }, v => Update_LvlCoins(Mathf.RoundToInt(v)));
        if (Text_TotalCoins)
            Tween.ValueTo(Text_TotalCoins.gameObject, PrevCoins, StaticVariables._iTotalCoins,
                new TweenArgs { time = 1f, delay = 1f, easeType = EaseType.linear }, v => Update_TotalCoins(Mathf.RoundToInt(v)));
        if (scr_CoinEffect) StartCoroutine(scr_CoinEffect.AnimateCoins(0.1f));
    }

    public void Update_LvlCoins(int val)
    {
        if (Text_LvlCoins) Text_LvlCoins.text = val.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void Update_TotalCoins(int val)
    {
        if (Text_TotalCoins) Text_TotalCoins.text = val.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Advances the saved level and opens it through the loading scene; after the last level, wraps to 0.</summary>
    public void UnlockNextLevel()
    {
        if (StaticVariables._iUnlockedLevels >= LastLevel)
        {
            StaticVariables._iUnlockedLevels = 0;
            SetActive(AllLevelsComplete, true);
            return;
        }
        StaticVariables._iUnlockedLevels += 1;
        Campaign.SetSceneToLoadForUnlockedLevel();
        SceneManager.LoadScene(SceneNames.LoadingScene);
    }

    private void OnOutcomeBtnClick(string name)
    {
        switch (name)
        {
            case "Btn_Next":
                UnlockNextLevel();
                if (AdManager.instance)
                    AdManager.instance.RunActions(AdManager.Actiontype.LC_Next, StaticVariables._iUnlockedLevels, 0);
                break;
            case "Btn_PlayAgain":
                OnBtnClick("Btn_Next");
                break;
            case "Btn_Retry":
                SceneManager.LoadScene(SceneManager.GetActiveScene().name);
                break;
            case "Btn_Home":
                Time.timeScale = 1f;
                SceneManager.LoadScene(1);
                break;
            case "Btn_Skip":
                if (AdManager.instance)
                    AdManager.instance.ShowRewardVideoWithCallback(earned =>
                    {
                        if (earned) UnlockNextLevel();
                    });
                break;
        }
    }
}
