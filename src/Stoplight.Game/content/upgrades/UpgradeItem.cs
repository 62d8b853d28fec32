namespace Stoplight.Game;

/// <summary>
/// One row of the upgrade table. <see cref="Magazine"/> and <see cref="Reload"/> are only set for
/// guns (0 otherwise).
/// </summary>
public sealed record UpgradeItem(UpgradeKind Kind, int Index, string Name, int Price, int Magazine, float Reload);
