namespace Stoplight.Engine;

/// <summary>How <see cref="Rigidbody.AddForce(Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>Newtons over one physics step (mass matters).</summary>
    Force,
    /// <summary>Metres per second squared over one physics step (mass ignored).</summary>
    Acceleration,
    /// <summary>A kick in newton-seconds, at once (mass matters).</summary>
    Impulse,
    /// <summary>A change of velocity, at once (mass ignored).</summary>
    VelocityChange,
}
