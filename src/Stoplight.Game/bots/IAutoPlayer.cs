namespace Stoplight.Game;

/// <summary>
/// A bot that plays the way a person does: it only looks at the screen and feeds the engine's
/// input (the pointer is touch 0). Hosts call <see cref="BeforeFrame"/> once before every frame.
/// </summary>
public interface IAutoPlayer
{
    /// <summary>"perfect", "wrong" or "idle".</summary>
    string Policy { get; }

    /// <summary>Releases made while the scope was open (each one fires the gun).</summary>
    int Releases { get; }

    /// <summary>Looks at the screen as the last frame left it and sets the input for the next frame.</summary>
    void BeforeFrame();
}
