namespace Stoplight.Game;

/// <summary>
/// Draws the numbers of the marked targets on a canvas of their own, above the scope, instead of
/// in the world: each number stands above its target's head on the screen, nearby numbers are
/// pushed apart so they never overlap (parachutists fall close together), and while zoomed a
/// number is kept inside the scope circle; the number of a target outside the scope's view sits at
/// the circle's rim with an arrow pointing towards it, so it never reads as a runner on empty ground.
/// A red outline is not the only sign of a mark: the number on its dark chip reads without colour.
/// </summary>
public sealed class MarkLabels : MonoBehaviour
{
    /// <summary>Radius of the scope picture's clear circle, canvas units (0.47 of its 1140 side).</summary>
    public const float ScopeViewRadius = 535f;
    /// <summary>How far from the centre a number's middle may go while zoomed: at the rim, its chip and arrow inside the circle.</summary>
    public const float ScopeClampRadius = 450f;
    public const float LabelWidth = 84f, LabelHeight = 58f;
    // Canvas units between the head and the bottom of its number.
    private const float AboveHead = 26f;

    // Set by Build, the only maker; WiringTests checks every scene.
    public Canvas Canvas = null!;
    public readonly List<Image> Chips = new();
    public readonly List<Text> Numbers = new();
    /// <summary>Per chip: the arrow shown while its target is outside the scope's view.</summary>
    public readonly List<Image> Arrows = new();

    private readonly List<(AIPlayer ai, Vector2 at)> _marks = new();
    // Where each number would stand before it is kept in the scope or pushed apart.
    private readonly Dictionary<AIPlayer, Vector2> _heads = new();

    /// <summary>Adds the labels' own canvas, drawn over the whole HUD, with a pool of <paramref name="count"/> chips.</summary>
    public static MarkLabels Build(int count = 12)
    {
        Canvas canvas = UiBuild.Canvas("MarkLabels", sortingOrder: 30);
        // Placed over the heads each frame and sized by the interface scale here.
        PageScale.Exclude(canvas.gameObject);
        MarkLabels labels = canvas.gameObject.AddComponent<MarkLabels>();
        labels.Canvas = canvas;
        for (int i = 0; i < count; i++)
        {
            Image chip = UiBuild.Image(canvas, "Mark" + i, new Color(0f, 0f, 0f, 0.62f), UiBuild.BottomLeft, Vector2.zero,
                new Vector2(LabelWidth, LabelHeight), Sprite.Shape(SpriteShape.RoundedRectangle));
            chip.raycastTarget = false;
            Text number = UiBuild.Text(chip, "Number", "", 44, TextAnchor.MiddleCenter, Color.white, bold: true);
            number.raycastTarget = false;
            Image arrow = UiBuild.Image(chip, "Arrow", new Color(1f, 0.85f, 0.2f, 1f), UiBuild.Middle, Vector2.zero,
                new Vector2(30f, 24f), Sprite.Shape(SpriteShape.Triangle));
            arrow.rectTransform.pivot = new Vector2(0.5f, 0.5f);
            arrow.raycastTarget = false;
            arrow.gameObject.SetActive(false);
            chip.gameObject.SetActive(false);
            labels.Arrows.Add(arrow);
            labels.Chips.Add(chip);
            labels.Numbers.Add(number);
        }
        return labels;
    }

    protected override void OnEnable() => StartCoroutine(LayEveryFrame());

    // Laid out at the end of the frame, after every LateUpdate and tween: the scope's zoom eases in
    // a tween and the view follows in LateUpdates, and the numbers must match the picture drawn.
    private System.Collections.IEnumerator LayEveryFrame()
    {
        var endOfFrame = new WaitForEndOfFrame();
        while (true)
        {
            yield return endOfFrame;
            Lay();
        }
    }

    // The intro, the rules and the pause card sit over the field while the play area stays on.
    private static bool CardUp(UIController hud) =>
        Up(hud.IntroObj) || Up(hud.QueltRuleObj) || Up(hud.SettingsObj) || Up(hud.UpgradeObj)
        || Up(hud.LC_bj) || Up(hud.LF_Obj) || Up(hud.AllLevelsComplete);

    private static bool Up(GameObject? card) => card.IsAlive() && card.activeInHierarchy;

    /// <summary>Places the numbers over the targets as the camera stands now.</summary>
    public void Lay()
    {
        _marks.Clear();
        _heads.Clear();
        Camera? cam = Camera.main;
        float scale = Canvas ? Canvas.scaleFactor : 1f;
        if (scale <= 0f) scale = 1f;
        // Only over the level in play: a result or settings page covers the field, numbers and all.
        UIController? hud = UIController.Instance;
        bool inPlay = hud.IsAlive() && hud.PlayareaObj && hud.PlayareaObj.activeInHierarchy && !CardUp(hud!);
        if (cam is not null)
        {
            ReadOnlySpan<AIPlayer> runners = ObjectsOfType<AIPlayer>();
            for (int i = 0; i < runners.Length; i++)
            {
                // A crowd's runners and labels lie far apart in memory and an unmarked one is done with
                // at once: asked for well ahead.
                if (i + 16 < runners.Length) MemoryHint.Fetch(runners[i + 16], 3);
                if (i + 8 < runners.Length) MemoryHint.Fetch(runners[i + 8].Text_ID);
                AIPlayer ai = runners[i];
                TextMesh? label = ai.Text_ID;
                if (!label.IsAlive()) continue;
                bool marked = !string.IsNullOrEmpty(label.text) && label.gameObject.activeInHierarchy;
                // The world label stays hidden: this canvas draws the number where it can be read.
                // Written only when it is not yet, so a crowd's labels are read, not written, every frame.
                if (label.visible) label.visible = false;
                if (!marked || !inPlay) continue;
                Vector3 top = HeadTop(ai);
                Vector3 p = cam.WorldToScreenPoint(top);
                if (p.z <= cam.nearClipPlane) continue;
                var at = new Vector2(p.x / scale, p.y / scale + AboveHead);
                _marks.Add((ai, at));
                _heads[ai] = at - new Vector2(0f, AboveHead);
            }
        }
        Vector2 size = Canvas ? Canvas.size : new Vector2(1920f, 1080f);
        bool zoomed = SniperController.Instance.IsAlive() && SniperController.Instance.IsinZoom;
        float ui = GameSettings.InterfaceScale;
        Place(_marks, size, zoomed, ui);

        for (int i = 0; i < Chips.Count; i++)
        {
            bool on = i < _marks.Count;
            Image chip = Chips[i];
            if (chip.gameObject.activeSelf != on) chip.gameObject.SetActive(on);
            if (!on) continue;
            (AIPlayer ai, Vector2 at) = _marks[i];
            chip.transform.localScale = new Vector3(ui, ui, 1f);
            chip.rectTransform.anchoredPosition = at - new Vector2(LabelWidth * 0.5f * ui, 0f);
            // A target outside the scope's view: the arrow on the chip's outer side points to it.
            Vector2 off = _heads[ai] - size * 0.5f;
            bool outside = zoomed && off.magnitude > ScopeViewRadius;
            Image arrow = Arrows[i];
            if (arrow.gameObject.activeSelf != outside) arrow.gameObject.SetActive(outside);
            if (outside)
            {
                Vector2 d = off.normalized;
                arrow.rectTransform.anchoredPosition = new Vector2(d.x * (LabelWidth * 0.5f + 14f), d.y * (LabelHeight * 0.5f + 14f));
                arrow.transform.localEulerAngles = new Vector3(0f, 0f, MathF.Atan2(d.y, d.x) * Mathf.Rad2Deg - 90f);
            }
            string text = ai.Text_ID.text;
            if (Numbers[i].text != text) Numbers[i].text = text;
        }
    }

    private static Vector3 HeadTop(AIPlayer ai)
    {
        FigureRig? rig = ai.GetComponentInChildren<FigureRig>();
        if (rig.IsAlive() && rig.Head) return rig.Head.position + Vector3.up * rig.HeadWorldRadius;
        return ai.transform.position + Vector3.up * 2f;
    }

    /// <summary>
    /// Lays the labels out (bottom-centre points, canvas units): off-screen ones are kept at the
    /// edge, zoomed ones inside the scope circle, and overlapping ones pushed apart upwards.
    /// </summary>
    public static void Place(List<(AIPlayer ai, Vector2 at)> marks, Vector2 canvasSize, bool zoomed, float scale = 1f)
    {
        float w = LabelWidth * scale, h = LabelHeight * scale;
        Vector2 centre = canvasSize * 0.5f;
        for (int i = 0; i < marks.Count; i++)
        {
            Vector2 at = marks[i].at;
            if (zoomed)
            {
                Vector2 off = at + new Vector2(0f, h * 0.5f) - centre;
                if (off.magnitude > ScopeClampRadius) at = centre + off.normalized * ScopeClampRadius - new Vector2(0f, h * 0.5f);
            }
            at.x = Mathf.Clamp(at.x, w * 0.5f, canvasSize.x - w * 0.5f);
            at.y = Mathf.Clamp(at.y, 0f, canvasSize.y - h);
            marks[i] = (marks[i].ai, at);
        }
        Separate(marks, scale);
    }

    /// <summary>Pushes overlapping labels apart: lowest first, each one that overlaps a placed one goes up above it.</summary>
    public static void Separate(List<(AIPlayer ai, Vector2 at)> marks, float scale = 1f)
    {
        float w = LabelWidth * scale, h = LabelHeight * scale;
        marks.Sort((a, b) => a.at.y.CompareTo(b.at.y) != 0 ? a.at.y.CompareTo(b.at.y) : a.at.x.CompareTo(b.at.x));
        for (int i = 1; i < marks.Count; i++)
        {
            Vector2 at = marks[i].at;
            bool moved = true;
            for (int guard = 0; moved && guard < marks.Count; guard++)
            {
                moved = false;
                for (int j = 0; j < i; j++)
                {
                    Vector2 other = marks[j].at;
                    if (MathF.Abs(at.x - other.x) < w + 4f && MathF.Abs(at.y - other.y) < h + 4f)
                    {
                        at.y = other.y + h + 4f;
                        moved = true;
                    }
                }
            }
            marks[i] = (marks[i].ai, at);
        }
    }
}
