using System.Collections;

namespace Stoplight.Game;

/// <summary>
/// The loading scene's page: waits 2 s, then loads <see cref="StaticVariables._sSceneToLoad"/> in the
/// background while a bar and a percentage follow the progress. A scene name that cannot be opened
/// is said on the page instead of leaving the player on a blank screen.
/// </summary>
public sealed class LoadingPage : MonoBehaviour
{
    public const float StartDelay = 2f;
    public const float DotStepTime = 0.1f;

    public AsyncOperation? _async;
    // Wired by LoadingSceneBuilder; WiringTests checks every scene.
    public Image _ProgressBarSlider = null!;
    /// <summary>The percentage: a whole number followed by " %".</summary>
    public Text txt_Loading1 = null!;
    /// <summary>"Loading" with animated dots.</summary>
    public Text txt_Loading = null!;
    public int length;
    public string _str = "Loading";
    public float timer;

    /// <summary>Whether the dots animate every frame; otherwise the label keeps its scene text.</summary>
    public bool AnimateDots = true;

    /// <summary>Shown, with <see cref="Btn_Menu"/>, when the scene to load cannot be opened.</summary>
    public Text? txt_Message;
    public GameObject? Btn_Menu;

    /// <summary>Tells whether a scene can be opened: in the build list and more than a "not built yet" notice.</summary>
    public Func<string, bool> IsSceneAvailable = name =>
        SceneManager.GetBuildIndexByName(name) >= 0 && !SceneNames.IsPlaceholder(name);

    protected override void Start()
    {
        Invoke(nameof(RequestToLoadNextScene), StartDelay);
        if (_ProgressBarSlider) _ProgressBarSlider.fillAmount = 0f;
        if (txt_Loading1) txt_Loading1.text = PercentLabel(0f);
        if (AdManager.instance) AdManager.instance.RunActions(AdManager.PageType.Loading, 1, 0);
    }

    public void RequestToLoadNextScene() => StartCoroutine(ieRequestToLoadNextScene());

    public IEnumerator ieRequestToLoadNextScene()
    {
        // Opened with nothing pending (from the extras page, or on its own): the saved level, as Play.
        if (StaticVariables._sSceneToLoad is "" or SceneNames.DefaultSceneToLoad) MenuHandler.ChooseSavedLevelScene();
        string scene = StaticVariables._sSceneToLoad;
        if (!IsSceneAvailable(scene))
        {
            ShowMissingScene(scene);
            yield break;
        }
        _async = SceneManager.LoadSceneAsync(scene);
        yield return _async;
    }

    protected override void Update()
    {
        if (_async is not null)
        {
            float fill = Mathf.Clamp01(_async.progress + 0.1f);
            if (_ProgressBarSlider)
            {
                _ProgressBarSlider.fillAmount = fill;
                fill = _ProgressBarSlider.fillAmount;
            }
            if (txt_Loading1) txt_Loading1.text = PercentLabel(fill);
        }
        if (AnimateDots) SetLoadingText();
    }

    /// <summary>The bar's fill as a whole percentage, truncated: 0.55 → "55 %".</summary>
    public static string PercentLabel(float fill)
    {
        // A hair of slack so 0.45 + 0.1 in floats still reads 55, not 54.
        int percent = (int)MathF.Floor(Mathf.Clamp01(fill) * 100f + 0.001f);
        return percent + " %";
    }

    /// <summary>Advances the dots by one frame's time; a full cycle takes 0.4 s.</summary>
    public void SetLoadingText()
    {
        timer += Time.deltaTime;
        if (timer < DotStepTime) return;
        timer = 0f;
        switch (length)
        {
            case 0: _str = "Loading."; length = 1; break;
            case 1: _str = "Loading.."; length = 2; break;
            case 2: _str = "Loading..."; length = 3; break;
            default: _str = "Loading"; length = 0; break;
        }
        if (txt_Loading) txt_Loading.text = _str;
    }

    /// <summary>Bound to the menu button shown with the missing-scene message.</summary>
    public void OnMenuClick()
    {
        SoundManager.PlayButtonClick();
        Time.timeScale = 1f;
        SceneManager.LoadScene(1);
    }

    private void ShowMissingScene(string scene)
    {
        Log.Error($"LoadingPage: scene '{scene}' cannot be opened yet.");
        AnimateDots = false;
        if (txt_Loading) txt_Loading.text = "Not available yet";
        if (txt_Message.IsAlive())
        {
            txt_Message.text = "\"" + scene + "\" is not available yet.";
            txt_Message.gameObject.SetActive(true);
        }
        if (Btn_Menu.IsAlive()) Btn_Menu.SetActive(true);
    }
}
