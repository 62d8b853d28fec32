using System.Collections;

namespace Stoplight.Game;

/// <summary>
/// Drives one vehicle of a road level along its lane, from <see cref="MyStartPos"/> to
/// <see cref="MyEndPos"/>. An unmarked vehicle that reaches the end starts the lane again; a
/// marked one fails the level there. The sniper's hit blows it up.
/// </summary>
public sealed class VehicleHandler : MonoBehaviour
{
    /// <summary>Driving speed, units per second.</summary>
    public float _fSpeed = 0.5f;

    // Non-nullable fields here get their value from the builder or in the object's own Awake or Start; WiringTests checks every scene has them.
    public Transform MyStartPos = null!;
    public Transform MyEndPos = null!;

    /// <summary>Optional pointer; while it is active it faces the sniper's character.</summary>
    public GameObject? Arrow;

    /// <summary>Renderers whose materials carry the outline colour.</summary>
    public Renderer[] Mesh = [];

    /// <summary>Arms the end-of-lane test; set a moment after the first frame.</summary>
    public bool CheckDist;

    /// <summary>Last distance to the lane end.</summary>
    public float Distance;

    public bool IsInRed;
    public bool Is_VehicleBlasted;

    /// <summary>Explosion force of the blast and its reach.</summary>
    public const float BlastForce = 500f;
    public const float BlastRadius = 15f;

    /// <summary>Seconds the wreck stays before it is cleared away.</summary>
    public const float WreckSeconds = 3f;

    public static Color Marked => GameSettings.MarkOutline;
    public static readonly Color Unmarked = new(1f, 0f, 0f, 0f);

    /// <summary>Units of the lane inside the tunnel at each of its ends, where the car is out of sight.</summary>
    public float TunnelLength;

    /// <summary>Seconds of driving left to the lane end at the current speed.</summary>
    public float SecondsToLaneEnd
    {
        get
        {
            if (!MyEndPos) return float.PositiveInfinity;
            float d = Vector3.Distance(transform.position, MyEndPos.position);
            return _fSpeed > 0f ? d / _fSpeed : float.PositiveInfinity;
        }
    }

    /// <summary>Seconds until the end tunnel takes the car out of sight; 0 once it is in there.</summary>
    public float SecondsInSight
    {
        get
        {
            if (!MyEndPos) return float.PositiveInfinity;
            float d = Vector3.Distance(transform.position, MyEndPos.position) - TunnelLength;
            return _fSpeed > 0f ? MathF.Max(0f, d) / _fSpeed : float.PositiveInfinity;
        }
    }

    /// <summary>Out of the tunnel its lane starts in, so the player can see it.</summary>
    public bool OutOfStartTunnel =>
        !MyStartPos || Vector3.Distance(transform.position, MyStartPos.position) >= TunnelLength;

    protected override void Start()
    {
        Invoke(nameof(MakeCheckDistTrue), 0.2f);
        FaceLane();
    }

    public void MakeCheckDistTrue() => CheckDist = true;

    protected override void Update()
    {
        GameController gc = GameController.Instance;
        if ((gc && gc.m_GameState != e_GameState.GamePlay) || Is_VehicleBlasted || !MyEndPos) return;

        Vector3 end = MyEndPos.position;
        transform.position = Vector3.MoveTowards(transform.position, end, _fSpeed * Time.deltaTime);
        Distance = Vector3.Distance(transform.position, end);

        if (Distance < 1f && CheckDist)
        {
            CheckDist = false;
            Log.Info("---- Enemy Reached LF");
            ReachedLaneEnd();
        }

        if (Arrow.IsAlive() && Arrow.activeSelf && LevelSniper.Current is { } sniper && sniper && sniper.Character)
            Arrow.transform.LookAt(sniper.Character.transform);
    }

    private void ReachedLaneEnd()
    {
        GameController gc = GameController.Instance;
        if (IsInRed)
        {
            // The target got away.
            if (gc && gc.TryEndLevel(e_GameState.LF)) LevelEndCause.Record(FailCause.TargetEscaped);
            return;
        }
        Log.Info("<color=cyan>----- Can Loop </color>");
        if (MyStartPos) transform.position = MyStartPos.position;
        CheckDist = true;
    }

    private void FaceLane()
    {
        if (!MyStartPos || !MyEndPos) return;
        Vector3 dir = MyEndPos.position - MyStartPos.position;
        dir.y = 0f;
        if (dir.sqrMagnitude > 1e-6f) transform.rotation = Quaternion.LookRotation(dir.normalized, Vector3.up);
    }

    /// <summary>Marks the vehicle: the red outline on every material of <see cref="Mesh"/>.</summary>
    public IEnumerator SetPlayerColor_Red()
    {
        IsInRed = true;
        yield return new WaitForSeconds(0f);
        SetOutline(true);
    }

    private void SetOutline(bool marked)
    {
        foreach (Renderer r in Mesh)
        {
            if (!r) continue;
            foreach (Material m in r.materials) MarkLook.Apply(m, marked);
        }
    }

    /// <summary>Blows the vehicle up after <paramref name="delay"/> seconds; a second call does nothing.</summary>
    public IEnumerator KillVehicle(float delay)
    {
        if (Is_VehicleBlasted) yield break;
        Is_VehicleBlasted = true;
        yield return new WaitForSeconds(delay);

        GameManager_Road? road = GameManager_Road.Instance;
        if (road.IsAlive() && road._gBlastEffect is { } blast)
        {
            GameObject fx = Instantiate(blast, transform.position, Quaternion.identity);
            foreach (ParticleSystem ps in fx.GetComponentsInChildren<ParticleSystem>(true)) ps.Play();
            Destroy(fx, 2f);
        }

        // A wreck is no target: no outline, and out of the shots' way.
        SetOutline(false);
        SetLayer(transform, GameLayers.PlayerDied);
        Rigidbody body = GetComponent<Rigidbody>() ?? gameObject.AddComponent<Rigidbody>();
        Vector3 from = transform.position + Vector3.down * 2f + Vector3.back * Random.Range(3, 5);
        body.AddExplosionForce(BlastForce, from, BlastRadius);
        Destroy(gameObject, WreckSeconds);

        GameController gc = GameController.Instance;
        if (gc && gc.m_LevelType == e_LevelType.Road && road.IsAlive())
        {
            road.AllAIPlayersList.Remove(this);
            // Scored before the manager's check, which may end the level; vehicles pay nothing.
            if (road.AIPlayersList_Kill.Remove(this) || IsInRed)
                gc.Score.RecordElimination(new ScoreHit(gameObject, transform.position, false), paid: false);
            road.Check_AIKillCount();
        }
    }

    private static void SetLayer(Transform t, int layer)
    {
        t.gameObject.layer = layer;
        for (int i = 0; i < t.childCount; i++) SetLayer(t.GetChild(i), layer);
    }
}
