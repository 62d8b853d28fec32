namespace Stoplight.Game;

/// <summary>
/// The title page: the title springs in from above, the play button pops in after it and then
/// pulses; play opens the game scene of the player-steered levels behind a one-second splash.
/// </summary>
public sealed class MenuPageHandler : MonoBehaviour
{
    public const float TitleTime = 0.5f;
    public const float PlayDelay = 0.7f;
    public const float LoopDelay = 1.25f;

    // Wired by TitlePageScene; WiringTests checks every scene.
    public GameObject Title = null!;

    /// <summary>Carries the play button.</summary>
    public GameObject PlayBtn = null!;

    /// <summary>The one-second splash (it carries the <see cref="LoadingHandler"/>) that play shows before the game scene; none loads at once.</summary>
    public GameObject? Splash;

    protected override void Start()
    {
        if (Title)
        {
            Tween.Stop(Title);
            Title.transform.localScale = Vector3.one;
            Tween.ScaleFrom(Title, new TweenArgs { x = 0f, y = 0f, time = TitleTime, easeType = EaseType.spring });
            Tween.MoveFrom(Title, new TweenArgs { y = 1000f, time = TitleTime, isLocal = true, easeType = EaseType.spring });
        }
        if (PlayBtn)
        {
            Tween.Stop(PlayBtn);
            PlayBtn.transform.localScale = Vector3.one;
            Tween.ScaleFrom(PlayBtn, new TweenArgs { x = 0f, y = 0f, time = TitleTime, delay = PlayDelay, easeType = EaseType.spring });
        }
        Invoke(nameof(LoopScale), LoopDelay);
    }

    /// <summary>The endless pulse of the play button.</summary>
    public void LoopScale()
    {
        if (!PlayBtn) return;
        Tween.ScaleTo(PlayBtn, new TweenArgs { x = 1.1f, y = 1.1f, time = 0.5f, easeType = EaseType.linear, loopType = LoopType.pingPong });
    }

    /// <summary>Bound to the play button; a second press does nothing.</summary>
    public void PlayBtnClick()
    {
        Button? button = PlayBtn ? PlayBtn.GetComponent<Button>() : null;
        if (button is not null)
        {
            if (!button.interactable) return;
            button.interactable = false;
        }
        if (Splash.IsAlive()) Splash.SetActive(true);
        else SceneManager.LoadScene(SceneNames.InGameFinal);
    }
}
