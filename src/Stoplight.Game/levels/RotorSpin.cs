namespace Stoplight.Game;

/// <summary>Turns its object about its own up axis at a steady rate, in game time (it stops with a pause).</summary>
public sealed class RotorSpin : MonoBehaviour
{
    public float DegreesPerSecond = 720f;

    protected override void Update() => transform.Rotate(0f, DegreesPerSecond * Time.deltaTime, 0f, Space.Self);
}
