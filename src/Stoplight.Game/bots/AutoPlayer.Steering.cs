namespace Stoplight.Game;

// Steering: the level where the player runs a figure with the on-screen stick.
public sealed partial class AutoPlayer
{
    /// <summary>The label of the light, as the player reads it.</summary>
    public const string LightLabelName = "GameStateTxt";

    private bool _steering;

    /// <summary>
    /// A level where the player steers a runner with the on-screen stick: the bot reads the light
    /// and holds the stick forward or lets go of it — forward on green for "perfect", on red for
    /// "wrong". Returns false when there is no stick on the screen.
    /// </summary>
    private bool SteerOnCourse()
    {
        GameObject? area = GameObject.Find(PlayerHudBuilder.JoystickName);
        Joystick? stick = area is null ? null : area.GetComponent<Joystick>();
        if (stick is null || !stick.Background)
        {
            if (!_steering) return false;
            _steering = false;
            Lift();
            return true;
        }
        _steering = true;
        // A tutorial holds the level: let go of the stick, so the continue button can be pressed.
        if (TryFindButton(PlayerHudBuilder.TutorialContinueButtonName, out _)) { Lift(); return true; }
        string light = GameObject.Find(LightLabelName)?.GetComponent<Text>()?.text ?? "";
        bool push = _policy switch
        {
            AutoPlayPolicy.Perfect => light == "Green Light",
            AutoPlayPolicy.Wrong => light == "Red Light",
            _ => false,
        };
        if (!push) { Lift(); return true; }
        Rect ring = stick.Background.GetScreenRect();
        Vector2 forward = ring.center + new Vector2(0f, ring.height * 0.45f);
        if (!_fingerDown) Press(forward);
        else
        {
            _finger = forward;
            Feed();
        }
        return true;
    }
}
