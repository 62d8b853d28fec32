namespace Stoplight.Game;

/// <summary>One button of the model-set page: a gun model with its lock, select and selected marks.</summary>
public sealed class UpgradeBtnsController : MonoBehaviour
{
    public int Index;
    // Wired by ModelSetPageBuilder; WiringTests checks every scene.
    public GameObject SelectBtn = null!;
    public GameObject WatchToGetBtn = null!;
    public GameObject BuyBtn = null!;
    public GameObject SelectedTxtObj = null!;
    public GameObject LockImg = null!;

    /// <summary>Owned: bought on the upgrades page, or unlocked by a video.</summary>
    public bool IsUnlocked => WatchToUnlockPopUp.IsItemUnlocked(Index);

    /// <summary>
    /// Shows what the player can do with this model: a lock when it is not owned, select when it is,
    /// "selected" when it is the gun in use. Watch and buy have no action here and stay hidden.
    /// </summary>
    public void SetBtnStatus()
    {
        bool owned = IsUnlocked;
        bool selected = owned && StaticVariables._iSelectedGun == Index;
        SetActive(LockImg, !owned);
        SetActive(SelectBtn, owned && !selected);
        SetActive(SelectedTxtObj, selected);
        SetActive(WatchToGetBtn, false);
        SetActive(BuyBtn, false);
    }

    public void SelectBtnClick()
    {
        // A locked gun is not given away by a stray press.
        if (!IsUnlocked) return;
        StaticVariables._iSelectedGun = Index;
        if (UpgradeController.Instance.IsAlive()) UpgradeController.Instance.RecheckAllPlayerBtnStatus();
    }

    public void WatchToGetBtnClick() { }

    public void BuyBtnClick() { }

    private static void SetActive(GameObject? obj, bool value)
    {
        if (obj.IsAlive()) obj.SetActive(value);
    }
}
