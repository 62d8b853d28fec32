using System.Collections;

namespace Stoplight.Game;

/// <summary>
/// The manager of the road levels. There is no light cycle: vehicles drive their lanes from the
/// start, and one or two at a time are marked; the sniper must blow them up before they reach the
/// end of their lane. When the marked ones are gone the next selection follows a few seconds later,
/// and the level is complete at the <see cref="TargetstoKill"/>-th vehicle. The controller's shot
/// timer does not run here: the lane is the timer.
/// </summary>
public sealed class GameManager_Road : CountedTargets
{
    public static GameManager_Road? Instance;

    static GameManager_Road() => EngineState.RegisterReset(() => Instance = null);

    /// <summary>Delay of the first selection; vehicles appear in the first 7.5 s.</summary>
    public const float FirstSelectionDelay = 5f;

    /// <summary>Random draws the whole level may spend looking for a free vehicle.</summary>
    public const int DrawBudget = 100;

    /// <summary>How often a selection looks again while no vehicle is in play yet.</summary>
    public const float WaitForVehicleStep = 0.25f;

    /// <summary>Effect played at each selection, so a player looking elsewhere turns to it.</summary>
    public const int MarkSound = 6;

    /// <summary>
    /// A vehicle is marked only out in the open with this many seconds of driving left before its
    /// end tunnel: a mark the player could not see, or not answer in time, would fail the level on
    /// a draw. The lane's end inside the tunnel gives no time, since nothing there can be shot.
    /// </summary>
    public float MinSecondsInSight = 6f;

    /// <summary>
    /// More lane time each vehicle of a pair must have: the second is answered only after the first
    /// kill, its 0.8 s with the scope on, a new zoom and the aim.
    /// </summary>
    public float PairExtraSeconds = 4f;

    /// <summary>Vehicles in play: switched on and not destroyed.</summary>
    public List<VehicleHandler> AllAIPlayersList = new();

    /// <summary>Vehicles marked now.</summary>
    public List<VehicleHandler> AIPlayersList_Kill = new();

    /// <summary>The explosion of a destroyed vehicle.</summary>
    public Template? _gBlastEffect;

    protected override void Awake()
    {
        if (!Instance.IsAlive()) Instance = this;
    }

    protected override void Start()
    {
        GameController gc = GameController.Instance;
        if (gc && gc.scr_Level.IsAlive()) TargetstoKill = gc.scr_Level.TargetsToKill;
        LevelHud.CountKills(0, TargetstoKill);
        StartCoroutine(SelectRandAItoRed(FirstSelectionDelay));
    }

    private static bool InPlay => !GameController.Instance || GameController.Instance.m_GameState == e_GameState.GamePlay;

    /// <summary>Marks one or two vehicles after <paramref name="delay"/> seconds and opens the scope.</summary>
    public override IEnumerator SelectRandAItoRed(float delay)
    {
        Log.Info("---- Rand 000000000000000 : ");
        yield return new WaitForSeconds(delay);
        // Vehicles switch on at random times: a selection that comes first waits for one to mark.
        _needSeconds = MinSecondsInSight;
        while (Markable() == 0 && InPlay) yield return new WaitForSeconds(WaitForVehicleStep);
        if (!InPlay) yield break;
        Log.Info("---- Rand 11111111111111 : ");

        // Clamped to the level's total, not to what is still missing: with two marked and one to
        // go, the first hit completes the level.
        int count = Random.Range(1, 3);
        Log.Info("----- To Kill Count : " + count);
        count = count == 2 ? Mathf.Clamp(count, 0, TargetstoKill) : 1;
        // Two at once only when both leave time for a second answer after the first kill.
        _needSeconds = MinSecondsInSight + (count == 2 ? PairExtraSeconds : 0f);
        if (count == 2 && Markable() < 2)
        {
            count = 1;
            _needSeconds = MinSecondsInSight;
        }
        Log.Info("----- To Kill Count Clamp : " + count);
        randAIPlayersTokill_Count = count;

        AIPlayersList_Kill.Clear();
        LevelSniper? sniper = LevelSniper.Current;
        if (sniper.IsAlive()) sniper.IsAllKilled = false;

        for (int n = 0; n < count; n++)
        {
            int i = GetRandomIndex();
            Log.Info("---- Rand : " + i);
            if (i < 0 || i >= AllAIPlayersList.Count) break;
            VehicleHandler v = AllAIPlayersList[i];
            // A vehicle in the list twice would stay marked after it blew up and stop the level.
            if (AIPlayersList_Kill.Contains(v)) continue;
            AIPlayersList_Kill.Add(v);
            v.StartCoroutine(v.SetPlayerColor_Red());
        }
        randAIPlayersTokill_Count = AIPlayersList_Kill.Count;
        if (AIPlayersList_Kill.Count == 0)
        {
            // Nothing could be marked after all: look again rather than open a scope with no target.
            StartCoroutine(SelectRandAItoRed(WaitForVehicleStep));
            yield break;
        }
        if (SoundManager.Instance.IsAlive()) SoundManager.Instance.PlaySound(MarkSound);

        GameController gc = GameController.Instance;
        if (gc) gc.EnableScope = true;
        if (sniper.IsAlive() && sniper.Btn_Scope && !sniper.IsinZoom) sniper.Btn_Scope.SetActive(true);
    }

    /// <summary>
    /// An index of <see cref="AllAIPlayersList"/> of a vehicle that is not marked yet, in sight and
    /// with time left before its end tunnel, or -1 when there is none: a vehicle the player could not answer in time is
    /// never marked. Once the level's draws are spent it takes the first such vehicle in order.
    /// </summary>
    public int GetRandomIndex()
    {
        // Drawing on with nothing free would only spend the level's draws and end on a vehicle
        // about to leave its lane.
        if (AllAIPlayersList.Count > 0 && Markable() == 0) return -1;
        while (true)
        {
            randcount++;
            if (randcount > DrawBudget)
            {
                for (int k = 0; k < AllAIPlayersList.Count; k++)
                    if (IsFree(AllAIPlayersList[k])) return k;
                return -1;
            }
            if (AllAIPlayersList.Count == 0) IsAllAISelected = true;
            int index = AllAIPlayersList.Count == 0 ? 0 : Random.Range(0, AllAIPlayersList.Count);
            Log.Info("randCount=" + randcount + " && randIndex = " + index + " && IsAllAISelected = " + IsAllAISelected);
            if (IsAllAISelected || IsFree(AllAIPlayersList[index])) return index;
        }
    }

    private bool IsFree(VehicleHandler v) =>
        !AIPlayersList_Kill.Contains(v) && v && v.OutOfStartTunnel && v.SecondsInSight >= Math.Max(_needSeconds, MinSecondsInSight);

    // The lane time a vehicle must have left to be marked in the selection being drawn.
    private float _needSeconds;

    private int Markable()
    {
        int n = 0;
        foreach (VehicleHandler v in AllAIPlayersList) if (IsFree(v)) n++;
        return n;
    }

    public override ShotRuleKind Rule => ShotRuleKind.Untagged;
    public override bool HasRunners => false;
    protected override int MarkedCount => AIPlayersList_Kill.Count;
    /// <summary>Vehicles whose spawn has not put them in play yet.</summary>
    public int CarsToCome;

    public override int Remaining => AllAIPlayersList.Count + CarsToCome;
    public override bool IsMarked(Object target) => target is VehicleHandler v && AIPlayersList_Kill.Contains(v);
    public override bool IsTarget(Object target) => target is VehicleHandler v && AllAIPlayersList.Contains(v);
}
