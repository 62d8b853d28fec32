namespace Stoplight.Engine.Tests.Tween;

/// <summary>Takes tween callbacks by name and records them with the frame number.</summary>
internal sealed class TweenReceiver : MonoBehaviour
{
    public readonly List<string> Calls = new();
    public readonly List<float> Values = new();

    private void Done() => Calls.Add($"Done@{Time.frameCount}");
    private void Began() => Calls.Add($"Began@{Time.frameCount}");
    private void OnValue(float v) => Values.Add(v);
}
