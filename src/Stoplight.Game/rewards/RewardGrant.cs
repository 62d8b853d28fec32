using System.Globalization;

namespace Stoplight.Game;

/// <summary>
/// What the reward pop-ups share: the hub's amounts (with the hub's own defaults when a scene runs
/// without the boot scene), the coin grant with its toast, and the request for a video.
/// </summary>
public static class RewardGrant
{
    public const string ToastSuffix = " coins added successfully";

    /// <summary>Added to every claim of the reward pop-ups; nothing without the hub.</summary>
    public static int ExtraCoins => AdManager.instance ? AdManager.instance.RewardToWatchAnotherVideo : 0;

    public static int DailyBonus => AdManager.instance ? AdManager.instance.DailyBonus : 1000;

    public static int OfflineBonusPerHour => AdManager.instance ? AdManager.instance.OfflineBonus_Hour : 200;

    /// <summary>"1100 coins added successfully".</summary>
    public static string ToastText(int coins) => coins.ToString(CultureInfo.InvariantCulture) + ToastSuffix;

    /// <summary>Adds <paramref name="coins"/> to the saved total and refreshes the menu's coin labels.</summary>
    public static void Add(int coins)
    {
        StaticVariables.AddCoins(coins);
        if (MenuHandler.Instance.IsAlive()) MenuHandler.Instance.UpdateCoins();
    }

    /// <summary>Adds <paramref name="coins"/> and says so on the toast.</summary>
    public static void AddWithToast(int coins)
    {
        Add(coins);
        if (AdManager.instance) AdManager.instance.ShowToast(ToastText(coins));
        else ToastHandler.Show(ToastText(coins));
    }

    /// <summary>Asks the hub for a rewarded video; without the hub no video can come, and the toast says so.</summary>
    public static void AskForVideo(RewardVideoCallback callback)
    {
        if (AdManager.instance)
        {
            AdManager.instance.ShowRewardVideoWithCallback(callback);
            return;
        }
        ToastHandler.Show(AdManager.NoRewardVideoMessage);
    }
}
