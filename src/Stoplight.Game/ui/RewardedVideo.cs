namespace Stoplight.Game;

/// <summary>How the pages of this game ask for a rewarded video: through the publisher hub, granting in its callback.</summary>
public static class RewardedVideo
{
    /// <summary>
    /// Asks the hub for a video and runs <paramref name="onEarned"/> only when its callback says the
    /// reward was earned. Without a hub (a scene opened on its own) the toast says no video is ready.
    /// </summary>
    public static void Ask(Action onEarned)
    {
        if (!AdManager.instance)
        {
            ToastHandler.Show(AdManager.NoRewardVideoMessage);
            return;
        }
        AdManager.instance.ShowRewardVideoWithCallback(earned =>
        {
            if (earned) onEarned();
        });
    }
}
