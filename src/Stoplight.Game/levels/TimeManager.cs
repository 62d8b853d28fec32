namespace Stoplight.Game;

/// <summary>
/// The red light / green light cycle of the run levels. A green light lets every runner run; each
/// red light marks one to three runners as targets, freezes the others, opens the scope and starts
/// the shot timer. A red light ends only when its last target is dead (the run level manager calls
/// <see cref="ShowGreenCall"/>) or when the level ends.
/// </summary>
public sealed class TimeManager : MonoBehaviour, ILightCycle
{
    /// <summary>The light cycle of the run level being played; none in the other kinds.</summary>
    public static TimeManager? Instance;

    static TimeManager() => EngineState.RegisterReset(() => Instance = null);

    /// <summary>Delay from the start of a red light to the marking of its targets.</summary>
    public const float KillActivationDelay = 0.25f;

    /// <summary>Length of the next green light, seconds.</summary>
    public float GreenTimeDuration = 5f;

    /// <summary>The first green longer than this is shortened by 1 s; later greens are drawn from <see cref="GreenRandomTimes"/>.</summary>
    public float GreenRandomActivateTime = 3f;

    public bool GreenRandomActivated;

    /// <summary>Candidate green lengths, seconds.</summary>
    public int[] GreenRandomTimes = [3, 4, 5];

    // Non-nullable fields here get their value from the builder or in the object's own Awake or Start; WiringTests checks every scene has them.
    public Text GameStateTxt = null!;
    public GameObject RedLight = null!;
    public GameObject GreenLight = null!;

    public bool GreenTimeActive;
    public bool RedTimeActive;
    public bool GameStarted;

    /// <summary>True from 0.25 s into a red light until the next green; a player character moving then is shot.</summary>
    public bool KillActivated;

    /// <summary>The marked runners of the current red light.</summary>
    public List<AIPlayer> AIPlayersList_Kill = new();

    /// <summary>Number of runners marked at this red light.</summary>
    public int randAIPlayersTokill_Count;

    protected override void Awake()
    {
        Instance = this;
        LightCycle.Current = this;
    }

    bool ILightCycle.GreenTimeActive => GreenTimeActive;

    protected override void Start()
    {
        GameStarted = false;
        KillActivated = true;
        GreenRandomActivated = false;
        SetActive(RedLight, true);
        SetActive(GreenLight, false);
        ApplyLevelValues();
    }

    // The level table may give the played level its own green schedule.
    private void ApplyLevelValues()
    {
        LevelInfo? level = GameController.Instance ? GameController.Instance.scr_Level : null;
        if (!level.IsAlive()) return;
        if (level.GreenTimeDuration > 0f) GreenTimeDuration = level.GreenTimeDuration;
        if (level.GreenRandomActivateTime > 0f) GreenRandomActivateTime = level.GreenRandomActivateTime;
        if (level.GreenRandomTimes.Length > 0) GreenRandomTimes = [.. level.GreenRandomTimes];
    }

    private static bool InPlay => GameController.Instance && GameController.Instance.m_GameState == e_GameState.GamePlay;

    /// <summary>Begins a green light. Called by the run start and by <see cref="ShowGreenCall"/>.</summary>
    public void ShowGreen()
    {
        if (!InPlay) return;

        LevelSniper? sniper = LevelSniper.Current;
        LevelHud.ShowBullets(false, sniper.IsAlive() ? sniper.CurrentBulletCount : 0);

        if (SoundManager.Instance.IsAlive())
        {
            SoundManager.Instance.StopSounds();
            SoundManager.Instance.PlaySound(5);
            SoundManager.Instance.PlayBGM(2, false);
        }

        Log.Info("------ Show Green");
        GameStarted = true;
        KillActivated = false;
        RedTimeActive = false;
        GameController.Instance.EnableScope = false;
        if (sniper.IsAlive()) SetActive(sniper.Btn_Scope, false);

        GreenTimeActive = true;
        SetActive(GreenLight, true);
        SetActive(RedLight, false);

        // A green that starts while a red light is still pending (a runner lost to a hazard during
        // green) replaces it, so two red lights never overlap.
        CancelInvoke(nameof(ShowRed));
        CancelInvoke(nameof(ActivateKilling));
        Invoke(nameof(ShowRed), GreenTimeDuration);
        if (GameStateTxt) GameStateTxt.text = "Green Light";

        SetAI_Green();
    }

    /// <summary>Begins a red light; reached only by the delayed call that <see cref="ShowGreen"/> schedules.</summary>
    public void ShowRed()
    {
        if (!InPlay) return;

        if (SoundManager.Instance.IsAlive())
        {
            SoundManager.Instance.StopSounds();
            SoundManager.Instance.PlaySound(6);
        }

        LevelSniper? sniper = LevelSniper.Current;
        if (sniper.IsAlive()) sniper.IsAllKilled = false;
        LevelHud.ShowBullets(true, sniper.IsAlive() ? sniper.CurrentBulletCount : 0);
        Log.Info("------ Show Red");

        LightCycle.StartRed();

        GameController gc = GameController.Instance;
        gc.CanStartShootTimer = true;
        gc.timeValue = gc.TimetoSet;

        GreenTimeActive = false;
        RedTimeActive = true;
        gc.EnableScope = true;
        if (sniper.IsAlive()) SetActive(sniper.Btn_Scope, true);
        if (!StaticVariables.IsZoomHelp) LevelHud.ShowZoomHelp(true);

        SetActive(GreenLight, false);
        SetActive(RedLight, true);

        ChooseNextGreenLength();

        Invoke(nameof(ActivateKilling), KillActivationDelay);
        if (GameStateTxt) GameStateTxt.text = "Red Light";
    }

    /// <summary>The second green is 1 s shorter than the first (when that was above the threshold); later ones are drawn.</summary>
    internal void ChooseNextGreenLength()
    {
        if (!GreenRandomActivated && GreenTimeDuration > GreenRandomActivateTime)
        {
            GreenTimeDuration -= 1f;
            GreenRandomActivated = true;
        }
        else if (GreenRandomTimes.Length > 0)
        {
            GreenTimeDuration = GreenRandomTimes[Random.Range(0, GreenRandomTimes.Length)];
        }
    }

    /// <summary>Ends the red light once its targets are dead: timer stopped, scope button hidden, next green.</summary>
    public void ShowGreenCall()
    {
        GameController.Instance.CanStartShootTimer = false;
        LevelSniper? sniper = LevelSniper.Current;
        if (sniper.IsAlive()) SetActive(sniper.Btn_Scope, false);
        ShowGreen();
    }

    /// <summary>Reached 0.25 s into each red light: the targets are picked.</summary>
    public void ActivateKilling()
    {
        Log.Info("---- KillMovingPlayers");
        KillActivated = true;
        SetAI_Red();
    }

    /// <summary>Every living runner runs again; the marks of the last red light are gone.</summary>
    public void SetAI_Green()
    {
        AIPlayersList_Kill.Clear();
        GameManager? gm = GameManager.Instance;
        if (!gm.IsAlive() || !gm.gameStarted) return;
        foreach (AIPlayer ai in gm.AIPlayersList.ToArray())
        {
            if (!ai || ai.PlayerDied) continue;
            if (ai.playerAnimator) ai.playerAnimator.SetBool("Run1", true);
            ai.mY = 1f;
            ai.RemovePlayerOutline();
        }
    }

    /// <summary>Marks this red light's targets, freezes everybody else and has the marks drawn.</summary>
    public void SetAI_Red()
    {
        GameManager? gm = GameManager.Instance;
        if (!gm.IsAlive()) return;
        List<AIPlayer> runners = gm.AIPlayersList;

        randAIPlayersTokill_Count = TargetCount(Random.Range(1, 4), runners.Count);

        AIPlayersList_Kill.Clear();
        for (int i = 0; i < randAIPlayersTokill_Count; i++)
            AIPlayersList_Kill.Add(runners[GetRandomIndex()]);

        foreach (AIPlayer ai in runners)
            if (!AIPlayersList_Kill.Contains(ai)) ai.mY = 0f;

        gm.StartCoroutine(gm.ShowAIPlayers_ToKill());

        foreach (AIPlayer ai in AIPlayersList_Kill)
            ai.Invoke(nameof(AIPlayer.StopMovement), Random.Range(0.23f, 0.5f));
    }

    /// <summary>
    /// How many of <paramref name="runnerCount"/> runners a draw of 1-3 marks: one always, and never
    /// more than half of them when two or three were drawn. With no runner left nothing is marked
    /// (the level is about to complete; drawing from an empty list would never end).
    /// </summary>
    public static int TargetCount(int draw, int runnerCount)
    {
        if (runnerCount <= 0) return 0;
        int count = draw;
        if (count >= 2) count = Mathf.Clamp(count, 0, runnerCount / 2);
        return count == 0 ? 1 : count;
    }

    /// <summary>A random index of the run manager's list whose runner is not marked yet; -1 without a run manager.</summary>
    public int GetRandomIndex()
    {
        if (!GameManager.Instance.IsAlive()) return -1;
        List<AIPlayer> runners = GameManager.Instance.AIPlayersList;
        int index;
        do index = Random.Range(0, runners.Count);
        while (AIPlayersList_Kill.Contains(runners[index]));
        return index;
    }

    private static void SetActive(GameObject? obj, bool value)
    {
        if (obj.IsAlive()) obj.SetActive(value);
    }
}
