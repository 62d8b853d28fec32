namespace Stoplight.Engine;

/// <summary><see cref="If"/>: a trigger is set or a bool is true; <see cref="IfNot"/>: a bool is false; the rest compare a number with the threshold.</summary>
public enum AnimatorConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }
