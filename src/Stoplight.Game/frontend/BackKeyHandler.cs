namespace Stoplight.Game;

/// <summary>
/// The Back key (Escape) in every scene. The menu goes back a page or asks whether to quit; the
/// character selection closes its pop-ups and windows; in a level it opens the settings page,
/// which pauses the level, and closes it again (in the steered level: its pause menu). Pages with nothing of their own (the title page,
/// the sample pages) go back to the menu; the boot and loading scenes ignore it.
/// </summary>
public sealed class BackKeyHandler : MonoBehaviour
{
    public const KeyCode BackKey = KeyCode.Escape;

    /// <summary>Adds the handler to the scene being built, unless one is already there.</summary>
    public static BackKeyHandler AddToScene()
    {
        BackKeyHandler? existing = FindObjectOfType<BackKeyHandler>();
        return existing.IsAlive() ? existing : new GameObject("BackKey").AddComponent<BackKeyHandler>();
    }

    protected override void Update()
    {
        // Escape while a key is being bound cancels the binding, nothing more.
        if (Input.GetKeyDown(BackKey) && !ControlsSettings.TakesBackKey) OnBack();
        // The pause key opens and closes a level's settings page, as Back does there.
        else if (KeyBindings.Pressed(GameAction.Pause) && !ControlsSettings.Capturing)
        {
            if (UIController.Instance.IsAlive()) ToggleLevelSettings(UIController.Instance);
            else if (UIManager.Instance.IsAlive()) UIManager.Instance.OnBackKey();
        }
    }

    /// <summary>What one press of the Back key does here.</summary>
    public void OnBack()
    {
        // An open pop-up answers Back first: nothing under it is reached.
        if (BackPopUps.OnBack()) return;
        // The controls card goes back to the settings card, as its BACK does, not past it.
        if (FindObjectOfType<ControlsSettings>() is { } controls
            && controls.transform.Find("Btn_ControlsBack")?.GetComponent<Button>() is { } controlsBack)
        {
            controlsBack.onClick.Invoke();
            return;
        }
        // So does the all-guns page, back to the upgrades page it was opened from.
        if (GameObject.Find("Page_ModelSet") is { } sets
            && sets.transform.Find("Btn_Back")?.GetComponent<Button>() is { } setsBack)
        {
            setsBack.onClick.Invoke();
            return;
        }
        if (MenuHandler.Instance.IsAlive())
        {
            MenuHandler.Instance.OnBackKey();
            return;
        }
        if (MainMenu.Instance.IsAlive())
        {
            MainMenu.Instance.OnBackKey();
            return;
        }
        if (UIController.Instance.IsAlive())
        {
            ToggleLevelSettings(UIController.Instance);
            return;
        }
        if (UIManager.Instance.IsAlive())
        {
            UIManager.Instance.OnBackKey();
            return;
        }
        string scene = SceneManager.GetActiveScene().name;
        if (scene is SceneNames.Boot or SceneNames.LoadingScene) return;
        if (SceneManager.GetActiveScene().buildIndex == 1) return;
        Time.timeScale = 1f;
        SceneManager.LoadScene(SceneNames.Menu);
    }

    /// <summary>
    /// Opens the level's settings page (the level pauses) or closes it (play goes on, or the
    /// instruction that held the level paused is back, still paused). Once the level has ended the
    /// key does nothing.
    /// </summary>
    public static void ToggleLevelSettings(UIController ui)
    {
        if (ui.SettingsObj && ui.SettingsObj.activeSelf)
        {
            ui.Show_Settings(false);
            return;
        }
        // The gun page opened from the settings page goes back to it.
        if (ui.UpgradeObj && ui.UpgradeObj.activeSelf)
        {
            ui.CloseUpgradeToSettings();
            return;
        }
        if (GameController.Instance && GameController.Instance.m_GameState != e_GameState.GamePlay) return;
        ui.Show_Settings(true);
    }
}
