namespace Stoplight.Game;

/// <summary>The three lists of the upgrade table.</summary>
public enum UpgradeKind
{
    /// <summary>Sniper rifles of the upgrades page, bought with coins.</summary>
    Gun,
    /// <summary>Sniper characters of the upgrades page, bought with coins.</summary>
    Char,
    /// <summary>Models of the character selection, unlocked with gold.</summary>
    Model,
}
