/*
 * Builds the sample upgrade page inside the frame from SampleSceneKit. Begin returns an inactive
 * canvas, so the UpgradeSample component gets its coin label before it wakes; Finish must
 * therefore stay the last call.
 */
namespace Stoplight.Game;

/// <summary>The publisher's sample upgrade page: three cars, each of which starts the chosen level.</summary>
public static class UpgradeSampleScene
{
    public static void Build()
    {
        SoundManager.EnsurePlayer();
        Canvas canvas = SampleSceneKit.Begin("SAMPLE UPGRADES", "Choose a car and drive the level you picked.");
        UpgradeSample page = canvas.gameObject.AddComponent<UpgradeSample>();
        page.CoinsTxt = SampleSceneKit.Coins(canvas);
        SampleSceneKit.CountLabel(canvas, "UpgradeNavigationCount", UiBuild.BottomRight, new Vector2(-30f, 20f), false, AdManager.PageType.Upgrade);
        (string label, Color color)[] cars = [("RED CAR", MenuStyle.Stop), ("GOLD CAR", MenuStyle.Gold), ("GREEN CAR", MenuStyle.Go)];
        for (int i = 0; i < cars.Length; i++)
        {
            // Copies the counter for the lambda: a for loop has one shared i, so capturing it
            // would make every click pass 3. Object names count from 1, but CarClick receives 0 to
            // 2.
            int car = i;
            Button b = SampleSceneKit.Tile(canvas, "Btn_Car" + (i + 1), cars[i].label, "drive", UiBuild.Middle, new Vector2(-420f + i * 420f, 90f),
                new Vector2(360f, 300f), () => page.CarClick(car), MenuStyle.Slate);
            // The colour swatch ignores pointer hits, leaving them to the tile's button.
            UiBuild.Image(b, "Car", cars[i].color, UiBuild.Middle, new Vector2(0f, 100f), new Vector2(220f, 90f), MenuStyle.Rounded).raycastTarget = false;
        }
        SampleSceneKit.ListButtons(canvas, page.BackClick, page.WatchVideo, () => page.AddCoins(SampleSceneKit.CoinButtonAmount), page.UnlockAllClick);
        SampleSceneKit.Finish(canvas);
    }
}
