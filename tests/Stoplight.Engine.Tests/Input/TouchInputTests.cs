// Not "...Tests.Input": a namespace of that name would hide the engine's Input class from every test.
namespace Stoplight.Engine.Tests.InputSampling;

/// <summary>
/// Events given to InputFeed are seen through Input once a frame has run, so each step here feeds
/// first, runs a frame and then checks.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class TouchInputTests
{
    /// <summary>
    /// Runs one frame and returns its first touch. The count is checked before GetTouch, which
    /// throws when there is no such touch; with none expected the result is a default Touch.
    /// </summary>
    private static Touch Frame(HeadlessHost host, int expectedTouches = 1)
    {
        host.RunFrame();
        Assert.Equal(expectedTouches, Input.touchCount);
        return expectedTouches > 0 ? Input.GetTouch(0) : default;
    }

    [Fact]
    public void Pointer_press_drag_hold_release_gives_touch_phases_frame_by_frame()
    {
        var host = new HeadlessHost();

        InputFeed.SetPointer(true, new Vector2(100, 200));
        Touch t = Frame(host);
        Assert.Equal((TouchPhase.Began, 0, new Vector2(100, 200), Vector2.zero), (t.phase, t.fingerId, t.position, t.deltaPosition));
        Assert.True(Input.GetMouseButtonDown(0) && Input.GetMouseButton(0) && Input.GetKeyDown(KeyCode.Mouse0));

        InputFeed.MovePointer(new Vector2(130, 180));
        t = Frame(host);
        Assert.Equal((TouchPhase.Moved, new Vector2(30, -20)), (t.phase, t.deltaPosition));
        Assert.True(Input.GetMouseButton(0));
        Assert.False(Input.GetMouseButtonDown(0));
        // A drag of 30 pixels reads as 3, so the mouse axis is a tenth of the pixel movement in
        // that frame.
        Assert.Equal(3f, Input.GetAxis("Mouse X"), 4);

        // Nothing was fed before this frame: a pointer still held down becomes Stationary, with
        // its delta back at zero.
        t = Frame(host);
        Assert.Equal((TouchPhase.Stationary, Vector2.zero), (t.phase, t.deltaPosition));

        InputFeed.SetPointer(false, new Vector2(140, 180));
        t = Frame(host);
        // The frame of release still has a touch, and it carries the last movement from x 130 to
        // 140. The touch is gone one frame later.
        Assert.Equal((TouchPhase.Ended, new Vector2(140, 180), new Vector2(10, 0)), (t.phase, t.position, t.deltaPosition));
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.False(Input.GetMouseButton(0));

        Frame(host, expectedTouches: 0);
        Assert.False(Input.GetMouseButtonUp(0));
        // The mouse position outlives the touch and stays where the pointer was let go.
        Assert.Equal(new Vector3(140, 180, 0), Input.mousePosition);
        Assert.Throws<ArgumentOutOfRangeException>(() => Input.GetTouch(0));
    }

    [Fact]
    public void Press_and_release_between_two_frames_still_gives_began_then_ended()
    {
        var host = new HeadlessHost();
        InputFeed.SetPointer(true, new Vector2(10, 10));
        // Both events arrive before any frame. Applying just the latest state would lose the tap,
        // so the release has to wait for the second frame, for the key as for the pointer.
        InputFeed.SetPointer(false, new Vector2(10, 10));
        InputFeed.SetKey(KeyCode.Space, true);
        InputFeed.SetKey(KeyCode.Space, false);

        Assert.Equal(TouchPhase.Began, Frame(host).phase);
        Assert.True(Input.GetKeyDown(KeyCode.Space) && Input.anyKeyDown);
        Assert.False(Input.GetKeyUp(KeyCode.Space));

        Assert.Equal(TouchPhase.Ended, Frame(host).phase);
        Assert.True(Input.GetKeyUp(KeyCode.Space));
        Assert.False(Input.GetKey(KeyCode.Space));

        Frame(host, expectedTouches: 0);
        Assert.False(Input.GetKeyUp(KeyCode.Space) || Input.anyKey);
    }

    [Fact]
    public void Held_key_reports_down_once_then_held_then_up()
    {
        var host = new HeadlessHost();
        InputFeed.SetKey(KeyCode.Escape, true);
        host.RunFrame();
        // The three values are down, held and up. Down and up last one frame each, and the key no
        // longer counts as held in the frame that reports up.
        Assert.Equal((true, true, false), (Input.GetKeyDown(KeyCode.Escape), Input.GetKey(KeyCode.Escape), Input.GetKeyUp(KeyCode.Escape)));
        host.RunFrame();
        Assert.Equal((false, true, false), (Input.GetKeyDown(KeyCode.Escape), Input.GetKey(KeyCode.Escape), Input.GetKeyUp(KeyCode.Escape)));
        InputFeed.SetKey(KeyCode.Escape, false);
        host.RunFrame();
        Assert.Equal((false, false, true), (Input.GetKeyDown(KeyCode.Escape), Input.GetKey(KeyCode.Escape), Input.GetKeyUp(KeyCode.Escape)));
        Assert.False(Input.GetKey(KeyCode.Return));
    }

    [Fact]
    public void Keys_fed_after_frames_at_rest_are_seen_as_ever()
    {
        var host = new HeadlessHost();
        // Frames with every key at rest step no key; the first key fed after them is still heard at once.
        host.RunFrames(5);
        InputFeed.SetKey(KeyCode.Space, true);
        InputFeed.SetKey(KeyCode.Space, false);
        host.RunFrame();
        Assert.Equal((true, true, true), (Input.GetKeyDown(KeyCode.Space), Input.GetKey(KeyCode.Space), Input.anyKeyDown));
        host.RunFrame();
        Assert.Equal((true, false, false), (Input.GetKeyUp(KeyCode.Space), Input.GetKey(KeyCode.Space), Input.anyKey));
        host.RunFrames(3);
        Assert.False(Input.GetKeyUp(KeyCode.Space) || Input.anyKey);

        InputFeed.SetKey(KeyCode.Tab, true);
        host.RunFrames(4);
        // Four frames after the press the key is still held, but its down report belonged to the
        // first of them, so anyKeyDown is false again.
        Assert.True(Input.GetKey(KeyCode.Tab) && Input.anyKey && !Input.anyKeyDown);
        // Releasing everything goes the same way as a single release: the held key reports up in
        // the next frame.
        InputFeed.ReleaseAll();
        host.RunFrame();
        Assert.True(Input.GetKeyUp(KeyCode.Tab) && !Input.anyKey);
    }

    [Fact]
    public void Cancel_ends_a_held_touch_as_canceled_and_second_finger_is_a_second_touch()
    {
        var host = new HeadlessHost();
        InputFeed.SetPointer(true, new Vector2(5, 5));
        InputFeed.SetTouch(1, true, new Vector2(50, 50));
        host.RunFrame();
        Assert.Equal(2, Input.touchCount);
        Assert.Equal((1, TouchPhase.Began), (Input.GetTouch(1).fingerId, Input.GetTouch(1).phase));

        // Hides the second finger without forgetting it: one touch is reported while this is off,
        // and both are there again to be cancelled below.
        Input.multiTouchEnabled = false;
        host.RunFrame();
        Assert.Equal(1, Input.touchCount);
        Input.multiTouchEnabled = true;

        InputFeed.CancelTouches();
        host.RunFrame();
        Assert.Equal(2, Input.touchCount);
        // A cancelled touch is reported for one last frame, as Canceled and not Ended, so code can
        // tell a lost touch from a lifted finger.
        Assert.All(Input.touches, t => Assert.Equal(TouchPhase.Canceled, t.phase));
        host.RunFrame();
        Assert.Equal(0, Input.touchCount);
    }

    [Fact]
    public void Second_quick_tap_nearby_counts_two_and_a_late_one_starts_over()
    {
        var host = new HeadlessHost();
        // One tap takes two frames, press and release. The count is read in the press frame, so it
        // is already decided when the touch begins.
        int Tap(Vector2 at)
        {
            InputFeed.SetPointer(true, at);
            host.RunFrame();
            int count = Input.GetTouch(0).tapCount;
            InputFeed.SetPointer(false, at);
            host.RunFrame();
            return count;
        }

        Assert.Equal(1, Tap(new Vector2(100, 100)));
        // Starts two frames after the first press and 5 pixels away, close enough in time and
        // place to count as the second of a pair.
        Assert.Equal(2, Tap(new Vector2(105, 100)));
        host.RunSeconds(1);
        // Same place as the tap before it, so the pause of a second alone is what starts the count
        // over.
        Assert.Equal(1, Tap(new Vector2(105, 100)));
    }

    [Fact]
    public void Arrow_axis_eases_towards_one_and_raw_axis_jumps()
    {
        var host = new HeadlessHost();
        InputFeed.SetKey(KeyCode.RightArrow, true);
        host.RunFrame();
        Assert.Equal(1f, Input.GetAxisRaw("Horizontal"));
        // The eased axis climbs 3 units a second: 0.05 after one frame, and full after 20. A
        // second later it must be exactly 1, held there and not past it.
        Assert.Equal(3f / 60f, Input.GetAxis("Horizontal"), 4);
        host.RunSeconds(1);
        Assert.Equal(1f, Input.GetAxis("Horizontal"));
        Assert.Throws<ArgumentException>(() => Input.GetAxis("Sideways"));
    }
}
