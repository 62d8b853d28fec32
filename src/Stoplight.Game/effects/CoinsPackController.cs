namespace Stoplight.Game;

/// <summary>A group of coins along the course that appears and goes as the player character passes its triggers.</summary>
public sealed class CoinsPackController : MonoBehaviour
{
    public List<GameObject> coinsList = new();

    protected override void OnEnable() => DisableCoins();

    public void EnableCoins() => SetAll(true);

    public void DisableCoins() => SetAll(false);

    private void SetAll(bool on)
    {
        foreach (GameObject coin in coinsList)
            if (coin) coin.SetActive(on);
    }
}
