namespace Stoplight.Game;

/// <summary>
/// The player's interface scale on the level's corner pieces (counters, timer, light, buttons):
/// each grows about its own corner, and its distance from that corner grows with it, so pieces
/// that share a corner never run into one another.
/// </summary>
public sealed class HudScale : MonoBehaviour
{
    public readonly List<RectTransform> Parts = new();
    private readonly List<Vector2> _basePositions = new();
    private float _applied = -1f;

    protected override void LateUpdate()
    {
        if (_basePositions.Count != Parts.Count)
        {
            _basePositions.Clear();
            foreach (RectTransform rt in Parts) _basePositions.Add(rt ? rt.anchoredPosition : Vector2.zero);
            _applied = -1f;
        }
        float scale = GameSettings.InterfaceScale;
        if (scale == _applied) return;
        _applied = scale;
        for (int i = 0; i < Parts.Count; i++)
        {
            RectTransform rt = Parts[i];
            if (!rt) continue;
            rt.localScale = new Vector3(scale, scale, 1f);
            rt.anchoredPosition = _basePositions[i] * scale;
        }
    }
}
