namespace Stoplight.Game;

/// <summary>Kind of a run level for the star result pages.</summary>
public enum LevelType
{
    Normal = 0,
    BonusLevel = 1,
}
