namespace Stoplight.Game.Tests.Rewards;

/// <summary>Presses on the reward pop-ups the way a player does: a press and a release on the button's centre.</summary>
internal static class RewardClicks
{
    public static void Click(HeadlessHost host, GameObject button)
    {
        Vector2 centre = button.GetComponent<RectTransform>()!.GetScreenRect().center;
        InputFeed.SetPointer(true, centre);
        host.RunFrame();
        InputFeed.SetPointer(false, centre);
        host.RunFrame();
    }
}
