using System.Globalization;

namespace Stoplight.Game;

/// <summary>A label that follows the saved coin balance, so a reward page shows coins landing as they are paid.</summary>
public sealed class CoinBalanceLabel : MonoBehaviour
{
    // Set by the page builder that adds the label (MagicBoxPageBuilder); WiringTests checks every scene.
    public Text Label = null!;
    private int _shown = int.MinValue;

    protected override void Update()
    {
        int coins = StaticVariables._iTotalCoins;
        if (coins == _shown || !Label) return;
        _shown = coins;
        Label.text = coins.ToString(CultureInfo.InvariantCulture);
    }
}
