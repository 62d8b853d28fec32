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
    public static bool IsLastKill(ILevelTargets targets) => targets.OneKillFromComplete;
}
