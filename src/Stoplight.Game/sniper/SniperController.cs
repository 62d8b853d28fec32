using System.Collections;

namespace Stoplight.Game;

/// <summary>
/// The player's weapon: the scope, the one shot fired when the finger lifts while zoomed in, the
/// shot rule of each level type, the magazine with its reload display, and the blast when the
/// level is failed. The light cycle opens and closes the scope button; the sniper camera fires.
/// </summary>
public sealed class SniperController : LevelSniper
{
    /// <summary>The sniper of the level scene; none in the player-steered levels and the menus.</summary>
    public static SniperController? Instance;

    static SniperController() => EngineState.RegisterReset(() => Instance = null);

    /// <summary>Length of the shot ray.</summary>
    public const float ShotRange = 800f;

    /// <summary>How long the scope stays on after a kill or a wrong target.</summary>
    public const float AfterHitWait = 0.8f;

    /// <summary>Blast colour of each sniper character, by character index.</summary>
    public static readonly Color[] BlastColours =
    [
        Rgb(182, 72, 102), Rgb(142, 107, 60), Rgb(74, 69, 19), Rgb(7, 43, 85),
        Rgb(115, 39, 16), Rgb(226, 34, 30), Rgb(16, 89, 105), Rgb(226, 209, 189),
        Rgb(206, 95, 0), Rgb(114, 84, 145), Rgb(120, 186, 240),
    ];

    private static Color Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);

    /// <summary>Magazine size of each gun.</summary>
    public int[] BulletCount = [5];
    /// <summary>Reload display time of each gun, in seconds.</summary>
    public float[] ReloadTimes = [1.5f];
    public float CurrentReloadTime;
    /// <summary>Layers the shot ray passes through.</summary>
    public LayerMask IgnoreLayer;
    // Non-nullable fields here get their value from the builder or in the object's own Awake or Start; WiringTests checks every scene has them.
    /// <summary>The scope overlay; its first child carries the scope image.</summary>
    public GameObject Scope_Obj = null!;
    /// <summary>Dust puff where a shot hits untagged scenery.</summary>
    public Template? GroundHitEffect;
    public GameObject BlastEffect = null!;
    public RaycastHit hit;
    /// <summary>Scope overlay image of each gun.</summary>
    public Sprite[] spr_Scopes = [];
    /// <summary>Raised only during the refill step; the camera ignores drags meanwhile.</summary>
    public bool IsInReload;
    public GunDetails[] AllChars = [];
    /// <summary>The character in hand; none when the saved character is not one of the scene.</summary>
    public GunDetails? CurrentChar;
    public List<Color> sniperColors = new();
    /// <summary>Testing aid: <see cref="SelectedChar"/> and <see cref="SelectedGun"/> (1-based) replace the saved selection.</summary>
    public bool Is_Test;
    public int SelectedChar = 1;
    public int SelectedGun = 1;
    public AIPlayer? _AI;
    public VehicleHandler? _VehcleAI;

    /// <summary>Shots that hit something (a shot into the sky spends nothing and is not counted).</summary>
    public int ShotsFired;

    protected override void Awake()
    {
        if (Instance) return;
        Instance = this;
        Current = this;
    }

    private GameController? _endsWith;

    protected override void Start()
    {
        sniperColors.AddRange(BlastColours);
        if (GameController.Instance)
        {
            _endsWith = GameController.Instance;
            _endsWith.Ended += OnLevelEnded;
        }

        if (Is_Test)
        {
            StaticVariables._iSelectedChar = SelectedChar - 1;
            StaticVariables._iSelectedGun = SelectedGun - 1;
        }

        int charIndex = StaticVariables._iSelectedChar;
        foreach (GunDetails c in AllChars)
            if (c) c.gameObject.SetActive(false);
        if (ValidIndex(charIndex, AllChars.Length, "character") is int ci && AllChars[ci])
        {
            CurrentChar = AllChars[ci];
            CurrentChar.gameObject.SetActive(true);
            Character = CurrentChar.gameObject;
        }

        Gun = ResolveGun(StaticVariables._iSelectedGun);
        int gun = Gun;
        if (CurrentChar.IsAlive())
        {
            foreach (GameObject g in CurrentChar.NormalGuns)
                if (g) g.SetActive(false);
            if (gun < CurrentChar.NormalGuns.Count && CurrentChar.NormalGuns[gun])
                CurrentChar.NormalGuns[gun].SetActive(true);
        }

        if (ScopeImage is { } image && gun < spr_Scopes.Length)
            image.sprite = spr_Scopes[gun];

        CurrentBulletCount = MagazineSize;
        CurrentReloadTime = gun < ReloadTimes.Length ? ReloadTimes[gun] : 0f;
    }

    protected override void OnDestroy()
    {
        if (_endsWith is not null) _endsWith.Ended -= OnLevelEnded;
    }

    // The level's end closes the scope: no aiming on after the outcome. A shot on its way closes it
    // itself once its hit has shown.
    private void OnLevelEnded(e_GameState outcome)
    {
        if (IsinZoom && !ShotPending) ApplyScope(false);
    }

    /// <summary>
    /// The gun in hand, by number: the saved gun, or gun 0 when the saved number is not a gun of
    /// this scene. The held model, the scope image, the magazine and the reload all follow it.
    /// </summary>
    public int Gun { get; private set; }

    // A gun exists when every per-gun list of the scene has it (an empty list has nothing to say).
    private int ResolveGun(int saved)
    {
        int count = int.MaxValue;
        if (CurrentChar.IsAlive() && CurrentChar.NormalGuns.Count > 0) count = Math.Min(count, CurrentChar.NormalGuns.Count);
        if (spr_Scopes.Length > 0) count = Math.Min(count, spr_Scopes.Length);
        if (BulletCount.Length > 0) count = Math.Min(count, BulletCount.Length);
        if (ReloadTimes.Length > 0) count = Math.Min(count, ReloadTimes.Length);
        if (saved >= 0 && saved < count) return saved;
        Log.Error($"Saved gun {saved} is not in this scene; using gun 0.");
        return 0;
    }

    private int MagazineSize => Gun < BulletCount.Length ? BulletCount[Gun] : 1;

    private Image? ScopeImage =>
        Scope_Obj && Scope_Obj.transform.childCount > 0 ? Scope_Obj.transform.GetChild(0).GetComponent<Image>() : null;

    /// <summary>Bound to the press of the scope button: zooms in when the light cycle allows it.</summary>
    public void Enable_Scope()
    {
        GameController gc = GameController.Instance;
        if (!gc || !gc.EnableScope || IsinZoom) return;
        // A press after the level has ended would zoom in with no way to fire or close the scope.
        if (gc.m_GameState != e_GameState.GamePlay) return;
        IsinZoom = true;
        StartCoroutine(Set_Scope(0f, true));
        if (!StaticVariables.IsZoomHelp)
        {
            StaticVariables.IsZoomHelp = true;
            LevelHud.ShowZoomHelp(false);
        }
    }

    /// <summary>A shot is on its way and the scope is closing: no second shot comes from this zoom.</summary>
    public bool ShotPending { get; private set; }

    /// <summary>Click mode: leaves the scope without a shot (a shot on its way closes it itself).</summary>
    public void CloseScope()
    {
        if (IsinZoom && !ShotPending) ApplyScope(false);
    }

    /// <summary>Turns the scope on (<paramref name="status"/> true), or fires one shot and turns it off.</summary>
    public IEnumerator Set_Scope(float delay, bool status)
    {
        // No wait asked, none taken: the shot goes in the frame of the release, where the crosshair is.
        if (delay > 0f) yield return new WaitForSeconds(delay);
        if (!status)
        {
            // One zoom, one shot: a second release while the scope is still closing after a hit
            // would land after that kill may have ended the red light, on a runner no longer marked.
            if (ShotPending) yield break;
            ShotPending = true;
            if (Shoot() is ShotOutcome.Kill or ShotOutcome.WrongTarget)
                yield return new WaitForSeconds(AfterHitWait);
            ShotPending = false;
        }
        ApplyScope(status);
    }

    /// <summary>Fires along the main camera's view; returns what the level's rule made of the hit.</summary>
    private ShotOutcome Shoot()
    {
        Camera? cam = Camera.main;
        if (!cam.IsAlive()) return ShotOutcome.Nothing;
        Transform view = cam.transform;
        if (!Physics.Raycast(view.position, view.forward, out hit, ShotRange, ~IgnoreLayer.value))
            return ShotOutcome.Nothing;

        // The hit object is the body that owns the collider: a runner's root, even for its head collider.
        GameObject hitObj = hit.transform.gameObject;
        string tag = hitObj.tag;
        ShotsFired++;

        if (tag == "Untagged" && GroundHitEffect is not null)
            Instantiate(GroundHitEffect, hit.point, Quaternion.identity);

        CurrentBulletCount--;
        if (SoundManager.Instance.IsAlive()) SoundManager.Instance.PlayShootSound();
        LevelHud.ShowBullets(true, CurrentBulletCount);
        if (CurrentBulletCount < 1)
        {
            IsInReload = true;
            ShowReloadAnim();
        }

        GameController gc = GameController.Instance;
        if (!gc) return ShotOutcome.Nothing;
        gc.Score.RecordShot(new ScoreHit(hitObj, hit.point, false));

        if (tag.Contains("Gaurd", StringComparison.Ordinal) && gc.InPlay)
        {
            hitObj.tag = "Killed";
            Animator? anim = hitObj.GetComponentInChildren<Animator>();
            if (anim.IsAlive()) anim.SetTrigger("Dead");
            gc.Score.RecordWrongHit(new ScoreHit(hitObj, hit.point, false));
            if (gc.TryEndLevel(e_GameState.LF, this)) LevelEndCause.Record(FailCause.GuardShot);
        }

        // The target is whatever the hit object carries; an earlier shot's target never carries over.
        _AI = hitObj.GetComponent<AIPlayer>();
        _VehcleAI = _AI ? null : hitObj.GetComponent<VehicleHandler>();
        MirrorBoxHandler? box = hitObj.GetComponent<MirrorBoxHandler>();

        ILevelTargets? targets = gc.Targets;
        if (targets is null) return ShotOutcome.Nothing;
        ShotFacts facts = GatherFacts(targets, tag, box, gc.InPlay);
        ShotOutcome outcome = ShotRule.Decide(targets.Rule, facts);
        bool vehicle = _VehcleAI;
        bool headshot = targets.CountsHeadshots && hit.collider.gameObject.tag.Contains("Head", StringComparison.Ordinal);
        ShotEvents.Raise(new ShotEvent(view.position, view.forward, hit.point, hit.normal, hitObj, outcome, headshot, vehicle,
            outcome == ShotOutcome.Kill && ShotEvents.IsLastKill(targets), tag == "Untagged"));

        switch (outcome)
        {
            case ShotOutcome.Kill:
                if (headshot)
                    gc.Score.RecordHeadshot(new ScoreHit(hitObj, hit.point, true));
                StartKill(vehicle);
                break;
            case ShotOutcome.WrongTarget:
                gc.Score.RecordWrongHit(new ScoreHit(hitObj, hit.point, false));
                if (gc.TryEndLevel(e_GameState.LF, this)) LevelEndCause.Record(FailCause.WrongTarget);
                StartKill(vehicle);
                break;
            case ShotOutcome.BreakBox:
                if (box.IsAlive()) box.ShowGlassBreakEffect();
                break;
        }
        return outcome;
    }

    private void StartKill(bool vehicle)
    {
        if (vehicle) StartCoroutine(KillCurrentVehicle(0f, _VehcleAI!));
        else StartCoroutine(KillCurrentAI(0f, _AI!));
    }

    /// <summary>Asks the level's targets about the one hit.</summary>
    private ShotFacts GatherFacts(ILevelTargets targets, string tag, MirrorBoxHandler? box, bool inPlay)
    {
        bool taggedRunner = tag.Contains("AIPlayer", StringComparison.Ordinal);
        bool runnerOrHead = taggedRunner || tag.Contains("Head", StringComparison.Ordinal);
        Object? target = _AI ? _AI : _VehcleAI ? _VehcleAI : null;
        bool marked = target is not null && targets.IsMarked(target);
        bool inList = target is not null && targets.IsTarget(target);
        bool boxMarked = box.IsAlive() && targets.IsMarked(box);
        return new ShotFacts(marked, inList, taggedRunner, runnerOrHead, inPlay, boxMarked,
            tag.Contains("MirrorBox", StringComparison.Ordinal));
    }

    /// <summary>Step 8 of every scope change: view, overlay, character and button follow the zoom.</summary>
    private void ApplyScope(bool status)
    {
        IsinZoom = status;
        if (CameraController_Sniper.Instance.IsAlive())
            CameraController_Sniper.Instance._targetFieldOfView =
                status ? CameraController_Sniper.Instance.ZoomInVal : CameraController_Sniper.Instance.ZoomOutVal;
        if (Scope_Obj) Scope_Obj.SetActive(status);
        if (Character) Character.SetActive(!status);
        if (Btn_Scope)
        {
            // Once the level has ended a press could not zoom (see Enable_Scope), so the button stays away.
            bool inPlay = !GameController.Instance || GameController.Instance.m_GameState == e_GameState.GamePlay;
            Btn_Scope.SetActive(!status && !IsAllKilled && inPlay);
        }
    }

    /// <summary>Refills the magazine at once and shows the reload display for the gun's reload time.</summary>
    public void ShowReloadAnim()
    {
        IsInReload = false;
        CurrentBulletCount = MagazineSize;
        LevelHud.ShowBullets(true, CurrentBulletCount);
        LevelHud.ShowReload(true);
        Invoke(nameof(Set_IdleAnim), CurrentReloadTime);
    }

    /// <summary>Ends the reload display; reached by a delayed call.</summary>
    public void Set_IdleAnim()
    {
        LevelHud.ShowReload(false);
    }

    public IEnumerator KillCurrentAI(float _delay, AIPlayer AI)
    {
        yield return new WaitForSeconds(_delay);
        if (!AI) yield break;
        AI.KilledByShot = true;
        AI.StartCoroutine(AI.KillPlayer());
        if (GameManager.Instance.IsAlive()) GameManager.Instance.ShowMuzzleEffect(AI.gameObject);
    }

    public IEnumerator KillCurrentVehicle(float _delay, VehicleHandler _v)
    {
        yield return new WaitForSeconds(_delay);
        if (!_v) yield break;
        _v.StartCoroutine(_v.KillVehicle(0f));
        if (GameManager.Instance.IsAlive()) GameManager.Instance.ShowMuzzleEffect(_v.gameObject);
    }

    /// <summary>The sniper's death blast; called by the level-fail routine.</summary>
    public void Call_SniperDead() => SniperBlastEffect();

    public void SniperBlastEffect()
    {
        if (BlastEffect)
        {
            int ci = StaticVariables._iSelectedChar;
            Renderer? r = BlastEffect.GetComponentInChildren<Renderer>(true);
            if (r.IsAlive() && ci >= 0 && ci < sniperColors.Count) r.material.color = sniperColors[ci];
            BlastEffect.SetActive(true);
        }
        if (CurrentChar.IsAlive()) CurrentChar.transform.localScale = Vector3.zero;
    }

    /// <summary>Reports the failed level to the publisher services; reached by a delayed call.</summary>
    public void Call_LFAD() => LevelReports.Ended(won: false, StaticVariables._iUnlockedLevels);

    /// <summary>Waits <paramref name="delay"/> seconds, then allows or stops aiming.</summary>
    public IEnumerator Set_CameraStatus(float delay, bool status)
    {
        yield return new WaitForSeconds(delay);
        if (CameraController_Sniper.Instance.IsAlive()) CameraController_Sniper.Instance.CanRotate = status;
    }

    private static int? ValidIndex(int index, int count, string what)
    {
        if (index >= 0 && index < count) return index;
        if (count == 0) return null;
        Log.Error($"Saved {what} {index} is not in this scene; using 0.");
        return 0;
    }
}
