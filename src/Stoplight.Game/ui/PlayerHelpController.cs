namespace Stoplight.Game;

/// <summary>
/// The help panel of a player-steered level: a tutorial zone puts its instruction here for a
/// moment. While a zone holds the level paused the panel also shows its continue button.
/// </summary>
public sealed class PlayerHelpController : MonoBehaviour
{
    public static PlayerHelpController? Instance;

    static PlayerHelpController() => EngineState.RegisterReset(() => Instance = null);

    // Wired by PlayerHudBuilder; WiringTests checks every scene.
    public Text HelpDesc = null!;

    /// <summary>Shown only while the level is paused for the instruction; it resumes the level.</summary>
    public GameObject? ContinueBtn;

    /// <summary>What the continue button resumes.</summary>
    public Action? OnContinue;

    protected override void Awake()
    {
        Instance = this;
        gameObject.SetActive(false);
    }

    public void SetHelpText(string desc)
    {
        if (HelpDesc) HelpDesc.text = desc;
    }

    public void ActivateHelpText() => gameObject.SetActive(true);

    public void HideHelpText()
    {
        // A paused level keeps its instruction until the player goes on.
        if (ContinueBtn.IsAlive() && ContinueBtn.activeSelf) return;
        gameObject.SetActive(false);
    }

    public void ShowContinue(Action onContinue)
    {
        OnContinue = onContinue;
        ActivateHelpText();
        if (ContinueBtn.IsAlive()) ContinueBtn.SetActive(true);
    }

    public void ContinueBtnClick()
    {
        if (ContinueBtn.IsAlive()) ContinueBtn.SetActive(false);
        Action? resume = OnContinue;
        OnContinue = null;
        resume?.Invoke();
    }
}
