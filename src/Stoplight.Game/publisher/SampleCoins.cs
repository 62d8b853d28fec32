using System.Globalization;

namespace Stoplight.Game;

/// <summary>The sample pages' own coin counter: kept apart from the game's coins, which the sample flow never touches.</summary>
public static class SampleCoins
{
    public const string Key = "MyCoins";
    public const int Default = 100;

    public static int Value
    {
        get => PlayerPrefs.GetInt(Key, Default);
        set => PlayerPrefs.SetInt(Key, value);
    }

    /// <summary>"Coins:" and the counter.</summary>
    public static string Label => "Coins:" + Value.ToString(CultureInfo.InvariantCulture);
}
