namespace Stoplight.Engine;

/// <summary>What a tween does when a leg ends: stop, start over, or run back the other way.</summary>
public enum LoopType { none, loop, pingPong }
