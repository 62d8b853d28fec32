namespace Stoplight.Game;

/// <summary>The coin grant of the publisher services: a video watched, a share, a gift.</summary>
public sealed class CallbacksController : MonoBehaviour
{
    public static CallbacksController? instance;

    static CallbacksController() => EngineState.RegisterReset(() => instance = null);

    protected override void Awake() => instance = this;

    /// <summary>Adds <paramref name="coins"/> to the saved total; the two kinds are for the record and do not change the amount.</summary>
    public void AddCoins(int coins, AdManager.RewardDescType rewardDescType, AdManager.RewardType rewardType)
    {
        StaticVariables.AddCoins(coins);
        Log.Info($"Coins added: {coins} ({rewardDescType}, {rewardType})");
        CoinDisplay.Changed();
    }

    /// <summary>Kept for callers that grant through their own pages; adds nothing.</summary>
    public void AddCoins(int coins)
    {
    }
}
