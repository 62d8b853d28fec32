namespace Stoplight.Engine;

/// <summary>Which time an animator runs on: scaled (stops at time scale 0) or real.</summary>
public enum AnimatorUpdateMode { Normal, UnscaledTime }
