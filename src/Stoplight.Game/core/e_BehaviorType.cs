namespace Stoplight.Game;

/// <summary>What a marked runner does at a red light: <see cref="Static"/> stands still, anything else keeps running.</summary>
public enum e_BehaviorType
{
    Static = 0,
    RunForward = 1,
    RunRandomly = 2,
}
