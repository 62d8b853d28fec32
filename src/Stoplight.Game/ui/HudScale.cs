namespace Stoplight.Game;

/// <summary>
/// The player's interface scale on the level's corner pieces (counters, timer, light, buttons):
/// each grows about its own corner, and its distance from that corner grows with it, so pieces
/// that share a corner never run into one another. Pieces of different corners of one side (the
/// timer and the scope button on the right) may meet on a short window: those two then stop short
/// of the setting, where they would touch.
/// </summary>
public sealed class HudScale : MonoBehaviour
{
    public readonly List<RectTransform> Parts = new();
    private readonly List<Vector2> _basePositions = new();
    private float _applied = -1f;
    private int _width, _height;

    protected override void LateUpdate()
    {
        if (_basePositions.Count != Parts.Count)
        {
            _basePositions.Clear();
            foreach (RectTransform rt in Parts) _basePositions.Add(rt ? rt.anchoredPosition : Vector2.zero);
            _applied = -1f;
        }
        float wanted = GameSettings.InterfaceScale;
        if (wanted == _applied && Screen.width == _width && Screen.height == _height) return;
        _applied = wanted;
        _width = Screen.width;
        _height = Screen.height;
        float[] k = Settle(wanted);
        for (int i = 0; i < Parts.Count; i++)
        {
            RectTransform rt = Parts[i];
            if (!rt) continue;
            rt.localScale = new Vector3(k[i], k[i], 1f);
            rt.anchoredPosition = _basePositions[i] * k[i];
        }
    }

    // Two parts on one parent that stand apart at 100 % and would overlap come down a step at a
    // time, the larger first, never below 100 %; the others keep the setting.
    private float[] Settle(float wanted)
    {
        int n = Parts.Count;
        var k = new float[n];
        Array.Fill(k, wanted);
        for (int round = 0; round < 200; round++)
        {
            bool moved = false;
            for (int i = 0; i < n; i++)
                for (int j = i + 1; j < n; j++)
                {
                    RectTransform a = Parts[i], b = Parts[j];
                    if (!a || !b || a.transform.parent != b.transform.parent || (k[i] <= 1f && k[j] <= 1f)) continue;
                    if (PageScale.Overlap(At(i, 1f), At(j, 1f)) || !PageScale.Overlap(At(i, k[i]), At(j, k[j]))) continue;
                    PageScale.GiveWay(k, i, j);
                    moved = true;
                }
            if (!moved) break;
        }
        return k;
    }

    private Rect At(int i, float k)
    {
        RectTransform rt = Parts[i];
        Vector2 area = rt.transform.parent?.GetComponent<RectTransform>() is { } parent ? parent.rect.size : Vector2.zero;
        Vector2 size = rt.sizeDelta * k;
        Vector2 anchor = new(rt.anchorMin.x * area.x, rt.anchorMin.y * area.y);
        Vector2 low = anchor + _basePositions[i] * k - new Vector2(rt.pivot.x * size.x, rt.pivot.y * size.y);
        return new Rect(low.x, low.y, size.x, size.y);
    }
}
