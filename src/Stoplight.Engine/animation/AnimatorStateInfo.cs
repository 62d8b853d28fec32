namespace Stoplight.Engine;

/// <summary>The state an animator is in. <see cref="normalizedTime"/> counts whole plays in its integer part.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(string name, float normalizedTime, float length, bool loop, float speed)
    {
        this.name = name;
        this.normalizedTime = normalizedTime;
        this.length = length;
        this.loop = loop;
        this.speed = speed;
    }

    public string name { get; }
    public float normalizedTime { get; }
    /// <summary>Seconds of one play at speed 1.</summary>
    public float length { get; }
    public bool loop { get; }
    public float speed { get; }
    public bool IsName(string stateName) => name is not null && name == stateName;
    public int shortNameHash => Animator.StringToHash(name ?? "");
}
