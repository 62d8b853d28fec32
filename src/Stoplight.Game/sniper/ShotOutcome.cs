namespace Stoplight.Game;

/// <summary>What one shot does under the rule of the level type.</summary>
public enum ShotOutcome
{
    /// <summary>Nothing happens; the scope closes at once.</summary>
    Nothing,
    /// <summary>The marked target dies; the scope closes 0.8 s later.</summary>
    Kill,
    /// <summary>An unmarked target: the level fails and the target dies too.</summary>
    WrongTarget,
    /// <summary>A marked glass box breaks; the scope closes at once.</summary>
    BreakBox,
}
