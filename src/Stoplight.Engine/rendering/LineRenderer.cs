/*
 * Keeps a line's points in a buffer that may be longer than the line, along with its widths and
 * colours. positionCount decides how many slots are points, and the index checks go by it, not by
 * the array's length. Register and Unregister enter the line in RenderWorld.Lines and take it out,
 * and WorldPoint gives points in world space whichever space they were set in.
 */
namespace Stoplight.Engine;

/// <summary>A band through a list of points (the kill line from the gun to a marked runner).</summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] _positions = new Vector3[2];
    private int _count = 2;

    public int positionCount
    {
        get => _count;
        set
        {
            value = Math.Max(0, value);
            // Growing at least doubles the buffer, so adding points one by one seldom reallocates:
            // going from 2 points to 3 makes room for 4.
            if (value > _positions.Length) Array.Resize(ref _positions, Math.Max(value, _positions.Length * 2));
            // Shrinking leaves old points in the buffer, so slots that come back into use are
            // zeroed here.
            for (int i = _count; i < value; i++) _positions[i] = Vector3.zero;
            _count = value;
        }
    }

    public float startWidth { get; set; } = 0.1f;
    public float endWidth { get; set; } = 0.1f;
    public float widthMultiplier { get; set; } = 1f;
    public Color startColor { get; set; } = Color.white;
    public Color endColor { get; set; } = Color.white;
    /// <summary>When false the points are in the object's local space.</summary>
    public bool useWorldSpace { get; set; } = true;
    public bool loop { get; set; }

    public void SetPosition(int index, Vector3 position)
    {
        // As uint a negative index becomes huge, so one comparison rejects both ends.
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index), index, $"The line has {_count} points.");
        _positions[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index), index, $"The line has {_count} points.");
        return _positions[index];
    }

    public void SetPositions(Vector3[] positions)
    {
        // The count goes first because its setter makes the buffer large enough for the copy.
        positionCount = positions.Length;
        positions.CopyTo(_positions, 0);
    }

    public int GetPositions(Vector3[] into)
    {
        int n = Math.Min(into.Length, _count);
        Array.Copy(_positions, into, n);
        return n;
    }

    /// <summary>Point <paramref name="i"/> in world space.</summary>
    internal Vector3 WorldPoint(int i) => useWorldSpace ? _positions[i] : transform.TransformPoint(_positions[i]);

    internal override void Register() => RenderWorld.Lines.Add(this);
    internal override void Unregister() => RenderWorld.Lines.Remove(this);
}
