using System.Collections;

namespace Stoplight.Game;

/// <summary>
/// The level manager of the run levels: keeps the living runners, starts play one second after the
/// scene starts, decides level complete, hands the turn back to the light cycle once the targets of
/// a red light are dead, draws the marks and kill lines, and fires the guns' muzzle flashes. It also
/// holds the optional player character and the per-level pick-up counters.
/// </summary>
public sealed class GameManager : RunnerTargets
{
    /// <summary>The manager of the run field (runners or the player character); none in the other kinds.</summary>
    public static GameManager? Instance;

    /// <summary>Stars that fill the magic box.</summary>
    public static float MagicBoxTargetCount = DefaultMagicBoxTargetCount;

    public const float DefaultMagicBoxTargetCount = 18f;

    /// <summary>Wait from the first frame to the first green light.</summary>
    public const float StartDelay = 1f;

    static GameManager() => EngineState.RegisterReset(() =>
    {
        Instance = null;
        MagicBoxTargetCount = DefaultMagicBoxTargetCount;
    });

    /// <summary>Living runners still in the race.</summary>
    public List<AIPlayer> AIPlayersList = new();

    /// <summary>The player character, absent in most scenes.</summary>
    public PlayerScript? player;

    public CameraControls? mainCamera;

    public bool gameStarted;
    public bool gamePaused;

    /// <summary>While set, the follow camera's smoothing eases towards 0.</summary>
    public bool gameEnded;

    /// <summary>Gun models by gun number, for the target and unlock pop-ups.</summary>
    public GameObject[] availableModels = [];

    public int CurrentLevel;

    /// <summary>Level number written to the selected level when the manager is created (a scene value).</summary>
    public int DummyLevel = -1;

    public List<LevelType> levelTypeRefList = new();
    public LevelType levelTypeRef;

    public int CollectedStarsCount;
    public int CollectedCoinsCount;
    public int PlayersCollectedCount;

    // Non-nullable fields here get their value from the builder or in the object's own Awake or Start; WiringTests checks every scene has them.
    /// <summary>Runner template and parent used by the spawn points.</summary>
    public Template AIPlayerPrefab = null!;
    public GameObject AIPlayersParent = null!;

    /// <summary>Gun muzzles the player character's kill trail starts from.</summary>
    public GameObject[] GunObjs = [];
    public TrailHandler[] trailObjs = [];

    public int CurrentGun;
    public int CurrentTrail;

    /// <summary>Guns that turn towards a victim when they fire; effect i belongs to gun i.</summary>
    public GameObject[] Guns = [];
    public GameObject[] MuzzleEffects = [];
    public int MuzzleEffectIndex;

    public float lightAmount;

    protected override void Awake()
    {
        Time.timeScale = 1f;
        if (!Instance) Instance = this;
        StaticVariables._iSelectedLevel = DummyLevel;
    }

    protected override void Start()
    {
        mainCamera = CameraControls.Instance;
        InitLevel();
        Invoke(nameof(StartGame), StartDelay);
    }

    protected override void Update()
    {
        if (gameEnded && mainCamera.IsAlive())
            mainCamera.cameraSmoothing = Mathf.Lerp(mainCamera.cameraSmoothing, 0f, 0.01f);
    }

    public void InitLevel()
    {
        MuzzleEffectIndex = 0;
        CollectedStarsCount = 0;
        CollectedCoinsCount = 0;
        PlayersCollectedCount = 0;
        foreach (GameObject effect in MuzzleEffects)
            if (effect) effect.SetActive(false);
        CurrentLevel = StaticVariables._iSelectedLevel;
        if (CurrentLevel >= 1 && CurrentLevel <= levelTypeRefList.Count)
        {
            levelTypeRef = levelTypeRefList[CurrentLevel - 1];
        }
        else
        {
            // A scene without a kind for this level plays it as a normal one instead of failing to start.
            levelTypeRef = LevelType.Normal;
            if (levelTypeRefList.Count > 0)
                Log.Error($"GameManager: no level kind for level {CurrentLevel}; playing it as Normal.");
        }
    }

    /// <summary>Lets every registered runner go and begins the first green light; a second call does nothing.</summary>
    public void StartGame()
    {
        Log.Info("----------- StartGame");
        if (gameStarted) return;
        gameStarted = true;
        foreach (AIPlayer ai in AIPlayersList)
        {
            ai.canMove = true;
            if (ai.playerAnimator) ai.playerAnimator.SetTrigger("Idle");
        }
        if (TimeManager.Instance.IsAlive()) TimeManager.Instance.ShowGreen();
    }

    /// <summary>Called by a runner at the end of its death, after it has left the lists.</summary>
    public void Check_AIKillCount()
    {
        GameController gc = GameController.Instance;
        if (AIPlayersList.Count == 0 && !HasMainPlayer)
        {
            if (gc && gc.TryEndLevel(e_GameState.LC, this))
                Log.Info("<color=cyan>----- LC All AIs are Cleared </color>");
            return;
        }

        TimeManager? tm = TimeManager.Instance;
        if (tm.IsAlive() && tm.AIPlayersList_Kill.Count == 0)
        {
            LevelSniper? sniper = LevelSniper.Current;
            if (sniper.IsAlive()) sniper.IsAllKilled = true;
            tm.ShowGreenCall();
            if (sniper.IsAlive() && sniper.Btn_Scope) sniper.Btn_Scope.SetActive(false);
        }
    }

    /// <summary>Reports the won level to the publisher services; reached by a delayed call.</summary>
    public void Call_LCAD() => GameController.ReportOutcome(e_GameState.LC);

    public override int Remaining => AIPlayersList.Count;
    public override bool OneKillFromComplete => AIPlayersList.Count <= 1 && !HasMainPlayer;
    public override bool IsMarked(Object target) =>
        target is AIPlayer ai && TimeManager.Instance.IsAlive() && TimeManager.Instance.AIPlayersList_Kill.Contains(ai);
    public override bool IsTarget(Object target) => target is AIPlayer ai && AIPlayersList.Contains(ai);
    public override Template? RunnerTemplate => AIPlayerPrefab;
    public override GameObject? RunnerParent => AIPlayersParent ? AIPlayersParent : null;

    // Run-level spawn points give their local position, taken as a world position.
    public override Vector3 SpawnPosition(Transform spawnPoint) => spawnPoint.localPosition;

    public override void Register(AIPlayer runner) => AIPlayersList.Add(runner);

    public override bool Remove(AIPlayer runner)
    {
        AIPlayersList.Remove(runner);
        return TimeManager.Instance.IsAlive() && TimeManager.Instance.AIPlayersList_Kill.Remove(runner);
    }

    public override void Eliminated(AIPlayer runner) => Check_AIKillCount();

    /// <summary>The next gun turns to the target and flashes.</summary>
    public void ShowMuzzleEffect(GameObject target)
    {
        if (MuzzleEffects.Length == 0) return;
        if (MuzzleEffectIndex >= MuzzleEffects.Length) MuzzleEffectIndex = 0;
        if (MuzzleEffectIndex < Guns.Length && Guns[MuzzleEffectIndex] && target)
            Guns[MuzzleEffectIndex].transform.LookAt(target.transform);
        GameObject effect = MuzzleEffects[MuzzleEffectIndex];
        if (effect)
        {
            // Off and on again so a flash that has not switched itself off yet still replays.
            effect.SetActive(false);
            effect.SetActive(true);
        }
        MuzzleEffectIndex++;
        if (MuzzleEffectIndex >= MuzzleEffects.Length) MuzzleEffectIndex = 0;
    }

    /// <summary>
    /// Outlines the marked runners of the light cycle one by one, 0.1 s apart, each followed by its
    /// kill line. The list is read afresh at every step because runners may die meanwhile.
    /// </summary>
    public IEnumerator ShowAIPlayers_ToKill()
    {
        // Started by the light cycle's red light, so there is one.
        TimeManager? lights = TimeManager.Instance;
        if (!lights.IsAlive()) yield break;
        List<AIPlayer> marked = lights.AIPlayersList_Kill;
        GameController gc = GameController.Instance;
        int i = 0;
        while (i < marked.Count)
        {
            AIPlayer ai = marked[i];
            ai.StartCoroutine(ai.SetPlayerColor_Red());
            yield return new WaitForSeconds(0.1f);

            int at = marked.IndexOf(ai);
            // A runner that died during the wait has left the list; the next one moved into its place.
            if (at < 0) continue;

            if (gc && gc.GiveKillLine(ai.transform, ref CurrentTrail, ref CurrentGun) is { } line) ai.MyKillLine = line;
            i = at + 1;
        }
    }

    /// <summary>
    /// A level with a player character is the player's own: it is won at the finish line and lost
    /// when the character is shot, not decided by the runners running out.
    /// </summary>
    public bool HasMainPlayer => player.IsAlive() && player.IsMainPlayer;

    public void AddPlayer(PlayerScript character, GameObject model)
    {
        player = character;
        character.canMove = false;
        character.PlayerDied = false;
        character.playerAnimator = model.GetComponentInChildren<Animator>()!;
        if (character.playerAnimator) character.playerAnimator.speed = 1.2f;
        character.playerBody = model.transform;
        character.playerBody.rotation = Quaternion.identity;
        character.IsMainPlayer = true;
    }

    /// <summary>Marks the player character, then after <paramref name="delay"/> sends a kill trail to it.</summary>
    public IEnumerator ShowMainPlayerKillTrail(float delay)
    {
        if (!player.IsAlive()) yield break;
        player.StartCoroutine(player.SetPlayerColor_Red());
        yield return new WaitForSeconds(delay);
        if (!player.IsAlive() || trailObjs.Length == 0 || GunObjs.Length == 0) yield break;
        if (CurrentTrail >= trailObjs.Length) CurrentTrail = 0;
        if (CurrentGun >= GunObjs.Length) CurrentGun = 0;
        if (trailObjs[CurrentTrail] && GunObjs[CurrentGun]) trailObjs[CurrentTrail].SetTrail(GunObjs[CurrentGun].transform, player.transform);
        CurrentGun = (CurrentGun + 1) % GunObjs.Length;
        CurrentTrail = (CurrentTrail + 1) % trailObjs.Length;
    }

    /// <summary>The player character is shot. <paramref name="byGiant"/> is not used.</summary>
    public void ExplodePlayer(PlayerScript character, bool byGiant)
    {
        Log.Info("Explode Player 111111");
        if (!character || character.PlayerDied) return;
        Log.Info("Explode Player 222222");
        character.canMove = false;
        character.PlayerDied = true;
        if (character.playerAnimator)
        {
            character.playerAnimator.speed = 1f;
            character.playerAnimator.SetTrigger("Death6");
        }
        ShowMuzzleEffect(character.gameObject);
        Rigidbody? body = character.GetComponentInParent<Rigidbody>();
        if (body.IsAlive()) body.constraints = RigidbodyConstraints.None;
    }

    public void PauseGame()
    {
        gamePaused = true;
        if (!player.IsAlive()) return;
        player.canMove = false;
        if (player.playerRigidbody) player.playerRigidbody.constraints = RigidbodyConstraints.FreezeAll;
    }

    public void ResumeGame()
    {
        gamePaused = false;
        if (!player.IsAlive()) return;
        player.canMove = true;
        if (player.playerRigidbody) player.playerRigidbody.constraints = RigidbodyConstraints.FreezeRotation;
    }

    public float GetLightAmount() => lightAmount;
}
