namespace Stoplight.Game;

/// <summary>What a figure is, as anyone looking at the field can tell from its clothes and size.</summary>
public enum FigureKind
{
    Runner,
    Guard,
    Sniper,
}
