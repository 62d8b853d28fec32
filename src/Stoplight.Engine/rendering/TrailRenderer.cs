namespace Stoplight.Engine;

/// <summary>
/// A fading band behind a moving object. The host samples the object's position each drawn
/// frame; points older than <see cref="time"/> seconds drop off. <see cref="Clear"/> forgets them.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    public const int Capacity = 256;

    private readonly Vector3[] _points = new Vector3[Capacity];
    private readonly float[] _stamps = new float[Capacity];
    private int _head;   // index of the oldest point
    private int _count;

    public float time { get; set; } = 5f;
    public float startWidth { get; set; } = 1f;
    public float endWidth { get; set; } = 1f;
    public float widthMultiplier { get; set; } = 1f;
    public Color startColor { get; set; } = Color.white;
    public Color endColor { get; set; } = new(1f, 1f, 1f, 0f);
    public float minVertexDistance { get; set; } = 0.1f;
    public bool emitting { get; set; } = true;
    public bool autodestruct { get; set; }

    public int positionCount => _count;

    public void Clear()
    {
        _head = 0;
        _count = 0;
    }

    /// <summary>Point <paramref name="i"/>, oldest first, and its age in seconds at <paramref name="now"/>.</summary>
    internal Vector3 Point(int i, float now, out float age)
    {
        int k = (_head + i) % Capacity;
        age = now - _stamps[k];
        return _points[k];
    }

    internal void Sample(float now)
    {
        while (_count > 0 && now - _stamps[_head] > time) { _head = (_head + 1) % Capacity; _count--; }
        if (!emitting) return;
        Vector3 p = transform.position;
        if (_count > 0)
        {
            int last = (_head + _count - 1) % Capacity;
            if ((p - _points[last]).sqrMagnitude < minVertexDistance * minVertexDistance) return;
        }
        if (_count == Capacity) { _head = (_head + 1) % Capacity; _count--; }
        int slot = (_head + _count) % Capacity;
        _points[slot] = p;
        _stamps[slot] = now;
        _count++;
    }

    internal override void Register() => RenderWorld.Trails.Add(this);
    internal override void Unregister() => RenderWorld.Trails.Remove(this);
}
