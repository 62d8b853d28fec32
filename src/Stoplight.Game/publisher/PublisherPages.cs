namespace Stoplight.Game;

/// <summary>
/// Gives the hub's pop-up names their pages: the rating and sharing pop-ups and the menu
/// promotion. Each page is made the first time it is asked for, under the hub, so it outlives
/// scene changes like the hub does and is made once per run.
/// </summary>
public static class PublisherPages
{
    /// <summary>Called by the hub when it is created.</summary>
    public static void Register(AdManager hub)
    {
        Transform owner = hub.transform;
        AdManager.RegisterPopUp(AdManager.RatingPopUp, () => (RatePage.instance.IsAlive() ? RatePage.instance : RatePage.Create(owner)).Open());
        AdManager.RegisterPopUp(AdManager.SharingPopUp, () => (SharePage.instance.IsAlive() ? SharePage.instance : SharePage.Create(owner)).Open());
        AdManager.RegisterPopUp(AdManager.MenuPromotion, () => (MenuAdPage.instance.IsAlive() ? MenuAdPage.instance : MenuAdPage.Create(owner)).Open());
    }
}
