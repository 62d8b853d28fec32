namespace Stoplight.Game;

/// <summary>A gun's flash: shown when the gun fires, gone again after a moment so the next shot replays it.</summary>
public sealed class MuzzleFlash : MonoBehaviour
{
    public float Duration = 0.12f;

    private Vector3 _scale;
    private bool _haveScale;

    protected override void OnEnable()
    {
        if (!_haveScale) { _scale = transform.localScale; _haveScale = true; }
        // Toned down: a small, short flash.
        bool soft = GameSettings.ToneDownFlashes;
        transform.localScale = soft ? _scale * 0.4f : _scale;
        Invoke(nameof(Hide), soft ? Duration * 0.5f : Duration);
    }

    private void Hide() => gameObject.SetActive(false);
}
