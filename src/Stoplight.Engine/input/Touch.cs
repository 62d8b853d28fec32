namespace Stoplight.Engine;

/// <summary>One finger on the screen this frame. Positions are pixels with the origin at the bottom-left.</summary>
public struct Touch
{
    public int fingerId { get; set; }
    public TouchPhase phase { get; set; }
    public Vector2 position { get; set; }
    /// <summary>Where the finger first touched down.</summary>
    public Vector2 rawPosition { get; set; }
    /// <summary>Movement since the previous frame.</summary>
    public Vector2 deltaPosition { get; set; }
    public float deltaTime { get; set; }
    public int tapCount { get; set; }
    public float pressure { get; set; }
}
