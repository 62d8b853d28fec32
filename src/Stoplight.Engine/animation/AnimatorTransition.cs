namespace Stoplight.Engine;

/// <summary>A move to <see cref="to"/> from <see cref="from"/> (null: from any state) when every condition holds.</summary>
public sealed class AnimatorTransition
{
    public AnimatorTransition(string? from, string to, AnimatorCondition[] conditions)
    {
        this.from = from;
        this.to = to;
        Conditions = conditions;
        foreach (AnimatorCondition c in conditions)
        {
            if (c.type != AnimatorControllerParameterType.Trigger) continue;
            HasTrigger = true;
            if (c.mode == AnimatorConditionMode.If) NeedsSetTrigger = true;
        }
    }

    public string? from { get; }

    /// <summary>Its place among its controller's transitions, for per-animator tables.</summary>
    internal int Index { get; init; }
    public string to { get; }
    public IReadOnlyList<AnimatorCondition> conditions => Conditions;
    // The array itself for the animator's per-frame test: read through the list interface every
    // condition of every figure cost a dispatch stub call per element.
    internal AnimatorCondition[] Conditions { get; }
    internal bool HasTrigger { get; }
    /// <summary>Holds only while a trigger is set (a trigger condition of mode If).</summary>
    internal bool NeedsSetTrigger { get; }
}
