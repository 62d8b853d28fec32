namespace Stoplight.Game;

/// <summary>
/// Entry point of the publisher services layer. Game code never decides on ads or prompts itself:
/// it reports the page the player reached and the actions that may be followed by an interstitial,
/// and this hub decides. For now the hub only hears the reports and answers a video request with
/// the toast; the configuration, the ad adapter and the pop-ups that act on them are still to come.
/// <see cref="instance"/> is absent (null) until the boot scene creates the hub, so a level scene
/// opened on its own runs without it; callers check it first.
/// </summary>
public sealed partial class AdManager : MonoBehaviour
{
    /// <summary>Pages the game reports; the values index configuration arrays, so they are fixed.</summary>
    public enum PageType
    {
        Menu = 0,
        LvlSelection = 1,
        Upgrade = 2,
        InGame = 3,
        LCPage = 4,
        LFPage = 5,
        Pause = 6,
        Settings = 7,
        Store = 8,
        Loading = 9,
    }

    /// <summary>Actions the game reports; the values index configuration arrays, so they are fixed.</summary>
    public enum Actiontype
    {
        Launch_Ad = 0,
        Menu_Play = 1,
        LvlSelection_Play = 2,
        Upgrade_Play = 3,
        Lvl_Win = 4,
        Lvl_Fail = 5,
        Pause_Home = 6,
        Pause_Click = 7,
        LC_Next = 8,
    }

    /// <summary>The live hub, published when it is created; absent in a scene opened on its own.</summary>
    public static AdManager instance = null!;

    static AdManager() => EngineState.RegisterReset(() => instance = null!);

    /// <summary>Level number of the last report.</summary>
    public int CurrentLevel;

    /// <summary>Raised at every page report, before the hub acts on it (for observers such as run reports and tests).</summary>
    public event Action<PageType, int>? PageReported;

    /// <summary>Raised at every action report, before the hub acts on it.</summary>
    public event Action<Actiontype, int>? ActionReported;

    protected override void Awake()
    {
        Log.Info("--------- AdManager Awake");
        instance = this;
    }

    /// <summary>The player has arrived on <paramref name="CurrentPage"/>. <paramref name="score"/> is not used.</summary>
    public void RunActions(PageType CurrentPage, int LvlNo, int score)
    {
        CurrentLevel = LvlNo;
        PageReported?.Invoke(CurrentPage, LvlNo);
        Log.Info($"Publisher page {CurrentPage} level {LvlNo}");
    }

    /// <summary>The player did <paramref name="CurrentAction"/>, which may be followed by an interstitial. <paramref name="score"/> is not used.</summary>
    public void RunActions(Actiontype CurrentAction, int LvlNo, int score)
    {
        CurrentLevel = LvlNo;
        ActionReported?.Invoke(CurrentAction, LvlNo);
        Log.Info($"Publisher action {CurrentAction} level {LvlNo}");
    }

    /// <summary>The one pending rewarded-video callback; a new request replaces it, invoking it clears it.</summary>
    public RewardVideoCallback? RewardSuccessEvent;

    /// <summary>
    /// Asks for a rewarded video; <paramref name="SuccessCallback"/> hears true once the reward is
    /// earned. No ad network is wired in yet, so no video is ever loaded: the player is told so by
    /// the toast and the callback stays pending (pages stay usable without it).
    /// </summary>
    public void ShowRewardVideoWithCallback(RewardVideoCallback SuccessCallback)
    {
        RewardSuccessEvent = SuccessCallback;
        ShowToast(NoRewardVideoMessage);
    }

    public const string NoRewardVideoMessage = "Reward ad not available now";

    /// <summary>Invokes the pending rewarded-video callback with <paramref name="isRewarded"/> and clears it (a hook).</summary>
    public void VideoWatchedSuccessfully(bool isRewarded)
    {
        RewardVideoCallback? callback = RewardSuccessEvent;
        RewardSuccessEvent = null;
        callback?.Invoke(isRewarded);
    }

    /// <summary>The short message at the bottom of the screen.</summary>
    public void ShowToast(string msg) => ToastHandler.Show(msg);
}
