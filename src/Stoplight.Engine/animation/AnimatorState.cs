namespace Stoplight.Engine;

/// <summary>
/// A state of a controller: a name the renderer poses by, a length in seconds and whether it
/// loops. A state that does not loop holds its last pose at the end, or goes on to
/// <see cref="next"/> when one is named.
/// </summary>
public sealed class AnimatorState
{
    internal readonly List<(float time, string function)> EventList = new(0);

    public AnimatorState(string name, float length = 1f, bool loop = true, string? next = null)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A state needs a name.", nameof(name));
        this.name = name;
        this.length = float.IsFinite(length) && length > 0f ? length : 1f;
        this.loop = loop;
        this.next = next;
    }

    public string name { get; }
    public float length { get; }
    public bool loop { get; }
    /// <summary>State entered when this one (not looping) reaches its end.</summary>
    public string? next { get; }
    /// <summary>Playback rate of this state, multiplied with the animator's speed.</summary>
    public float speed { get; init; } = 1f;

    /// <summary>Calls <paramref name="function"/> on the animator's object (every behaviour that has it) when playback passes <paramref name="normalizedTime"/>.</summary>
    public AnimatorState AddEvent(float normalizedTime, string function)
    {
        EventList.Add((Mathf.Clamp01(normalizedTime), function));
        return this;
    }
}
