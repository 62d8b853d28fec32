namespace Stoplight.Game;

/// <summary>
/// Saved progress and settings. Every property reads and writes the preference store directly,
/// so a value written by one page is what every other page reads next; nothing is cached here.
/// The plain static fields live only for this run of the game.
/// </summary>
public static class StaticVariables
{
    public const string DefaultUnlockedGuns = "1000000000";
    public const string DefaultUnlockedChars = "10000000000";

    static StaticVariables() => EngineState.RegisterReset(ResetRunState);

    /// <summary>The coin balance: never negative (a negative stored value reads 0, with one error line).</summary>
    public static int _iTotalCoins
    {
        get => Balance("TotalCoins", ref s_badCoinsReported);
        set => PlayerPrefs.SetInt("TotalCoins", Math.Max(value, 0));
    }

    /// <summary>
    /// Adds <paramref name="amount"/> (negative to spend) to the coin balance, saturating at 0 and at
    /// int.MaxValue: a plain += past the maximum wraps to a large debt. Returns the new balance.
    /// </summary>
    public static int AddCoins(int amount) => _iTotalCoins = SaturatingAdd(_iTotalCoins, amount);

    /// <summary>Adds to the star count like <see cref="AddCoins"/> does to coins.</summary>
    public static int AddStars(int amount) => _iStarsCollected = SaturatingAdd(_iStarsCollected, amount);

    /// <summary><paramref name="balance"/> + <paramref name="amount"/>, held within 0..int.MaxValue.</summary>
    public static int SaturatingAdd(int balance, int amount) => (int)Math.Clamp((long)balance + amount, 0L, int.MaxValue);

    private static bool s_badCoinsReported, s_badStarsReported;

    private static int Balance(string key, ref bool reported)
    {
        int stored = PlayerPrefs.GetInt(key, 0);
        if (stored >= 0) return stored;
        if (!reported)
        {
            reported = true;
            Log.Error($"The saved \"{key}\" is {stored}, which no balance can be; it counts as 0.");
        }
        return 0;
    }

    /// <summary>The level the player plays next (1-based); 0 after the last level was completed.</summary>
    public static int _iUnlockedLevels
    {
        get => PlayerPrefs.GetInt("UnlockedLevels", 1);
        set => PlayerPrefs.SetInt("UnlockedLevels", value);
    }

    public static int _iSelectedLevel
    {
        get => PlayerPrefs.GetInt("SelectedLevel", 1);
        set => PlayerPrefs.SetInt("SelectedLevel", value);
    }

    public static int _iSelectedGun
    {
        get => PlayerPrefs.GetInt("SelectedGun", 0);
        set => PlayerPrefs.SetInt("SelectedGun", value);
    }

    public static int _iSelectedChar
    {
        get => PlayerPrefs.GetInt("SelectedChar", 0);
        set => PlayerPrefs.SetInt("SelectedChar", value);
    }

    /// <summary>One character per gun: '1' unlocked, '0' locked.</summary>
    public static string _sUnlockedGuns
    {
        get => PlayerPrefs.GetString("UnlockedGuns", DefaultUnlockedGuns);
        set => PlayerPrefs.SetString("UnlockedGuns", value);
    }

    /// <summary>One character per sniper character: '1' unlocked, '0' locked.</summary>
    public static string _sUnlockedChars
    {
        get => PlayerPrefs.GetString("UnlockedChars", DefaultUnlockedChars);
        set => PlayerPrefs.SetString("UnlockedChars", value);
    }

    public static int _iStarsCollected
    {
        get => Balance("StarsCount", ref s_badStarsReported);
        set => PlayerPrefs.SetInt("StarsCount", Math.Max(value, 0));
    }

    /// <summary>1 = sound effects on; any other value counts as off.</summary>
    public static int SoundOnOff
    {
        get => PlayerPrefs.GetInt("Sound", 1);
        set => PlayerPrefs.SetInt("Sound", value);
    }

    public static int MusicOnOff
    {
        get => PlayerPrefs.GetInt("Music", 1);
        set => PlayerPrefs.SetInt("Music", value);
    }

    public static int VibrationOnOff
    {
        get => PlayerPrefs.GetInt("Vibration", 1);
        set => PlayerPrefs.SetInt("Vibration", value);
    }

    public static string UpgradeType
    {
        get => PlayerPrefs.GetString("UpgradeType", "Char");
        set => PlayerPrefs.SetString("UpgradeType", value);
    }

    /// <summary>The scene the loading page opens next; the only hand-over between scenes.</summary>
    public static string _sSceneToLoad = SceneNames.DefaultSceneToLoad;

    /// <summary>Set the first time the scope is zoomed; until then every red light shows the zoom hint.</summary>
    public static bool IsZoomHelp;

    /// <summary>Back to the values of a fresh start of the game (the saved values stay in the store).</summary>
    internal static void ResetRunState()
    {
        _sSceneToLoad = SceneNames.DefaultSceneToLoad;
        IsZoomHelp = false;
        s_badCoinsReported = false;
        s_badStarsReported = false;
    }
}
