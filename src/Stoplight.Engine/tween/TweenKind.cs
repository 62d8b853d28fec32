namespace Stoplight.Engine;

/// <summary>What a tween drives; <see cref="Tween.Stop(GameObject, TweenKind)"/> stops one kind only.</summary>
public enum TweenKind { Move, Scale, Rotate, Value, ShakePosition, ShakeRotation, ShakeScale, PunchScale }
