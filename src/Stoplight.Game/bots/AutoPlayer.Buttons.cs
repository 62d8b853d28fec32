namespace Stoplight.Game;

// Pressing buttons: the scope, the panels and pop-ups in the way, and Next/Retry in a campaign.
public sealed partial class AutoPlayer
{
    /// <summary>Buttons the bot presses by their names in the interface.</summary>
    public const string ScopeButtonName = "Btn_Scope";
    public const string NextButtonName = "Btn_Next";
    public const string RetryButtonName = "Btn_Retry";
    /// <summary>Closes the instruction panel that the first level opens paused on.</summary>
    public const string GoButtonName = "Btn_GO";
    // A campaign started from the boot scene goes in through the menu's Play.
    public const string MenuPlayButtonName = "Btn_Play";
    // How long a player takes to read a panel before pressing its button.
    private const float PanelReadSeconds = 1f;
    private float _panelSeen;

    private void PressScope()
    {
        if (!TryFindButton(ScopeButtonName, out Vector2 button))
        {
            Enter(Phase.Free);
            return;
        }
        Press(button);
        Enter(Phase.Fine);
    }

    private bool TryPressOutcomeButton(float dt)
    {
        // Any player closes an ad once it can be closed, reads the instruction and presses GO (or the
        // target pop-up's continue and the start of a steered level); only a campaign goes on past
        // the outcome.
        bool found = TryFindButton(DesktopAdPage.CloseButtonName, out Vector2 at)
            || TryFindAny(RewardClaimButtons, out at)
            || TryFindButton(GoButtonName, out at)
            || TryFindButton(PlayerHudBuilder.ContinueButtonName, out at)
            || TryFindButton(PlayerHudBuilder.StartButtonName, out at)
            || TryFindButton(PlayerHudBuilder.TutorialContinueButtonName, out at)
            || (_campaign && (TryFindButton(NextButtonName, out at) || TryFindButton(RetryButtonName, out at) || TryFindButton(MenuPlayButtonName, out at)));
        if (!found)
        {
            _panelSeen = 0f;
            return false;
        }
        _panelSeen += dt;
        if (_panelSeen < PanelReadSeconds) return true;
        _panelSeen = 0f;
        Press(at);
        Enter(Phase.Click);
        return true;
    }

    // The plain claims, no-thanks and close buttons of the pop-ups that may cover a page.
    private static readonly string[] RewardClaimButtons = ["Btn_Claim", "Btn_ClaimEarnings", "Btn_ClaimGift", "Btn_ClaimBox", "Btn_ContinueBox", "Btn_NoThanks", "Btn_UnlockNoThanks", "Btn_UnlockContinue", PublisherPageKit.CloseButtonName,
        MagicBoxPageBuilder.NoThanksButtonName, MagicBoxPageBuilder.BoxButtonName];

    private static bool TryFindAny(string[] names, out Vector2 centre)
    {
        foreach (string name in names)
            if (TryFindButton(name, out centre)) return true;
        centre = default;
        return false;
    }

    /// <summary>
    /// A button of that name a person could press now: shown, interactable, on the screen, and the
    /// top-most widget under its centre. One covered by a later pop-up (a gift box under the rating
    /// page) is not pressable, so the pop-up on top is closed first.
    /// </summary>
    private static bool TryFindButton(string name, out Vector2 centre)
    {
        centre = default;
        IReadOnlyList<GameObject> all = EngineLoop.Current.ObjectsNamed(name);
        for (int i = 0; i < all.Count; i++)
        {
            GameObject go = all[i];
            if (go.name != name || !go.activeInHierarchy) continue;
            Button? b = go.GetComponent<Button>();
            if (b is not null && !b.IsInteractable()) continue;
            RectTransform? rt = go.GetComponent<RectTransform>();
            if (rt is null) continue;
            Rect r = rt.GetScreenRect();
            if (r.width <= 0f || r.height <= 0f) continue;
            if (!IsTopmostAt(go, r.center)) continue;
            centre = r.center;
            return true;
        }
        return false;
    }

    // What the pointer would land on at that point is the button itself or a part of it (its label).
    private static bool IsTopmostAt(GameObject button, Vector2 point)
    {
        Graphic? hit = UiRegistry.RaycastTopmost(point);
        if (hit is null) return true; // nothing on the pointer list yet: no cover either
        for (Transform? t = hit.transform; t is not null; t = t.parent)
            if (t == button.transform) return true;
        return false;
    }
}
