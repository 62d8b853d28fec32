namespace Stoplight.Game;

/// <summary>One group of climbers of a staircase level: its path and the climbers made on it.</summary>
public sealed class SetInfo
{
    /// <summary>Label of the group, for the scene's own reading.</summary>
    public string SetNum = "";

    /// <summary>Climbers of the group; the manager writes the level's count here at the start.</summary>
    public int NumofEnimies = 10;

    public List<AIPlayer> AIPlayers = new();

    // Non-nullable fields here get their value from the builder or in the object's own Awake or Start; WiringTests checks every scene has them.
    public Transform StartPos = null!;
    public Transform EndPos = null!;
}
