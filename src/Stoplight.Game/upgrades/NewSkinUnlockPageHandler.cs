namespace Stoplight.Game;

/// <summary>
/// The page for a newly unlocked skin. Every skin of this game is unlocked another way, so the
/// page closes again as soon as it opens.
/// </summary>
public sealed class NewSkinUnlockPageHandler : MonoBehaviour
{
    public static NewSkinUnlockPageHandler? Instance;

    static NewSkinUnlockPageHandler() => EngineState.RegisterReset(() => Instance = null);

    // Wired by ModelSetPageBuilder; WiringTests checks every scene.
    public GameObject MainPage = null!;
    public int LockedPlayerIndex;

    protected override void Awake()
    {
        Instance = this;
        if (MainPage) MainPage.SetActive(false);
    }

    public void Open(bool UnlockFreeCharacter)
    {
        if (MainPage) MainPage.SetActive(true);
        LockedPlayerIndex = GetLockedPlayerIndex();
        Log.Info("------- All Players are Unlocked");
        Close();
        Invoke(nameof(DisableAnimator), 3f);
    }

    public int GetLockedPlayerIndex() => 0;

    public void ClaimBtnClick()
    {
        if (UpgradeController.Instance.IsAlive()) UpgradeController.Instance.RecheckAllPlayerBtnStatus();
        Close();
    }

    public void FreeClaimBtnClick() => ClaimBtnClick();

    public void NoThanksBtnClick() => Close();

    public void Close()
    {
        if (MainPage) MainPage.SetActive(false);
    }

    public void DisableAnimator()
    {
        Animator? anim = MainPage ? MainPage.GetComponent<Animator>() : null;
        if (anim.IsAlive()) anim.enabled = false;
    }
}
