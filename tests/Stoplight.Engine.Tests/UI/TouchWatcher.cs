namespace Stoplight.Engine.Tests.UI;

/// <summary>Game code that logs touch 0 in its Update, to show the UI never takes the touch.</summary>
public sealed class TouchWatcher : MonoBehaviour
{
    public List<string>? Log;

    protected internal override void Update()
    {
        if (Input.touchCount > 0) Log?.Add($"update {Input.GetTouch(0).phase}@{Time.frameCount}");
    }
}
