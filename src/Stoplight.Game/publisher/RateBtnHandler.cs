namespace Stoplight.Game;

/// <summary>A menu's "rate us" button: it opens the rating pop-up until the player has rated, then stays greyed out.</summary>
public sealed class RateBtnHandler : MonoBehaviour
{
    private Button? _button;

    private Button? Own => _button ??= GetComponent<Button>();

    protected override void OnEnable() => RatePage.RateSuccessCallBack += Rated;

    protected override void OnDisable() => RatePage.RateSuccessCallBack -= Rated;

    protected override void Start()
    {
        if (!Own.IsAlive()) return;
        if (RatePage.IsRated)
        {
            Own.interactable = false;
            return;
        }
        Own.interactable = true;
        Own.onClick.AddListener(OnPress);
    }

    private void OnPress()
    {
        SoundManager.PlayButtonClick();
        if (AdManager.instance) AdManager.instance.ShowRatePopUp();
    }

    private void Rated()
    {
        if (Own.IsAlive()) Own.interactable = false;
    }
}
