/*
 * Drives the watch-to-unlock pop-up and the menu's model-set page and checks which guns they
 * offer, unlock and select. Ownership is kept in two places: a PlayerPrefs entry named
 * "Sportbike_" plus the gun number, and the unlock string in StaticVariables with one character
 * per gun. The pop-up tests check both, and the page test sets up the string only. The hub test
 * goes from a finished level through a refused and a granted video to a restart on the same data
 * directory.
 */
using Stoplight.Game.Tests.Publisher;
using static Stoplight.Game.AdManager;

namespace Stoplight.Game.Tests.Upgrades;

/// <summary>The model-set page of the menu and the watch-to-unlock pop-up the publisher hub opens after a level.</summary>
[Collection(EngineCollection.Name)]
public sealed class ModelSetTests
{
    private static WatchToUnlockPopUp Pop => WatchToUnlockPopUp.instance!;

    /// <summary>
    /// The recorded values are positions in UnlockUpgradeIndexs, not gun numbers. Closing without a
    /// video unlocks nothing, so the set of offered items stays the same from round to round.
    /// </summary>
    private static int[] Offers(int count)
    {
        var seen = new int[count];
        for (int i = 0; i < count; i++)
        {
            Pop.Open();
            seen[i] = Pop.SelectedUpgradeIndex;
            Pop.Close();
        }
        return seen;
    }

    [Fact]
    public void Offers_walk_through_the_items_in_a_cycle_and_skip_an_unlocked_one()
    {
        _ = new HeadlessHost();
        PlayerPrefs.UseMemory();
        WatchToUnlockPopUp.EnsureCreated().UnlockUpgradeIndexs = [3, 5, 8];
        // Three items have positions 0 to 2, so the fourth offer wraps round to 0.
        Assert.Equal([0, 1, 2, 0], Offers(4));

        // Deleting the stored position restarts the walk at 0. Gun 5 sits at position 1, so
        // marking it as owned turns the walk into 0, 2.
        PlayerPrefs.DeleteKey(WatchToUnlockPopUp.CurrentUpgradeIndexKey);
        PlayerPrefs.SetInt("Sportbike_5", 1);
        Assert.Equal([0, 2], Offers(2));
        // The key holds the position offered last, not the one that comes next.
        Assert.Equal(2, PlayerPrefs.GetInt(WatchToUnlockPopUp.CurrentUpgradeIndexKey));

        // A gun bought with coins is not offered either; with all owned the pop-up stays shut.
        StaticVariables._sUnlockedGuns = "1001000010";
        // Guns 3 and 8 have a 1 at their places in the string and gun 5 is owned through its prefs
        // entry, so the check has to combine both sources.
        Assert.True(Pop.IsAllUpgradesUnLocked());
        Pop.Open();
        Assert.False(Pop.gameObject.activeSelf);
    }

    [Fact]
    public void After_a_level_the_hub_opens_the_pop_up_which_unlocks_one_gun_for_a_watched_video_and_keeps_it_over_a_restart()
    {
        string dir = Path.Combine(Path.GetTempPath(), "stoplight-unlock-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Leaving this block disposes the fixture, which ends the first session before a new
            // host opens the same directory.
            using (var f = new PublisherFixture())
            {
                PlayerPrefs.Open(dir);
                f.Host_.RunSeconds(MenuWaitWithoutPicture + 0.5);
                Assert.Equal(SceneNames.Menu, PublisherFixture.ActiveScene);
                // The 6 here matches the 6 passed to RunActions below. Failed levels have a list
                // of their own, which is filled further down.
                f.Configs.WatchToUnlockPopList_LC = [6];

                f.Hub.RunActions(PageType.LCPage, 6, 0);
                Assert.True(Pop.gameObject.activeSelf && Pop.WatchTounlockPop.activeSelf);
                // SelectedUpgradeIndex is a position, so it is turned into a gun number before the
                // ownership checks.
                int offered = Pop.UnlockUpgradeIndexs[Pop.SelectedUpgradeIndex];
                Assert.False(WatchToUnlockPopUp.IsItemUnlocked(offered));
                string gunsBefore = StaticVariables._sUnlockedGuns;

                Pop.WatchToUnlockBtnClick();
                // A video that was not watched to the end must leave both ownership records alone
                // and keep the pop-up open for another try.
                f.Hub.VideoWatchedSuccessfully(false);
                Assert.True(Pop.WatchTounlockPop.activeSelf);
                Assert.Equal(gunsBefore, StaticVariables._sUnlockedGuns);
                Assert.DoesNotContain(Pop.UnlockUpgradeIndexs, i => PlayerPrefs.GetInt("Sportbike_" + i, 0) != 0);

                Pop.WatchToUnlockBtnClick();
                f.Hub.VideoWatchedSuccessfully(true);
                // Filtering the whole list shows that the offered gun is owned and also that no
                // other listed gun was unlocked with it.
                Assert.Equal([offered], Pop.UnlockUpgradeIndexs.Where(i => PlayerPrefs.GetInt("Sportbike_" + i, 0) != 0));
                Assert.Equal(UnlockString.Unlock(gunsBefore, offered), StaticVariables._sUnlockedGuns);
                Assert.True(Pop.CongratulationsPop.activeSelf);
                Assert.False(Pop.WatchTounlockPop.activeSelf);
                Assert.Equal(1, PlayerPrefs.GetInt(WatchToUnlockPopUp.SingleItemWatchKey));

                Pop.ContinueBtnClick();
                Assert.False(Pop.gameObject.activeSelf);
                // With the single item watched, the next completed level does not offer it again.
                f.Hub.RunActions(PageType.LCPage, 6, 0);
                Assert.False(Pop.gameObject.activeSelf);
                // A failed level in a later scene offers the next item; the congratulation was said once.
                f.Configs.WatchToUnlockPopList_LF = [7];
                f.Host_.LoadScene(SceneNames.LoadingScene);
                f.Host_.RunFrame();
                f.Hub.RunActions(PageType.LFPage, 7, 0);
                Assert.True(Pop.gameObject.activeSelf && Pop.WatchTounlockPop.activeSelf);
                Assert.False(Pop.CongratulationsPop.activeSelf);
                Assert.NotEqual(offered, Pop.UnlockUpgradeIndexs[Pop.SelectedUpgradeIndex]);
                Pop.Close();
                f.Host_.RunFrame();
            }

            _ = new HeadlessHost();
            PlayerPrefs.Open(dir);
            // Single throws unless exactly one gun from 1 to 9 has the entry, so this also checks
            // that the restart neither lost nor added an unlock.
            int unlocked = Enumerable.Range(1, 9).Single(i => PlayerPrefs.GetInt("Sportbike_" + i, 0) == 1);
            Assert.True(UnlockString.IsUnlocked(StaticVariables._sUnlockedGuns, unlocked));
            Assert.True(WatchToUnlockPopUp.IsItemUnlocked(unlocked));
        }
        finally
        {
            // Prefs leave the directory before it is deleted, and this happens even when an assert
            // fails.
            PlayerPrefs.UseMemory();
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void The_model_set_page_pages_its_sets_and_selects_only_an_owned_gun()
    {
        var host = new HeadlessHost();
        PlayerPrefs.UseMemory();
        // Guns 0 and 1 are owned and gun 2 is locked, which gives the owned and locked buttons
        // used at the end.
        StaticVariables._sUnlockedGuns = "1100000000";
        GameScenes.Register();
        host.LoadScene(SceneNames.Menu);
        host.RunFrame();
        // Inactive objects are included because the page is only switched on by the next line.
        UpgradeController page = Object.FindObjectOfType<UpgradeController>(includeInactive: true)!;
        page.gameObject.SetActive(true);
        host.RunFrame();

        Assert.Equal(0, page.CurrentSet);
        Assert.Equal(0f, page.PlayerSets[0].transform.localPosition.x);
        Assert.Equal(UpgradeController.SetOffset, page.PlayerSets[1].transform.localPosition.x);
        Assert.False(page.G_PrevBtn.activeSelf);
        // This presses Next TotalSets times, one more than needed to reach the last set. With 3
        // sets the presses give 1, 2 and 2 again, so the last one must be ignored.
        for (int i = 1; i < page.TotalSets + 1; i++) page.NextBtnClick();
        Assert.Equal(page.TotalSets - 1, page.CurrentSet);
        Assert.False(page.G_NextBtn.activeSelf);
        Assert.True(page.G_PrevBtn.activeSelf);
        Assert.Equal(0f, page.PlayerSets[page.CurrentSet].transform.localPosition.x);
        // A set that has been passed waits one offset to the left, while one still to come waits
        // to the right.
        Assert.Equal(-UpgradeController.SetOffset, page.PlayerSets[page.CurrentSet - 1].transform.localPosition.x);
        page.PrevBtnClick();
        Assert.True(page.G_NextBtn.activeSelf);

        UpgradeBtnsController owned = page.UpgradePlayersBtnsList[1], locked = page.UpgradePlayersBtnsList[2];
        Assert.True(locked.LockImg.activeSelf);
        Assert.False(locked.SelectBtn.activeSelf);
        // The handler is called although its button is hidden, so the refusal has to come from the
        // handler itself.
        locked.SelectBtnClick();
        Assert.Equal(0, StaticVariables._iSelectedGun);
        owned.SelectBtnClick();
        Assert.Equal(1, StaticVariables._iSelectedGun);
        Assert.True(owned.SelectedTxtObj.activeSelf);
        // Gun 0 was selected until now and must offer its select button again.
        Assert.True(page.UpgradePlayersBtnsList[0].SelectBtn.activeSelf);
    }
}
