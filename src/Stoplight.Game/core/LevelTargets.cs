namespace Stoplight.Game;

/// <summary>Which row of the shot rule a level's targets follow.</summary>
public enum ShotRuleKind
{
    /// <summary>People: a marked body or head dies; an unmarked living runner fails while in play.</summary>
    Runners,
    /// <summary>Vehicles and parachutists: no tag test.</summary>
    Untagged,
    /// <summary>Runners on glass boxes: a marked runner dies, a marked box breaks.</summary>
    GlassBridge,
}

/// <summary>
/// The targets of the level being played, as the rest of the game asks about them: whether one is
/// marked, whether it is one of the level's targets, how many are left, and where runners come
/// from. The level's manager answers; the scene builder sets it on the level controller
/// (<see cref="GameController.Targets"/>), so the shot, the runners, the spawn points and the
/// report never ask which kind of level they are in. What a runner does in the kind is
/// <c>ILevelRunners</c>, beside the runners.
/// </summary>
public interface ILevelTargets
{
    /// <summary>The shot rule row of these targets.</summary>
    ShotRuleKind Rule { get; }

    /// <summary>Whether a kill through a head collider counts as a headshot here.</summary>
    bool CountsHeadshots { get; }

    /// <summary>Marked now: in the manager's kill list (a runner, a vehicle or a glass box).</summary>
    bool IsMarked(Object target);

    /// <summary>One of the living targets the shot rule names (marked or not).</summary>
    bool IsTarget(Object target);

    /// <summary>Targets still alive.</summary>
    int Remaining { get; }

    /// <summary>One more elimination completes the level.</summary>
    bool OneKillFromComplete { get; }

    /// <summary>False where the targets are not runners (vehicles): spawn points have nothing to make.</summary>
    bool HasRunners { get; }

    /// <summary>The runner template and parent the spawn points use; null where the level has no runners.</summary>
    Template? RunnerTemplate { get; }
    GameObject? RunnerParent { get; }

    /// <summary>Where a spawn point puts its runner.</summary>
    Vector3 SpawnPosition(Transform spawnPoint);
}

/// <summary>The root of the level managers: the target questions answered from their lists.</summary>
public abstract class LevelTargets : MonoBehaviour, ILevelTargets
{
    public virtual ShotRuleKind Rule => ShotRuleKind.Runners;
    public virtual bool CountsHeadshots => Rule != ShotRuleKind.Untagged;
    public abstract bool IsMarked(Object target);
    public abstract bool IsTarget(Object target);
    public abstract int Remaining { get; }
    public virtual bool OneKillFromComplete => Remaining <= 1;
    public virtual bool HasRunners => true;
    public virtual Template? RunnerTemplate => null;
    public virtual GameObject? RunnerParent => null;
    public virtual Vector3 SpawnPosition(Transform spawnPoint) => spawnPoint.position;

    protected static GameObject? Live(GameObject? go) => go ? go : null;
}
