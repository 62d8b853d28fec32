using System.Collections;

namespace Stoplight.Game;

/// <summary>
/// Offers a returning player what the time away has earned, one pop-up after another, shortly after
/// the menu has come in: the notification reward when the player came back through a notification
/// (first visit of a run), the daily gift when a day has passed since the last one, then, on the
/// first visit of a run, the offline earnings when the game was not running for an hour or more
/// before this launch (<see cref="DateController.HoursAwayAtLaunch"/>).
/// </summary>
public sealed class ReturnRewards : MonoBehaviour
{
    /// <summary>Seconds after the menu starts, so its page has come in first.</summary>
    public const float FirstDelay = 1f;

    /// <summary>Less time away than this earns nothing (whole hours only), so the page is not shown.</summary>
    public const double MinimumHoursAway = 1;

    private static bool s_visitedThisRun;

    static ReturnRewards() => EngineState.RegisterReset(() => s_visitedThisRun = false);

    protected override void Start() => StartCoroutine(Offer());

    private IEnumerator Offer()
    {
        yield return new WaitForSeconds(FirstDelay);
        // A welcome gift still on the screen is claimed first.
        while (WelcomeGiftPage.instance.IsAlive() && WelcomeGiftPage.instance.IsOpen) yield return null;
        DateController dates = DateController.Ensure();
        bool firstVisit = !s_visitedThisRun;
        s_visitedThisRun = true;
        if (firstVisit && NotificationHandler.Instance.IsAlive() && NotificationHandler.Instance.CameBackByNotification && NotificationRewardHandlerNew.Instance.IsAlive())
        {
            NotificationRewardHandlerNew.Instance.Open();
            while (NotificationRewardHandlerNew.Instance.IsAlive() && NotificationRewardHandlerNew.Instance.IsOpen) yield return null;
        }
        if (DailyGiftPage.Instance.IsAlive() && dates.IsDailyGiftDue())
        {
            DailyGiftPage.Instance.Open();
            while (DailyGiftPage.Instance.IsAlive() && DailyGiftPage.Instance.IsOpen) yield return null;
        }
        if (!OfflineEarningsPage.Instance.IsAlive()) yield break;
        double hours = firstVisit ? dates.HoursAwayAtLaunch : 0;
        if (hours >= MinimumHoursAway) OfflineEarningsPage.Instance.Open(hours);
    }

    /// <summary>The menu scene's reward pages, hidden, and the check that opens them.</summary>
    public static ReturnRewards Build()
    {
        DateController.Ensure();
        DailyGiftPage.Create();
        OfflineEarningsPage.Create();
        NotificationRewardHandlerNew.Create();
        return new GameObject("ReturnRewards").AddComponent<ReturnRewards>();
    }
}
