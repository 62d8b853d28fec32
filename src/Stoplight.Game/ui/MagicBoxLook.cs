/*
 * Tweens a box and its lid in answer to the trigger name given to Play, the only entry point. The
 * first Play that finds both objects records their resting places, and position targets are worked
 * out from those, so repeated opening and closing does not drift. An unknown trigger moves
 * nothing.
 */
namespace Stoplight.Game;

/// <summary>Plays the magic box's four animator triggers on its flat art: rise in, lid open, tap bounce, lid shut.</summary>
public sealed class MagicBoxLook : MonoBehaviour
{
    // Wired by MagicBoxPageBuilder; WiringTests checks every scene.
    public GameObject Box = null!;
    public GameObject Lid = null!;
    public Vector3 LidOpenOffset = new(40f, 70f, 0f);
    public float LidOpenAngle = 24f;

    private Vector3 _boxRest;
    private Vector3 _lidRest;
    private bool _haveRest;

    public void Play(string trigger)
    {
        if (!Box || !Lid) return;
        // Read once, before this class has moved either part; a pose read in mid-tween would
        // become the new rest.
        if (!_haveRest)
        {
            _boxRest = Box.transform.localPosition;
            _lidRest = Lid.transform.localPosition;
            _haveRest = true;
        }
        switch (trigger)
        {
            case "boxmoveup":
                // Running tweens are stopped first, or they could write over the reset. MoveFrom
                // ends where the box stands, so the box must be back at rest before it starts.
                Tween.Stop(Box);
                Tween.Stop(Lid);
                Lid.transform.localPosition = _lidRest;
                Lid.transform.localRotation = Quaternion.identity;
                Box.transform.localPosition = _boxRest;
                Tween.MoveFrom(Box, new TweenArgs { y = _boxRest.y - 700f, isLocal = true, time = 0.6f, easeType = EaseType.spring });
                break;
            case "boxcapopen":
                // With the default offset the lid ends 40 right of and 70 above its rest.
                Tween.MoveTo(Lid, new TweenArgs { position = _lidRest + LidOpenOffset, isLocal = true, time = 0.3f, easeType = EaseType.easeOutBack });
                Tween.RotateTo(Lid, new TweenArgs { rotation = new Vector3(0f, 0f, -LidOpenAngle), isLocal = true, time = 0.3f, easeType = EaseType.easeOutBack });
                Tween.PunchScale(Box, new Vector3(0.12f, 0.12f, 0f), 0.4f);
                break;
            case "boxtapeffect":
                Tween.PunchScale(Box, new Vector3(0.12f, 0.12f, 0f), 0.4f);
                break;
            case "boxcapclose":
                Tween.MoveTo(Lid, new TweenArgs { position = _lidRest, isLocal = true, time = 0.3f, easeType = EaseType.easeInBack });
                Tween.RotateTo(Lid, new TweenArgs { rotation = Vector3.zero, isLocal = true, time = 0.3f, easeType = EaseType.easeInBack });
                break;
        }
    }
}
