/*
 * Choice between two vertical wrap modes, where an uninitialised field means Truncate, value zero.
 */
namespace Stoplight.Engine;

public enum VerticalWrapMode { Truncate, Overflow }
