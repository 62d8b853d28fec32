namespace Stoplight.Engine;

/// <summary>
/// What a material is made of, for hosts that can draw a generated texture on it. A host that
/// cannot (or a low quality level) draws every surface in its flat colour.
/// </summary>
public enum Surface
{
    Plain = 0,
    Sand = 1,
    Asphalt = 2,
    Grass = 3,
    Concrete = 4,
    Water = 5,
}
