namespace Stoplight.Engine;

/// <summary>How the host treats the system pointer while the left button (touch 0) is held.</summary>
public enum CursorLockMode
{
    /// <summary>The pointer is the system pointer and stops at the window's edges.</summary>
    None = 0,

    /// <summary>
    /// While the button is held the host hides the system pointer and reports touch 0 moving with the
    /// mouse past the window's edges; on release the system pointer comes back where the press began.
    /// </summary>
    Locked = 1,
}
