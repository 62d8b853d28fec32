/*
 * Lists four font styles numbered 0 to 3, Normal being the default.
 */
namespace Stoplight.Engine;

public enum FontStyle { Normal, Bold, Italic, BoldAndItalic }
