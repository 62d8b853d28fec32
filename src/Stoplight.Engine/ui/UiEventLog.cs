/*
 * Logs a listener's exception, naming its target only if that is an Object testing true.
 */
namespace Stoplight.Engine;

internal static class UiEventLog
{
    public static void Failed(Exception ex, Delegate listener)
    {
        string owner = listener.Target is Object o && o ? $" on '{o.name}'" : "";
        Log.Error($"{ex.GetType().Name} in UI listener {listener.Method.Name}{owner}: {ex.Message}\n{ex.StackTrace}");
    }
}
