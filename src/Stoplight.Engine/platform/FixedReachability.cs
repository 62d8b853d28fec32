namespace Stoplight.Engine;

/// <summary>A reachability that says what it is told: tests, and <c>--offline</c> (not reachable).</summary>
public sealed class FixedReachability(NetworkReachability value) : IReachability
{
    public NetworkReachability Current { get; set; } = value;
}
