/*
 * Each frame clears four shared static flags, then sets them again from a finished touch or an
 * arrow key press, so other code polls them instead of subscribing.
 */
namespace Stoplight.Game;

/// <summary>Detects quick swipes of touch 0 (and the arrow keys); the menu's upgrades page pages with them.</summary>
public sealed class SwipeInput : MonoBehaviour
{
    public const float MAX_SWIPE_TIME = 0.5f;
    /// <summary>In screen widths.</summary>
    public const float MIN_SWIPE_DISTANCE = 0.17f;

    public static bool swipedRight, swipedLeft, swipedUp, swipedDown;

    static SwipeInput() => EngineState.RegisterReset(() => swipedRight = swipedLeft = swipedUp = swipedDown = false);

    public bool debugWithArrowKeys = true;
    public Vector2 startPos;
    public float startTime;

    protected override void Update()
    {
        // A flag holds for one frame only, so a reader must check every frame or miss the swipe.
        swipedRight = swipedLeft = swipedUp = swipedDown = false;

        if (Input.touchCount > 0) ReadTouch(Input.GetTouch(0));

        if (debugWithArrowKeys)
        {
            // Or-assignment keeps a direction the touch has already set this frame.
            swipedDown |= Input.GetKeyDown(KeyCode.DownArrow);
            swipedUp |= Input.GetKeyDown(KeyCode.UpArrow);
            swipedRight |= Input.GetKeyDown(KeyCode.RightArrow);
            swipedLeft |= Input.GetKeyDown(KeyCode.LeftArrow);
        }
    }

    private void ReadTouch(Touch t)
    {
        float w = Screen.width;
        // Both axes are divided by the width, so equal pixel distances count equally: on a
        // 1000-pixel-wide screen, 200 pixels either way gives 0.2 and passes, 100 gives 0.1 and is
        // ignored.
        var pos = new Vector2(t.position.x / w, t.position.y / w);
        if (t.phase == TouchPhase.Began)
        {
            startPos = pos;
            startTime = Time.time;
            return;
        }
        if (t.phase != TouchPhase.Ended || Time.time - startTime > MAX_SWIPE_TIME) return;
        Vector2 swipe = pos - startPos;
        if (swipe.magnitude < MIN_SWIPE_DISTANCE) return;
        // The longer axis wins; an exact diagonal counts as vertical.
        if (Mathf.Abs(swipe.x) > Mathf.Abs(swipe.y))
        {
            swipedRight = swipe.x > 0;
            swipedLeft = !swipedRight;
            Log.Info(swipedRight ? "swiped right" : "swiped left");
        }
        else
        {
            swipedUp = swipe.y > 0;
            swipedDown = !swipedUp;
            Log.Info(swipedUp ? "swiped up" : "swiped down");
        }
    }
}
