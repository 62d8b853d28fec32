namespace Stoplight.Game;

/// <summary>What the bot shoots.</summary>
public enum AutoPlayPolicy
{
    /// <summary>Only runners outlined in red.</summary>
    Perfect,
    /// <summary>A runner that is not outlined, once the red light has marked its targets.</summary>
    Wrong,
    /// <summary>Never shoots.</summary>
    Idle,
}
