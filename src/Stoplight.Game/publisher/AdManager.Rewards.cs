using System.Collections;

namespace Stoplight.Game;

// The rewarded-video half of the hub: one entry point for every page that offers a bonus for a
// video, its two modes (a preloaded video, or one fetched on demand behind the ad-break cover),
// the toast, and the coin grant.
public sealed partial class AdManager
{
    public const string NoRewardVideoMessage = "Reward ad not available now";

    /// <summary>The one pending rewarded-video callback; a new request replaces it, invoking it clears it.</summary>
    public RewardVideoCallback? RewardSuccessEvent;

    /// <summary>
    /// Shows a rewarded video; <paramref name="SuccessCallback"/> hears true once the reward is earned
    /// and false when the video was closed early. With no video ready the toast says so and the
    /// callback stays pending until the next request replaces it.
    /// </summary>
    public void ShowRewardVideoWithCallback(RewardVideoCallback SuccessCallback)
    {
        RewardSuccessEvent = SuccessCallback;
        if (M_Ad_Configs.IsRwdAdBreakEnabled == 1)
        {
            RequestRewardVideo();
            return;
        }
        if (AdController.Instance.IsAlive()) AdController.Instance.ShowAdmobRewardedAd();
        else ShowToast(NoRewardVideoMessage);
        AdvanceVideoIndex();
    }

    /// <summary>Starts loading a rewarded video.</summary>
    public void RequestRewardVideo()
    {
        try
        {
            AdController adapter = Adapter();
            adapter.RequestRewardedLoopCheckCount = 0;
            adapter.RequestAdmobRewardedAd();
            if (M_Ad_Configs.IsRwdAdBreakEnabled == 1) AdvanceVideoIndex();
        }
        catch (Exception ex)
        {
            Log.Error(RequestExceptionPrefix + ex);
        }
    }

    /// <summary>Invokes the pending rewarded-video callback with <paramref name="isRewarded"/> and clears it (a hook).</summary>
    public void VideoWatchedSuccessfully(bool isRewarded)
    {
        RewardVideoCallback? callback = RewardSuccessEvent;
        RewardSuccessEvent = null;
        callback?.Invoke(isRewarded);
    }

    /// <summary>The short message at the bottom of the screen.</summary>
    public void ShowToast(string msg) => ToastHandler.Show(msg);

    /// <summary>Adds <paramref name="coins"/> after <paramref name="waitTime"/> seconds of game time (a share's thank-you).</summary>
    public IEnumerator AddCoinsWithDelay(float waitTime, int coins, RewardDescType TypeofDesc)
    {
        yield return new WaitForSeconds(waitTime);
        if (CallbacksController.instance.IsAlive()) CallbacksController.instance.AddCoins(coins, TypeofDesc, RewardType.Coins);
        else StaticVariables.AddCoins(coins);
    }
}
