using System.Collections;

namespace Stoplight.Game;

/// <summary>
/// Offers a returning player what the time away has earned, one pop-up after another, shortly after
/// the menu has come in: the daily gift when a day has passed since the last one.
/// </summary>
public sealed class ReturnRewards : MonoBehaviour
{
    /// <summary>Seconds after the menu starts, so its page has come in first.</summary>
    public const float FirstDelay = 1f;

    protected override void Start() => StartCoroutine(Offer());

    private IEnumerator Offer()
    {
        yield return new WaitForSeconds(FirstDelay);
        // A welcome gift still on the screen is claimed first.
        while (WelcomeGiftPage.instance && WelcomeGiftPage.instance.IsOpen) yield return null;
        DateController dates = DateController.Ensure();
        if (DailyGiftPage.Instance && dates.IsDailyGiftDue())
        {
            DailyGiftPage.Instance.Open();
            while (DailyGiftPage.Instance && DailyGiftPage.Instance.IsOpen) yield return null;
        }
    }

    /// <summary>The menu scene's reward pages, hidden, and the check that opens them.</summary>
    public static ReturnRewards Build()
    {
        DateController.Ensure();
        DailyGiftPage.Create();
        return new GameObject("ReturnRewards").AddComponent<ReturnRewards>();
    }
}
