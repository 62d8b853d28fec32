namespace Stoplight.Game;

/// <summary>A figure as the bot sees it on the screen this frame.</summary>
internal readonly struct ScreenTarget
{
    public ScreenTarget(FigureRig rig, Vector2 head, float headRadius, float depth)
    {
        Rig = rig;
        Head = head;
        HeadRadius = headRadius;
        Depth = depth;
    }

    public FigureRig Rig { get; }
    /// <summary>Head centre in pixels, origin bottom-left.</summary>
    public Vector2 Head { get; }
    /// <summary>Drawn head radius in pixels.</summary>
    public float HeadRadius { get; }
    /// <summary>Distance in front of the camera.</summary>
    public float Depth { get; }
}
