namespace Stoplight.Engine.Tests.UI;

/// <summary>A headless host with a 1280 x 720 window and a canvas laid out for that size (scale 1).</summary>
internal sealed class UiFixture
{
    public readonly HeadlessHost Host = new();
    public readonly Canvas Canvas;

    public UiFixture(int sortingOrder = 0)
    {
        InputFeed.SetScreenSize(1280, 720);
        Canvas = UiBuild.Canvas("Canvas", 1280, 720, sortingOrder: sortingOrder);
    }

    /// <summary>A 200 x 100 button centred on the screen: x 540..740, y 310..410.</summary>
    public Button CentreButton(string name, List<string>? log = null)
    {
        Button b = UiBuild.Button(Canvas, name, name, UiBuild.Middle, Vector2.zero, new Vector2(200, 100));
        if (log is not null)
        {
            b.onPress.AddListener(() => log.Add($"{name} press@{Time.frameCount}"));
            b.onClick.AddListener(() => log.Add($"{name} click@{Time.frameCount}"));
        }
        return b;
    }

    public void Press(Vector2 at) { InputFeed.SetPointer(true, at); Host.RunFrame(); }
    public void Move(Vector2 to) { InputFeed.MovePointer(to); Host.RunFrame(); }
    public void Release(Vector2 at) { InputFeed.SetPointer(false, at); Host.RunFrame(); }

    public static readonly Vector2 Centre = new(640, 360);
    public static readonly Vector2 Outside = new(100, 100);
}
