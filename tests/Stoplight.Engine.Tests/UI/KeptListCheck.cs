using System.Runtime.CompilerServices;

namespace Stoplight.Engine.Tests.UI;

internal static class KeptListCheck
{
    // Every test that runs frames also checks the kept draw list against a fresh build each frame,
    // so a widget setter that forgot to tell the interface fails whichever test moves it.
#pragma warning disable CA2255 // a test assembly's own switch, set before any test runs
    [ModuleInitializer]
    internal static void SwitchOn() => UiRegistry.VerifyKeptList = true;
#pragma warning restore CA2255
}
