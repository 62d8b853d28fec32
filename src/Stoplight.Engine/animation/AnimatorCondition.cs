/*
 * Pairs a parameter's name and type with a test, and the factories keep type and mode consistent.
 */
namespace Stoplight.Engine;

/// <summary>One test on a parameter; a transition fires when all of its conditions hold.</summary>
public readonly record struct AnimatorCondition(string parameter, AnimatorControllerParameterType type, AnimatorConditionMode mode, float threshold)
{
    /// <summary>
    /// Mode If makes AnimatorTransition set NeedsSetTrigger, which keeps the transition out of the
    /// controller's untriggered any-state list.
    /// </summary>
    public static AnimatorCondition Trigger(string name) => new(name, AnimatorControllerParameterType.Trigger, AnimatorConditionMode.If, 0f);
    public static AnimatorCondition Bool(string name, bool value) =>
        new(name, AnimatorControllerParameterType.Bool, value ? AnimatorConditionMode.If : AnimatorConditionMode.IfNot, 0f);
    public static AnimatorCondition Float(string name, AnimatorConditionMode mode, float threshold) => new(name, AnimatorControllerParameterType.Float, mode, threshold);
    /// <summary>
    /// The threshold is stored as float, so integers beyond 16777216 may round: 16777217 becomes
    /// 16777216.
    /// </summary>
    public static AnimatorCondition Int(string name, AnimatorConditionMode mode, int threshold) => new(name, AnimatorControllerParameterType.Int, mode, threshold);
}
