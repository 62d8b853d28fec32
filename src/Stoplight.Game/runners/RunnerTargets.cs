namespace Stoplight.Game;

/// <summary>
/// What a runner does in the level's kind: the level's manager takes in a spawned runner, registers
/// it on its first frame, moves it where the runner does not move itself, and hears of its death.
/// The runners and the spawn points ask the level's targets for it; none of them asks the kind.
/// </summary>
public interface ILevelRunners
{
    /// <summary>A spawn point made <paramref name="runner"/>: the manager takes it in as its kind needs.</summary>
    void Spawned(AIPlayer runner, CreateAIPlayer spawnPoint);

    /// <summary>A runner's first frame: it joins the manager's lists and takes the shape of its kind.</summary>
    void Register(AIPlayer runner);

    /// <summary>A runner dies: it leaves the manager's lists. Returns whether it was marked.</summary>
    bool Remove(AIPlayer runner);

    /// <summary>After <see cref="Remove"/> and the score: the manager checks the outcome and the next marks, then the kind's own death.</summary>
    void Eliminated(AIPlayer runner);

    /// <summary>One physics step of a living runner of a kind the runner does not move itself.</summary>
    void MoveRunner(AIPlayer runner, float dt);
}

/// <summary>The shared base of the level managers: the target questions and the runners of the kind.</summary>
public abstract class RunnerTargets : LevelTargets, ILevelRunners
{
    public virtual void Spawned(AIPlayer runner, CreateAIPlayer spawnPoint) { }
    public virtual void Register(AIPlayer runner) { }
    public virtual bool Remove(AIPlayer runner) => false;
    public virtual void Eliminated(AIPlayer runner) { }
    public virtual void MoveRunner(AIPlayer runner, float dt) { }
}
