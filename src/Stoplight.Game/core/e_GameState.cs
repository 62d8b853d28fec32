namespace Stoplight.Game;

/// <summary>State of a level; it leaves <see cref="GamePlay"/> once, and the first outcome wins.</summary>
public enum e_GameState
{
    GamePlay = 0,
    LC = 1,
    LF = 2,
}
