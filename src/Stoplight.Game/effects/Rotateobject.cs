namespace Stoplight.Game;

/// <summary>Turns an object about its own z axis, one way or the other (a spinning ring behind a reward).</summary>
public sealed class Rotateobject : MonoBehaviour
{
    public float speed = 5f;
    public bool direction;
    public float directionmodifier = 1f;

    protected override void OnEnable() => directionmodifier = direction ? -1f : 1f;

    protected override void Update() => transform.Rotate(0f, 0f, speed * directionmodifier * Time.deltaTime, Space.Self);
}
