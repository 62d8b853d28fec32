/*
 * Pairs with a name to key each parameter; taking a transition clears only Trigger ones.
 */
namespace Stoplight.Engine;

public enum AnimatorControllerParameterType { Float, Int, Bool, Trigger }
