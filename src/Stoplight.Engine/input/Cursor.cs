namespace Stoplight.Engine;

/// <summary>
/// What the game asks of the system pointer. A drag that aims (the scope) sets <see cref="lockState"/>
/// to <see cref="CursorLockMode.Locked"/> so the view can keep turning however far the mouse goes;
/// the window host honours it, the headless host and tests ignore it.
/// </summary>
public static class Cursor
{
    static Cursor() => EngineState.RegisterReset(() => lockState = CursorLockMode.None);

    public static CursorLockMode lockState { get; set; } = CursorLockMode.None;
}
