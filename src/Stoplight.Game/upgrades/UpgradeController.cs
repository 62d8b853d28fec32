namespace Stoplight.Game;

/// <summary>
/// The model-set page: the gun models on buttons, in sets the player pages through with next and
/// previous. The set on show stands at x = 0, the others one page-width to either side.
/// </summary>
public sealed class UpgradeController : MonoBehaviour
{
    public static UpgradeController? Instance;

    static UpgradeController() => EngineState.RegisterReset(() => Instance = null);

    /// <summary>One page width of the 1920-wide layout, so the sets to either side are off the screen.</summary>
    public const float SetOffset = 2000f;
    public static readonly Vector3 ModelScale = new(78f, 78f, 78f);
    public static readonly Vector3 ModelPosition = new(0f, -70f, -20f);

    public List<UpgradeBtnsController> UpgradePlayersBtnsList = new();
    public GameObject[] PlayerSets = [];
    public int TotalSets = 6;
    public int CurrentSet;
    // Wired by ModelSetPageBuilder; WiringTests checks every scene.
    public GameObject G_NextBtn = null!;
    public GameObject G_PrevBtn = null!;

    /// <summary>The models shown on the buttons when no level manager is there to lend its own (the menu).</summary>
    public GameObject[] availableModels = [];

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        CurrentSet = 0;
        SetActive(G_NextBtn, TotalSets > 1);
        SetActive(G_PrevBtn, false);
        for (int i = 0; i < PlayerSets.Length; i++)
            Place(i, i == CurrentSet ? 0f : i < CurrentSet ? -SetOffset : SetOffset, PlayerSets[i] ? PlayerSets[i].transform.localPosition.y : 0f);
        RecheckAllPlayerBtnStatus();

        GameObject[] models = GameManager.Instance.IsAlive() ? GameManager.Instance.availableModels : availableModels;
        for (int i = 0; i < UpgradePlayersBtnsList.Count && i < models.Length; i++)
        {
            if (!models[i] || !UpgradePlayersBtnsList[i]) continue;
            // A button may give its model a mount of its own to stand on.
            Transform button = UpgradePlayersBtnsList[i].transform;
            GameObject model = Instantiate(models[i], button.Find("Mount") ?? button);
            model.SetActive(true);
            model.transform.localScale = ModelScale;
            model.transform.localPosition = ModelPosition;
            ChangeAnimator? look = model.GetComponent<ChangeAnimator>();
            if (look.IsAlive()) look.IsUpgradePage = true;
        }
    }

    public void RecheckAllPlayerBtnStatus()
    {
        foreach (UpgradeBtnsController b in UpgradePlayersBtnsList)
            if (b) b.SetBtnStatus();
    }

    public void NextBtnClick()
    {
        if (CurrentSet >= TotalSets - 1) return;
        CurrentSet++;
        if (CurrentSet == TotalSets - 1) SetActive(G_NextBtn, false);
        if (G_PrevBtn && !G_PrevBtn.activeSelf) G_PrevBtn.SetActive(true);
        Place(CurrentSet, 0f, Height(CurrentSet - 1));
        Place(CurrentSet - 1, -SetOffset, Height(CurrentSet - 1));
    }

    public void PrevBtnClick()
    {
        if (CurrentSet <= 0) return;
        CurrentSet--;
        if (CurrentSet == 0) SetActive(G_PrevBtn, false);
        if (G_NextBtn && !G_NextBtn.activeSelf) G_NextBtn.SetActive(true);
        Place(CurrentSet, 0f, Height(CurrentSet + 1));
        Place(CurrentSet + 1, SetOffset, Height(CurrentSet + 1));
    }

    public int GetLastUnlockedPlayerIndex() => 0;

    private float Height(int set) => set >= 0 && set < PlayerSets.Length && PlayerSets[set] ? PlayerSets[set].transform.localPosition.y : 0f;

    private void Place(int set, float x, float y)
    {
        if (set < 0 || set >= PlayerSets.Length || !PlayerSets[set]) return;
        PlayerSets[set].transform.localPosition = new Vector3(x, y, 0f);
    }

    private static void SetActive(GameObject? obj, bool value)
    {
        if (obj.IsAlive()) obj.SetActive(value);
    }
}
