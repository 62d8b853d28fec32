namespace Stoplight.Engine;

/// <summary>Placeholder: UI hit testing and button events run right after input is sampled.</summary>
internal static class UiFrame
{
    internal static void Process() { }
    internal static void Reset() { }
}
