namespace Stoplight.Game;

/// <summary>The zoom hint in the words of the fire mode in force, whenever it shows.</summary>
public sealed class ZoomHelpText : MonoBehaviour
{
    public const string DragText = "Hold SCOPE, drag to aim,\nrelease to shoot";
    public const string ClickText = "Right-click or SCOPE to zoom,\nclick to shoot";

    public Text? Label;

    protected override void OnEnable()
    {
        if (Label.IsAlive()) Label.text = GameSettings.EffectiveFireMode == FireMode.Click ? ClickText : DragText;
    }
}
