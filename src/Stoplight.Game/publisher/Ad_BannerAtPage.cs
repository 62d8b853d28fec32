namespace Stoplight.Game;

/// <summary>Whether one page wants the banner. Entry i of the array describes page value i.</summary>
public sealed class Ad_BannerAtPage
{
    public AdManager.PageType CurrentPage;
    public bool IsActive;
}
