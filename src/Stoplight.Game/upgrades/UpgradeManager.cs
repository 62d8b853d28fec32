using System.Globalization;

namespace Stoplight.Game;

/// <summary>
/// The upgrades page of the menu: browse the sniper guns and the characters, see price, magazine
/// and reload, buy a locked one with coins, select an unlocked one and play with it. Choices are
/// stored at once; the level's sniper reads the selected gun and character.
/// </summary>
public sealed class UpgradeManager : MonoBehaviour
{
    public const float ModelPopTime = 0.35f;
    public const float ShakeTime = 0.25f;
    public const float ShakeDegrees = 10f;

    public static UpgradeManager? Instance;

    static UpgradeManager() => EngineState.RegisterReset(() => Instance = null);

    // The labels, buttons and panels below are wired by the menu scene's upgrades page (MenuScene);
    // WiringTests checks every scene.

    // ----- gun tab -----
    /// <summary>One display model per gun.</summary>
    public List<GameObject> AllGuns = new();
    public List<int> GunCost = new();
    /// <summary>Magazine size per gun (shown here; the level's sniper holds the same values).</summary>
    public List<int> GunAmmoSize = new();
    public List<float> GunReloadTime = new();
    public Text Text_GunCost = null!;
    public Text Text_AmmoSize = null!;
    public Text Text_ReloadTime = null!;
    public GameObject Btn_Buy = null!;
    public GameObject Btn_Video = null!;
    /// <summary>The "unlocked" badge of the gun tab.</summary>
    public GameObject UnlockedInfo = null!;
    public GameObject Btn_Next = null!;
    public GameObject Btn_Prev = null!;
    public Button Btn_GunSelect = null!;
    public int CurrentGunID;

    // ----- character tab -----
    public List<GameObject> AllChars = new();
    public List<int> CharCost = new();
    public Text Text_CharCost = null!;
    public GameObject Btn_BuyChar = null!;
    public GameObject Btn_VideoChar = null!;
    public GameObject CharUnlockedInfo = null!;
    public GameObject Btn_NextChar = null!;
    public GameObject Btn_PrevChar = null!;
    public Button Btn_CharSelect = null!;
    public int CurrentCharID;

    // ----- tabs -----
    public GameObject PanelCharacter = null!;
    public GameObject PanelSniper = null!;
    public Image Img_CharBtn = null!;
    public Image Img_SniBtn = null!;
    public Sprite? Spr_Green;
    public Sprite? Spr_Grey;
    /// <summary>Tints that go with the two tab sprites (plain shapes take their look from the colour).</summary>
    public Color Col_Green = new(0.22f, 0.72f, 0.36f);
    public Color Col_Grey = new(0.55f, 0.56f, 0.6f);
    public bool Is_CharSelected;
    public bool Is_GunSelected = true;

    // ----- additions of this game -----
    /// <summary>The 3-D stands of the two tabs; each is shown with its tab.</summary>
    public GameObject? GunStage;
    public GameObject? CharStage;
    /// <summary>Item names and "3 / 10" positions.</summary>
    public List<string> GunNames = new();
    public List<string> CharNames = new();
    public Text? Text_GunName;
    public Text? Text_CharName;
    public Text? Text_GunIndex;
    public Text? Text_CharIndex;
    /// <summary>Bars comparing the shown gun with the best of the list.</summary>
    public Image? Bar_Ammo;
    public Image? Bar_Reload;
    /// <summary>Swatch of the shown character's blast colour.</summary>
    public Image? Img_CharBlast;
    public List<Color> CharBlastColours = new();
    /// <summary>"SELECTED" marks on the two tabs, shown when the item on show is the one in use.</summary>
    public GameObject? GunInUse;
    public GameObject? CharInUse;

    protected override void Awake()
    {
        if (!Instance.IsAlive()) Instance = this;
    }

    /// <summary>A swipe (or an arrow key) pages through the shown tab: left to the next item, right to the one before.</summary>
    protected override void Update()
    {
        if (!SwipeInput.swipedLeft && !SwipeInput.swipedRight) return;
        // Only while the page is on screen and no pop-up covers it.
        if (!gameObject.activeInHierarchy || transform.localScale.x < 0.5f) return;
        bool chars = Is_CharSelected;
        if (SwipeInput.swipedLeft) OnBtnClick(chars ? "Btn_NextChar" : "Btn_Next");
        else OnBtnClick(chars ? "Btn_PrevChar" : "Btn_Prev");
    }

    protected override void Start()
    {
        DisplaySelectedGun(CurrentGunID);
        DisplaySelectedChar(CurrentCharID);
        ApplyTab();
    }

    /// <summary>Shows gun <paramref name="_val"/> with its details and buttons.</summary>
    public void DisplaySelectedGun(int _val)
    {
        if (!InRange(_val, AllGuns.Count)) return;
        foreach (GameObject gun in AllGuns)
            if (gun) gun.transform.localScale = Vector3.zero;
        CheckBtnStatus();
        foreach (GameObject gun in AllGuns)
            if (gun) gun.SetActive(false);
        GameObject shown = AllGuns[_val];
        if (shown) shown.SetActive(true);

        SetText(Text_GunCost, At(GunCost, _val).ToString(CultureInfo.InvariantCulture));
        SetText(Text_AmmoSize, At(GunAmmoSize, _val).ToString(CultureInfo.InvariantCulture));
        SetText(Text_ReloadTime, ReloadLabel(At(GunReloadTime, _val)));
        SetText(Text_GunName, At(GunNames, _val) ?? "");
        SetText(Text_GunIndex, PositionLabel(_val, AllGuns.Count));
        if (Bar_Ammo.IsAlive()) Bar_Ammo.fillAmount = GunAmmoSize.Count > 0 ? At(GunAmmoSize, _val) / (float)GunAmmoSize.Max() : 0f;
        // A quicker reload fills more of the bar.
        if (Bar_Reload.IsAlive() && GunReloadTime.Count > 0) Bar_Reload.fillAmount = GunReloadTime.Min() / MathF.Max(At(GunReloadTime, _val), 0.01f);

        Shake(Btn_Buy);
        Shake(Btn_Video);
        if (Btn_GunSelect) Shake(Btn_GunSelect.gameObject);
        if (shown)
            Tween.ScaleTo(shown, new TweenArgs { scale = Vector3.one, time = ModelPopTime, easeType = EaseType.spring });
        CheckGunLockStatus();
    }

    /// <summary>Shows character <paramref name="_val"/> with its price and buttons.</summary>
    public void DisplaySelectedChar(int _val)
    {
        if (!InRange(_val, AllChars.Count)) return;
        foreach (GameObject c in AllChars)
            if (c) c.transform.localScale = Vector3.zero;
        CheckCharBtnStatus();
        foreach (GameObject c in AllChars)
            if (c) c.SetActive(false);
        GameObject shown = AllChars[_val];
        if (shown)
        {
            shown.SetActive(true);
            ShowSelectedGun(shown);
        }

        SetText(Text_CharCost, At(CharCost, _val).ToString(CultureInfo.InvariantCulture));
        SetText(Text_CharName, At(CharNames, _val) ?? "");
        SetText(Text_CharIndex, PositionLabel(_val, AllChars.Count));
        if (Img_CharBlast.IsAlive() && _val < CharBlastColours.Count) Img_CharBlast.color = CharBlastColours[_val];

        Shake(Btn_BuyChar);
        Shake(Btn_VideoChar);
        if (Btn_CharSelect) Shake(Btn_CharSelect.gameObject);
        if (shown)
            Tween.ScaleTo(shown, new TweenArgs { scale = Vector3.one, time = ModelPopTime, easeType = EaseType.spring });
        CheckCharLockStatus();
    }

    /// <summary>Previous is hidden on the first gun, next on the last.</summary>
    public void CheckBtnStatus()
    {
        SetActive(Btn_Prev, CurrentGunID > 0);
        SetActive(Btn_Next, CurrentGunID < AllGuns.Count - 1);
    }

    public void CheckCharBtnStatus()
    {
        SetActive(Btn_PrevChar, CurrentCharID > 0);
        SetActive(Btn_NextChar, CurrentCharID < AllChars.Count - 1);
    }

    /// <summary>
    /// An unlocked gun offers select, a locked one buy. The video button goes with buy: an item that
    /// is owned already has nothing left to unlock.
    /// </summary>
    public void CheckGunLockStatus()
    {
        bool unlocked = UnlockString.IsUnlocked(StaticVariables._sUnlockedGuns, CurrentGunID);
        SetActive(Btn_Buy, !unlocked);
        SetActive(Btn_Video, !unlocked);
        if (Btn_GunSelect) SetActive(Btn_GunSelect.gameObject, unlocked);
        SetActive(GunInUse, unlocked && StaticVariables._iSelectedGun == CurrentGunID);
    }

    public void CheckCharLockStatus()
    {
        bool unlocked = UnlockString.IsUnlocked(StaticVariables._sUnlockedChars, CurrentCharID);
        SetActive(Btn_BuyChar, !unlocked);
        SetActive(Btn_VideoChar, !unlocked);
        if (Btn_CharSelect) SetActive(Btn_CharSelect.gameObject, unlocked);
        SetActive(CharInUse, unlocked && StaticVariables._iSelectedChar == CurrentCharID);
    }

    /// <summary>Bound to every button of the page by the button's name.</summary>
    public void OnBtnClick(string? _str)
    {
        SoundManager.PlayButtonClick();
        if (_str is null) return;
        switch (_str)
        {
            case "Btn_Next":
                if (CurrentGunID < AllGuns.Count - 1) CurrentGunID++;
                DisplaySelectedGun(CurrentGunID);
                break;
            case "Btn_Prev":
                if (CurrentGunID > 0) CurrentGunID--;
                DisplaySelectedGun(CurrentGunID);
                break;
            case "Btn_NextChar":
                if (CurrentCharID < AllChars.Count - 1) CurrentCharID++;
                DisplaySelectedChar(CurrentCharID);
                break;
            case "Btn_PrevChar":
                if (CurrentCharID > 0) CurrentCharID--;
                DisplaySelectedChar(CurrentCharID);
                break;
            case "Btn_Buy":
                Buy_Gun(CurrentGunID);
                break;
            case "Btn_BuyChar":
                Buy_Char(CurrentCharID);
                break;
            case "Btn_GunSelect":
                StaticVariables._iSelectedGun = CurrentGunID;
                PlayFlow();
                break;
            case "Btn_CharSelect":
                StaticVariables._iSelectedChar = CurrentCharID;
                PlayFlow();
                break;
            case "Btn_SniperUpgrade":
                if (Is_GunSelected) break;
                Is_GunSelected = true;
                Is_CharSelected = false;
                ApplyTab();
                break;
            case "Btn_CharacterUpgrade":
                if (Is_CharSelected) break;
                Is_CharSelected = true;
                Is_GunSelected = false;
                ApplyTab();
                break;
            case "Btn_Video":
                WatchToUnlock(UpgradeKind.Gun, CurrentGunID);
                break;
            case "Btn_VideoChar":
                WatchToUnlock(UpgradeKind.Char, CurrentCharID);
                break;
        }
    }

    /// <summary>Buys gun <paramref name="_val"/> with coins and selects it; refused (log only) when coins are short.</summary>
    public void Buy_Gun(int _val) => Buy(UpgradeKind.Gun, _val);

    /// <summary>Buys character <paramref name="_val"/> with coins and selects it; refused (log only) when coins are short.</summary>
    public void Buy_Char(int _val) => Buy(UpgradeKind.Char, _val);

    private void Buy(UpgradeKind kind, int index)
    {
        SoundManager.PlayButtonClick();
        bool gun = kind == UpgradeKind.Gun;
        if (!InRange(index, gun ? AllGuns.Count : AllChars.Count)) return;
        // An item already owned is never paid for twice (a press that arrives as the buy button hides).
        if (IsUnlocked(kind, index))
        {
            Log.Info($"{kind} {index} is owned already; nothing to pay.");
            return;
        }
        int cost = At(gun ? GunCost : CharCost, index);
        if (StaticVariables._iTotalCoins < cost)
        {
            Log.Info($"Not enough coins for {kind} {index}: {StaticVariables._iTotalCoins} of {cost}.");
            return;
        }
        StaticVariables._iTotalCoins -= cost;
        Unlock(kind, index);
        if (gun)
        {
            CheckGunLockStatus();
            DisplaySelectedGun(index);
        }
        else
        {
            CheckCharLockStatus();
            DisplaySelectedChar(index);
        }
        if (MenuHandler.Instance.IsAlive()) MenuHandler.Instance.UpdateCoins();
        SelectAndShow(kind, index);
    }

    private static bool IsUnlocked(UpgradeKind kind, int index) =>
        UnlockString.IsUnlocked(kind == UpgradeKind.Gun ? StaticVariables._sUnlockedGuns : StaticVariables._sUnlockedChars, index);

    private static void Unlock(UpgradeKind kind, int index)
    {
        if (kind == UpgradeKind.Gun) StaticVariables._sUnlockedGuns = UnlockString.Unlock(StaticVariables._sUnlockedGuns, index);
        else StaticVariables._sUnlockedChars = UnlockString.Unlock(StaticVariables._sUnlockedChars, index);
    }

    // A newly owned item is the one in use; the badge says it is unlocked.
    private void SelectAndShow(UpgradeKind kind, int index)
    {
        if (kind == UpgradeKind.Gun)
        {
            StaticVariables._iSelectedGun = index;
            CheckGunLockStatus();
            ShowBadge(UnlockedInfo);
        }
        else
        {
            StaticVariables._iSelectedChar = index;
            CheckCharLockStatus();
            ShowBadge(CharUnlockedInfo);
        }
    }

    /// <summary>"1.5 s": the shortest decimal form.</summary>
    public static string ReloadLabel(float seconds) => seconds.ToString(CultureInfo.InvariantCulture) + " s";

    public static string PositionLabel(int index, int count) =>
        (index + 1).ToString(CultureInfo.InvariantCulture) + " / " + count.ToString(CultureInfo.InvariantCulture);

    // The select buttons start the level with the item; the play flow is the menu's.
    private static void PlayFlow()
    {
        if (MenuHandler.Instance.IsAlive()) MenuHandler.Instance.OnPlayClick();
        if (AdManager.instance) AdManager.instance.RunActions(AdManager.Actiontype.Upgrade_Play, 1, 0);
    }

    // The video buttons unlock the item on show for a watched video, without coins.
    private void WatchToUnlock(UpgradeKind kind, int index)
    {
        if (!AdManager.instance)
        {
            ToastHandler.Show(AdManager.NoRewardVideoMessage);
            return;
        }
        AdManager.instance.ShowRewardVideoWithCallback(rewarded =>
        {
            if (!rewarded || !this) return;
            Unlock(kind, index);
            if (kind == UpgradeKind.Gun && CurrentGunID == index) DisplaySelectedGun(index);
            if (kind == UpgradeKind.Char && CurrentCharID == index) DisplaySelectedChar(index);
            SelectAndShow(kind, index);
        });
    }

    private void ApplyTab()
    {
        SetActive(PanelSniper, Is_GunSelected);
        SetActive(PanelCharacter, !Is_GunSelected);
        SetActive(GunStage, Is_GunSelected);
        SetActive(CharStage, !Is_GunSelected);
        SetTab(Img_SniBtn, Is_GunSelected);
        SetTab(Img_CharBtn, !Is_GunSelected);
    }

    private void SetTab(Image img, bool on)
    {
        if (!img) return;
        if ((on ? Spr_Green : Spr_Grey) is { } sprite) img.sprite = sprite;
        img.color = on ? Col_Green : Col_Grey;
    }

    private static void ShowBadge(GameObject badge)
    {
        if (!badge) return;
        Tween.Stop(badge, TweenKind.Scale);
        Tween.ScaleTo(badge, new TweenArgs { scale = Vector3.one, time = 0.35f, easeType = EaseType.easeOutBounce });
        Tween.ScaleTo(badge, new TweenArgs { scale = Vector3.zero, time = 0.25f, delay = 0.65f, easeType = EaseType.easeInBack });
    }

    private static void Shake(GameObject? target)
    {
        if (target.IsAlive() && target.activeInHierarchy)
            Tween.ShakeRotation(target, new TweenArgs { amount = new Vector3(0f, ShakeDegrees, 0f), time = ShakeTime, easeType = EaseType.linear });
    }

    // A character on show holds the gun the player has selected.
    private static void ShowSelectedGun(GameObject character)
    {
        if (character.GetComponent<GunDetails>() is not { } details) return;
        int gun = StaticVariables._iSelectedGun;
        for (int i = 0; i < details.NormalGuns.Count; i++)
            if (details.NormalGuns[i]) details.NormalGuns[i].SetActive(i == gun);
    }

    private static bool InRange(int i, int count) => i >= 0 && i < count;

    private static T? At<T>(List<T> list, int i) => i >= 0 && i < list.Count ? list[i] : default;

    private static void SetText(Text? label, string text)
    {
        if (label.IsAlive()) label.text = text;
    }

    private static void SetActive(GameObject? go, bool on)
    {
        if (go.IsAlive()) go.SetActive(on);
    }
}
