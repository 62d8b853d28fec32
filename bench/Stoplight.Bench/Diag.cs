/*
 * Runs 3000 busy-scene frames singly and prints each one in which this thread allocated, then
 * totals that show whether triggers, pointer, animators and tweens were really at work.
 */
namespace Stoplight.Bench;
public static class Diag
{
    public static void Run()
    {
        HeadlessHost host = BusyScene.Build();
        for (int i = 0; i < 3000; i++)
        {
            // Read around each single frame, so an allocation shows against its frame number
            // instead of vanishing in an average.
            long b = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrame();
            long d = GC.GetAllocatedBytesForCurrentThread() - b;
            if (d > 0) System.Console.WriteLine($"frame {Time.frameCount}: {d}");
        }
        int enters = 0; foreach (var t in Object.FindObjectsOfType<TriggerCounter>()) enters += t.Enters;
        System.Console.WriteLine($"enters={enters} clicks={BusyScene.Clicks} hovered={EventSystem.current.hoveredSelectable?.name} steps={Object.FindObjectOfType<AnimatorDriver>()!.Steps} tweens={Tween.Count()}");
    }
}
