namespace Stoplight.Engine;

/// <summary>Step 1 of the frame, right after input: lay out the canvases and send the pointer to the UI.</summary>
internal static class UiFrame
{
    internal static void Process()
    {
        UiRegistry.Layout();
        EventSystem.current.Process();
    }

    internal static void Reset()
    {
        UiRegistry.Reset();
        EventSystem.ResetCurrent();
    }
}
