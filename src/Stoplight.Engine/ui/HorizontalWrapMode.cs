/*
 * Offers two horizontal wrap choices; Wrap is the zero, default value.
 */
namespace Stoplight.Engine;

public enum HorizontalWrapMode { Wrap, Overflow }
