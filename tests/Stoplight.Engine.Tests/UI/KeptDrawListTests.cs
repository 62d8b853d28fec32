/*
 * Compares the draw list that UiRegistry keeps with one built from scratch, over a small page of
 * two panels with images, a text, a button and a toggle. A case runs SetUp, copies the list, runs
 * Apply and a frame, then copies the kept list and only after that forces a fresh build. Other
 * tests make sure that steady frames cause no rebuild and that hit tests see a moved button.
 * VerifyKeptList is static, so the constructor turns it off and Dispose turns it on again around
 * each test.
 */
namespace Stoplight.Engine.Tests.UI;

/// <summary>
/// The draw list is kept between frames and built again only when something tells it to. Each case
/// changes one thing with the per-frame check off (as in play), runs one frame, and wants the kept
/// list to be what a fresh build gives - and different from before, so the change shows at all.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class KeptDrawListTests : IDisposable
{
    private readonly UiFixture _ui = new();
    private readonly RectTransform _left, _right;
    private readonly Image _back, _icon;
    private readonly Text _label;
    private readonly Button _button;
    private readonly Toggle _toggle;

    public KeptDrawListTests()
    {
        // With the check on, each frame would compare the lists itself and a missed change would
        // fail there. It must be off before the first frame runs.
        UiRegistry.VerifyKeptList = false;
        _left = UiBuild.Node(_ui.Canvas, "Left", UiBuild.Left, new Vector2(20, 0), new Vector2(400, 600));
        _right = UiBuild.Node(_ui.Canvas, "Right", UiBuild.Right, new Vector2(-20, 0), new Vector2(400, 600));
        _back = UiBuild.Image(_left, "Back", Color.white, UiBuild.Middle, Vector2.zero, new Vector2(300, 300));
        _icon = UiBuild.Image(_back, "Icon", Color.red, UiBuild.TopLeft, new Vector2(10, -10), new Vector2(50, 50));
        _label = UiBuild.Text(_left, "Label", "Hello", 30, TextAnchor.MiddleCenter, UiBuild.Bottom, new Vector2(0, 20), new Vector2(300, 60));
        _button = UiBuild.Button(_right, "Go", "GO", UiBuild.Top, new Vector2(0, -20), new Vector2(200, 80));
        _toggle = UiBuild.Toggle(_right, "Sound", "Sound", true, UiBuild.Bottom, new Vector2(0, 20), new Vector2(300, 60));
        // Runs once so that a kept list of the whole page exists before a test changes anything.
        _ui.Host.RunFrame();
    }

    /// <summary>
    /// xUnit makes a new instance per case and disposes it even when the test fails, so the check
    /// is on again for other classes.
    /// </summary>
    public void Dispose() => UiRegistry.VerifyKeptList = true;

    /// <summary>
    /// Each name needs a case in Apply, and one in SetUp too if the change has to act on something
    /// the page lacks.
    /// </summary>
    public static TheoryData<string> Changes() =>
    [
        "text", "hide object", "show object", "disable graphic", "move", "scale", "turn", "world position",
        "size", "anchors", "pivot", "offset", "stretch", "parent", "parent under hidden", "first sibling",
        "sibling index", "new child", "destroy child", "destroy graphic", "add graphic", "raycast target",
        "group alpha", "group blocks", "group disabled", "mask", "mask graphic", "toggle off", "toggle graphic",
        "slider value", "canvas order", "second canvas", "canvas off", "screen size", "scaler", "button target",
    ];

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_shows_on_the_next_frame(string change)
    {
        // The extra frame brings what SetUp added into the list. Otherwise the addition itself
        // could pass for the change under test.
        if (SetUp(change)) _ui.Host.RunFrame();
        // A copy, so that it still holds the old items after the list is built again.
        UiDrawItem[] before = Kept();
        Apply(change);
        _ui.Host.RunFrame();
        // Gone at the end of the frame it was destroyed in; a toggle's new check mark drawn before the toggle hides from the frame after.
        if (change is "destroy child" or "destroy graphic" or "toggle graphic") _ui.Host.RunFrame();
        // Must be read before Fresh, which throws the kept list away and would hide a missed
        // change.
        UiDrawItem[] kept = Kept();
        UiDrawItem[] fresh = Fresh();

        // Checked first so that the loop cannot index past the end of the kept list.
        Assert.Equal(fresh.Length, kept.Length);
        for (int i = 0; i < fresh.Length; i++) AssertSame(fresh[i], kept[i], $"{change}, item {i}");
        // The same Text object stands in both copies, so a new string does not make the items
        // differ. That case reads the word through the listed object instead.
        if (change != "text") Assert.False(SameList(before, kept), $"{change}: nothing changed in the list");
        else Assert.Equal("Bye", kept.Select(k => k.graphic).OfType<Text>().Single(t => t == _label).text);
    }

    [Fact]
    public void Steady_frames_keep_the_list_and_colours_still_move()
    {
        // The counter is compared with itself later, so rebuilds from the constructor's frame do
        // not matter.
        int rebuilds = UiRegistry.Rebuilds;
        for (int i = 0; i < 10; i++)
        {
            // The same values again, as a tween at rest or a page that sets its layout every frame does.
            _icon.rectTransform.anchoredPosition = _icon.rectTransform.anchoredPosition;
            _back.rectTransform.sizeDelta = _back.rectTransform.sizeDelta;
            _left.localScale = _left.localScale;
            _ui.Host.RunFrame();
        }
        Assert.Equal(rebuilds, UiRegistry.Rebuilds);

        // Colour and tint have to reach the items without a rebuild: the counter stays the same
        // while the two colours read below are the new ones.
        _icon.color = new Color(0f, 0f, 1f, 0.5f);
        _button.interactable = false;
        _ui.Host.RunFrame();
        UiDrawItem[] items = UiRegistry.Build().ToArray();
        Assert.Equal(rebuilds, UiRegistry.Rebuilds);
        Assert.Equal(new Color(0f, 0f, 1f, 0.5f), items.Single(i => i.graphic == _icon).color);
        Assert.Equal(_button.colors.disabledColor, items.Single(i => i.graphic.gameObject == _button.gameObject).color);
    }

    [Fact]
    public void Hit_tests_follow_a_moved_button_on_the_next_frame()
    {
        int clicks = 0;
        _button.onClick.AddListener(() => clicks++);
        Vector2 at = new(640, 360);
        // Takes the button from the right panel to the middle of the canvas. No frame runs between
        // this and the press, so the press's own frame must already hit it at the new place.
        _button.transform.SetParent(_ui.Canvas.transform, false);
        UiBuild.Place(_button.GetComponent<RectTransform>()!, UiBuild.Middle, Vector2.zero, new Vector2(200, 80));
        _ui.Press(at);
        _ui.Release(at);
        Assert.Equal(1, clicks);
    }

    // Cases that need something in place first, laid out before the change.
    private bool SetUp(string change)
    {
        // Returns true when something was added or hidden, which tells the caller to run a frame
        // before taking the first copy.
        switch (change)
        {
            case "show object": _back.gameObject.SetActive(false); return true;
            // Starting at 0.5 lets the alpha case move to 0.25, and gives the disabled case an
            // effect that goes away.
            case "group alpha" or "group blocks" or "group disabled": _left.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f; return true;
            case "mask graphic": _back.gameObject.AddComponent<Mask>(); return true;
            case "slider value": UiBuild.Slider(_right, "Volume", UiBuild.Middle, Vector2.zero, new Vector2(300, 40), value: 0.2f); return true;
            // With a single canvas a new sorting order would leave the list as it is. This one at
            // order 1 is passed when the main canvas goes from 0 to 5.
            case "canvas order": UiBuild.Image(UiBuild.Canvas("Front", 1280, 720, sortingOrder: 1), "Cover", Color.white, UiBuild.Middle, Vector2.zero, Vector2.one); return true;
            default: return false;
        }
    }

    private void Apply(string change)
    {
        RectTransform icon = _icon.rectTransform;
        // Each case makes its change through the public setter alone and never calls
        // UiRegistry.Changed, since the setter's own notice is what is being tested.
        switch (change)
        {
            case "text": _label.text = "Bye"; break;
            case "hide object": _back.gameObject.SetActive(false); break;
            case "show object": _back.gameObject.SetActive(true); break;
            case "disable graphic": _icon.enabled = false; break;
            case "move": icon.anchoredPosition = new Vector2(30, -40); break;
            case "scale": _left.localScale = new Vector3(0.5f, 0.5f, 1f); break;
            case "turn": icon.transform.localEulerAngles = new Vector3(0, 0, 30); break;
            case "world position": icon.position = new Vector3(100, 100, 0); break;
            case "size": icon.sizeDelta = new Vector2(80, 20); break;
            case "anchors": icon.anchorMin = new Vector2(0, 0); break;
            case "pivot": icon.pivot = new Vector2(1, 1); break;
            case "offset": icon.offsetMin = new Vector2(-5, -70); break;
            case "stretch": icon.Stretch(); break;
            case "parent": _back.transform.SetParent(_right.transform, false); break;
            // Both steps fall in one frame, so the list has to lose the right panel's widgets
            // together with _back and its icon.
            case "parent under hidden":
                _right.gameObject.SetActive(false);
                _back.transform.SetParent(_right.transform, false);
                break;
            // The label was made after _back, so going first puts it before _back in drawing
            // order.
            case "first sibling": _label.transform.SetAsFirstSibling(); break;
            // The button is the first of the panel's two children, so index 1 puts it behind the
            // toggle.
            case "sibling index": _button.transform.SetSiblingIndex(1); break;
            case "new child": UiBuild.Image(_back, "New", Color.green, UiBuild.Middle, Vector2.zero, new Vector2(10, 10)); break;
            case "destroy child": Object.Destroy(_icon.gameObject); break;
            case "destroy graphic": Object.Destroy(_icon); break;
            case "add graphic": _left.gameObject.AddComponent<Image>(); break;
            case "raycast target": _back.raycastTarget = false; break;
            case "group alpha": _left.GetComponent<CanvasGroup>()!.alpha = 0.25f; break;
            case "group blocks": _left.GetComponent<CanvasGroup>()!.blocksRaycasts = false; break;
            case "group disabled": _left.GetComponent<CanvasGroup>()!.enabled = false; break;
            case "mask": _back.gameObject.AddComponent<Mask>(); break;
            case "mask graphic": _back.GetComponent<Mask>()!.showMaskGraphic = false; break;
            case "toggle off": _toggle.isOn = false; break;
            // The toggle is switched off first and without its callback, so that the icon, as its
            // new check mark, is one the toggle has to hide.
            case "toggle graphic": _toggle.SetIsOnWithoutNotify(false); _toggle.graphic = _icon; break;
            case "slider value": Object.FindObjectOfType<Slider>()!.value = 0.9f; break;
            case "canvas order": _ui.Canvas.sortingOrder = 5; break;
            case "second canvas":
                Canvas c2 = UiBuild.Canvas("Front", 1280, 720, sortingOrder: 1);
                UiBuild.Image(c2, "Cover", Color.black, UiBuild.Middle, Vector2.zero, new Vector2(100, 100));
                break;
            case "canvas off": _ui.Canvas.enabled = false; break;
            // The canvas is laid out for 1280 x 720, so this window scales it by 1.5.
            case "screen size": InputFeed.SetScreenSize(1920, 1080); break;
            // Half the reference size in the same window doubles the scale.
            case "scaler": _ui.Canvas.GetComponent<CanvasScaler>()!.referenceResolution = new Vector2(640, 360); break;
            case "button target": _button.targetGraphic = _icon; break;
            // Stops a name in Changes that has no case here from going through without a change.
            default: throw new ArgumentException(change);
        }
    }

    private static UiDrawItem[] Kept() => UiRegistry.DrawItems.ToArray();

    private static UiDrawItem[] Fresh()
    {
        // Marks the list as out of date. Without this Build would hand back the kept list, and the
        // comparison would be of the list with itself.
        UiRegistry.Changed();
        return UiRegistry.Build().ToArray();
    }

    /// <summary>
    /// The length test is needed because Zip stops at the shorter list and would miss items added
    /// or lost at the end.
    /// </summary>
    private static bool SameList(UiDrawItem[] a, UiDrawItem[] b) =>
        a.Length == b.Length && a.Zip(b).All(p => p.First.Equals(p.Second));

    private static void AssertSame(in UiDrawItem want, in UiDrawItem got, string what)
    {
        Assert.True(want.Equals(got), $"{what}: kept '{got.graphic.name}' {got.rect} {got.color}, fresh '{want.graphic.name}' {want.rect} {want.color}");
    }
}
