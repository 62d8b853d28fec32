/*
 * Builds a level-picking page in one pass: the canvas comes first because the page component is
 * attached to it, and the tiles and list buttons then call back into that component.
 */
namespace Stoplight.Game;

/// <summary>The publisher's sample level selection: eight levels, a video, coins and the way back.</summary>
public static class LevelSelectionSampleScene
{
    /// <summary>
    /// Fills two rows of four; a ninth level would start a third row at y = -330.
    /// </summary>
    public const int Levels = 8;

    public static void Build()
    {
        SoundManager.EnsurePlayer();
        Canvas canvas = SampleSceneKit.Begin("SAMPLE LEVELS", "Pick a level; the upgrade page comes next.");
        LevelSelectionSample page = canvas.gameObject.AddComponent<LevelSelectionSample>();
        page.CoinsTxt = SampleSceneKit.Coins(canvas);
        SampleSceneKit.CountLabel(canvas, "LevelsNavigationCount", UiBuild.BottomRight, new Vector2(-30f, 20f), false, AdManager.PageType.LvlSelection);
        for (int i = 0; i < Levels; i++)
        {
            // A fresh copy for each pass, since the click handler captures the variable; capturing
            // i would make every tile see its final value, 8.
            int level = i + 1;
            // Four to a row: i = 5 (level 6) gives col 1, row 1, so the tile sits at (-150, -80).
            int col = i % 4, row = i / 4;
            SampleSceneKit.Tile(canvas, "Btn_Level" + level, level.ToString(System.Globalization.CultureInfo.InvariantCulture), "level", UiBuild.Middle,
                new Vector2(-450f + col * 300f, 170f - row * 250f), new Vector2(240f, 200f), () => page.LevelClick(level), MenuStyle.Teal);
        }
        SampleSceneKit.ListButtons(canvas, page.BackClick, page.WatchVideo, () => page.AddCoins(SampleSceneKit.CoinButtonAmount), page.UnlockAllClick);
        SampleSceneKit.Finish(canvas);
    }
}
