namespace Stoplight.Game;

/// <summary>Kind of level; picks the level manager a scene runs.</summary>
public enum e_LevelType
{
    Run = 0,
    Mirror = 1,
    Candy = 2,
    StairCase = 3,
    Water = 4,
    Road = 5,
    Parachute = 6,
}
