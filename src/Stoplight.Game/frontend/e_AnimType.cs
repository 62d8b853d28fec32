namespace Stoplight.Game;

/// <summary>How the menu pages enter and leave.</summary>
public enum e_AnimType
{
    /// <summary>Pages grow from nothing and shrink away.</summary>
    Scale = 0,
    /// <summary>Pages slide in from the left and out to it.</summary>
    Slide = 1,
}
