namespace Stoplight.Game;

/// <summary>
/// A small reticle at the centre of the wide view while a shot can be taken: the player lays it on
/// a marked runner by dragging, so the runner is already in the middle when the scope opens.
/// Hidden while zoomed (the scope has its own crosshair) and whenever the scope button is.
/// </summary>
public sealed class AimMarker : MonoBehaviour
{
    /// <summary>The reticle's pieces, switched together.</summary>
    public List<Graphic> Pieces = new();

    private bool _shown = true;

    protected override void LateUpdate()
    {
        SniperController? sniper = SniperController.Instance;
        bool show = sniper.IsAlive() && !sniper.IsinZoom && sniper.Btn_Scope && sniper.Btn_Scope.activeInHierarchy;
        if (show == _shown) return;
        _shown = show;
        foreach (Graphic g in Pieces) if (g) g.enabled = show;
    }
}
