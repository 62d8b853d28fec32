namespace Stoplight.Game;

/// <summary>One fired shot as the effects see it, after the level's rule has decided it.</summary>
public readonly record struct ShotEvent(
    Vector3 Origin, Vector3 Direction, Vector3 Point, Vector3 Normal, GameObject? Target,
    ShotOutcome Outcome, bool Headshot, bool Vehicle, bool LastKill, bool Untagged);

/// <summary>
/// Where the sniper tells the look of a shot what happened: recoil, tracer, hit marker, falling
/// bodies, blasts and the bullet camera hang off this. Nothing here feeds back into the rules.
/// </summary>
public static class ShotEvents
{
    static ShotEvents() => EngineState.RegisterReset(() => Fired = null);

    /// <summary>Listeners are added after each engine reset (the hit effects, at registration).</summary>
    public static event Action<ShotEvent>? Fired;

    public static void Raise(in ShotEvent shot) => Fired?.Invoke(shot);

    /// <summary>True when the kill about to be counted is the one that clears the level.</summary>
    public static bool IsLastKill(e_LevelType type)
    {
        switch (type)
        {
            case e_LevelType.Run:
                return GameManager.Instance && GameManager.Instance.AIPlayersList.Count <= 1 && !GameManager.Instance.HasMainPlayer;
            case e_LevelType.Mirror:
                return GameManager_Mirror.Instance && GameManager_Mirror.Instance.AIPlayersList.Count <= 1;
            case e_LevelType.Road:
                return GameManager_Road.Instance && GameManager_Road.Instance.CurrentKillCount + 1 >= GameManager_Road.Instance.TargetstoKill;
            case e_LevelType.Water:
                return GameManager_Water.Instance && GameManager_Water.Instance.CurrentKillCount + 1 >= GameManager_Water.Instance.TargetstoKill;
            case e_LevelType.StairCase:
                return GameManager_StairCase.Instance && GameManager_StairCase.Instance.CurrentKillCount + 1 >= GameManager_StairCase.Instance.TargetstoKill;
            case e_LevelType.Candy:
                return GameManager_Candy.Instance && GameManager_Candy.Instance.CurrentKillCount + 1 >= GameManager_Candy.Instance.TargetstoKill;
            case e_LevelType.Parachute:
                return GameManager_Parachute.Instance && GameManager_Parachute.Instance.CurrentKillCount + 1 >= GameManager_Parachute.Instance.TargetstoKill;
            default:
                return false;
        }
    }
}
