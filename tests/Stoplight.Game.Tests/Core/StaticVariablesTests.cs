/*
 * Checks the saved player values behind StaticVariables and the choice of scene for a campaign
 * level. The values are read from and written to PlayerPrefs, so the tests work on both sides: set
 * through one, read through the other. Balances must stay between zero and int.MaxValue whichever
 * way they change, and a level outside the table must not alter the scene to load.
 */
namespace Stoplight.Game.Tests.Core;

[Collection(EngineCollection.Name)]
public sealed class StaticVariablesTests
{
    /// <summary>
    /// xUnit makes a new instance for each case, so every test and every data row starts with reset
    /// statics and an in-memory store.
    /// </summary>
    public StaticVariablesTests()
    {
        EngineState.Reset();
        PlayerPrefs.UseMemory();
    }

    [Fact]
    public void Fresh_install_reads_the_defaults()
    {
        Assert.Equal(0, StaticVariables._iTotalCoins);
        Assert.Equal(1, StaticVariables._iUnlockedLevels);
        Assert.Equal(1, StaticVariables._iSelectedLevel);
        Assert.Equal(0, StaticVariables._iSelectedGun);
        Assert.Equal(0, StaticVariables._iSelectedChar);
        Assert.Equal("1000000000", StaticVariables._sUnlockedGuns);
        Assert.Equal("10000000000", StaticVariables._sUnlockedChars);
        Assert.Equal(0, StaticVariables._iStarsCollected);
        Assert.Equal(1, StaticVariables.SoundOnOff);
        Assert.Equal(1, StaticVariables.MusicOnOff);
        Assert.Equal(1, StaticVariables.VibrationOnOff);
        Assert.Equal("Char", StaticVariables.UpgradeType);
        Assert.Equal("Level_1", StaticVariables._sSceneToLoad);
        Assert.False(StaticVariables.IsZoomHelp);
        Assert.False(PlayerPrefs.HasKey("UnlockedLevels")); // reading never writes the default back
    }

    /// <summary>
    /// Each sum is beyond int.MaxValue, 2,147,483,647: 2,000,000,000 twice makes 4,000,000,000,
    /// which plain int addition would wrap to a negative number.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, 550)]
    [InlineData(int.MaxValue - 100, 550)]
    [InlineData(2_000_000_000, 2_000_000_000)]
    public void Coins_and_stars_saturate_at_their_maximum_by_every_route(int balance, int added)
    {
        StaticVariables._iTotalCoins = balance;
        RewardGrant.Add(added);
        Assert.Equal(int.MaxValue, StaticVariables._iTotalCoins);
        // The balance is put back because the route before has already raised it to the maximum,
        // which would hide a fault in the next one.
        StaticVariables._iTotalCoins = balance;
        Assert.Equal(int.MaxValue, StaticVariables.AddCoins(added));
        StaticVariables._iStarsCollected = balance;
        Assert.Equal(int.MaxValue, StaticVariables.AddStars(added));
        Assert.Equal(int.MaxValue, PlayerPrefs.GetInt("StarsCount"));
        // Spending still takes away exactly, and never below nothing.
        Assert.Equal(int.MaxValue - 5, StaticVariables.AddCoins(-5));
        // The balance is int.MaxValue - 5 here, so adding int.MinValue gives -6, which must be
        // held at 0.
        Assert.Equal(0, StaticVariables.AddCoins(int.MinValue));
    }

    /// <summary>
    /// Reading the coins twice logs one error, and the stars log their own, which makes two in all.
    /// Adding 40 then gives 40, so the sum starts from the corrected zero and not from the stored
    /// -1,000,000.
    /// </summary>
    [Fact]
    public void A_negative_stored_balance_reads_as_nothing_with_one_error_line()
    {
        var errors = new List<string>();
        using IDisposable sink = Log.AddSink((level, line) => { if (level == LogLevel.Error) errors.Add(line); });
        PlayerPrefs.SetInt("TotalCoins", -1_000_000);
        PlayerPrefs.SetInt("StarsCount", -3);
        Assert.Equal(0, StaticVariables._iTotalCoins);
        Assert.Equal(0, StaticVariables._iTotalCoins);
        Assert.Equal(0, StaticVariables._iStarsCollected);
        Assert.Equal(2, errors.Count);
        Assert.Contains("-1000000", errors[0]);
        Assert.Equal(40, StaticVariables.AddCoins(40));
    }

    [Fact]
    public void Writes_go_straight_to_the_store()
    {
        StaticVariables._iTotalCoins = 550;
        StaticVariables._sUnlockedGuns = "1100000000";
        Assert.Equal(550, PlayerPrefs.GetInt("TotalCoins"));
        Assert.Equal(550, StaticVariables._iTotalCoins);
        Assert.Equal("1100000000", StaticVariables._sUnlockedGuns);
    }

    /// <summary>
    /// The rows follow a cycle of five scenes: level 6 opens the same scene as level 1, and level
    /// 19, which is 3 x 5 + 4, the same as level 4.
    /// </summary>
    [Theory]
    [InlineData(1, "Level_Jail")]
    [InlineData(2, "Level_Parachute")]
    [InlineData(3, "Level_Road")]
    [InlineData(4, "Level_Tower")]
    [InlineData(5, "Level_Water")]
    [InlineData(6, "Level_Jail")]
    [InlineData(19, "Level_Tower")]
    [InlineData(25, "Level_Water")]
    public void Each_level_opens_its_scene(int level, string scene)
    {
        StaticVariables._iUnlockedLevels = level;
        Campaign.SetSceneToLoadForUnlockedLevel();
        Assert.Equal(scene, StaticVariables._sSceneToLoad);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(26)]
    [InlineData(-3)]
    public void Level_in_no_table_leaves_the_scene_to_load(int level)
    {
        StaticVariables._iUnlockedLevels = level;
        Campaign.SetSceneToLoadForUnlockedLevel();
        Assert.Equal("Level_1", StaticVariables._sSceneToLoad);

        // The second half first sets another scene through level 3, which shows that a bad level
        // keeps the present value rather than writing the default back.
        StaticVariables._iUnlockedLevels = 3;
        Campaign.SetSceneToLoadForUnlockedLevel();
        StaticVariables._iUnlockedLevels = level;
        Campaign.SetSceneToLoadForUnlockedLevel();
        Assert.Equal("Level_Road", StaticVariables._sSceneToLoad);
    }

    [Fact]
    public void Every_campaign_level_opens_the_scene_of_its_kind()
    {
        for (int level = 1; level <= LevelTable.LevelCount; level++)
        {
            e_LevelType kind = LevelTable.Get(level).LevelType;
            Assert.Equal(LevelKinds.SceneOf(kind), Campaign.SceneFor(level));
            // Needed beside the comparison above, which would also pass if both sides were null.
            Assert.NotNull(Campaign.SceneFor(level));
        }
        Assert.Null(Campaign.SceneFor(0));
        Assert.Null(Campaign.SceneFor(LevelTable.LevelCount + 1));
    }
}
