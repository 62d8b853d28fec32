using System.Collections;
using static Stoplight.Engine.UiBuild;

namespace Stoplight.Game;

/// <summary>
/// The reward of a player who came back through a notification: a box rises, a tap on claim pops a
/// bonus of 1000 coins out of it (added two seconds later), and continue closes the page.
/// </summary>
public sealed class NotificationRewardHandlerNew : MonoBehaviour
{
    public const int Bonus = 1000;
    public const string BoxMoveUpTrigger = "boxmoveup";

    public static NotificationRewardHandlerNew? Instance;

    static NotificationRewardHandlerNew() => EngineState.RegisterReset(() => Instance = null);

    // Set by Create, the only maker; WiringTests checks every scene.
    /// <summary>The dimmer; hidden between openings.</summary>
    public GameObject Page = null!;

    /// <summary>The box, whose animator hears "boxmoveup".</summary>
    public Animator? MagicBoxAnimator;

    public GameObject ClaimBtn = null!;
    public GameObject ContinueBtn = null!;
    public GameObject HelpHandImg = null!;

    /// <summary>The coin bonus display; its first child is the label.</summary>
    public GameObject BonusTypes = null!;

    /// <summary>The display in use.</summary>
    public GameObject? BonusObj;

    public GameObject TreasureParticleEffect = null!;

    public int BonusCount;

    // The claim button shrinks away, but a second tap can land before it has: one bonus per opening.
    private bool _claimed;

    public bool IsOpen => Page && Page.activeSelf;

    protected override void Awake()
    {
        Instance = this;
        // A gift waits for its own buttons: Back over it does nothing.
        BackPopUps.Add(this, () => IsOpen);
        if (Page) Page.SetActive(false);
    }

    public void Open()
    {
        Log.Info("Notification reward offered");
        TreasureParticleEffect.SetActive(false);
        BonusTypes.SetActive(false);
        ContinueBtn.SetActive(false);
        HelpHandImg.SetActive(false);
        Page.SetActive(true);
        ClaimBtn.SetActive(true);
        _claimed = false;
        RewardPopUpLook.SetInteractable(ClaimBtn, true);
        RewardPopUpLook.PopIn(ClaimBtn, 0f, 0.4f);
        if (MagicBoxAnimator.IsAlive())
        {
            MagicBoxAnimator.SetTrigger(BoxMoveUpTrigger);
            // The rise itself: up from below the card.
            GameObject box = MagicBoxAnimator.gameObject;
            Tween.Stop(box);
            box.transform.localPosition = new Vector3(0f, 40f, 0f);
            Tween.MoveFrom(box, new TweenArgs { y = -260f, time = 0.5f, isLocal = true, easeType = EaseType.easeOutBack });
        }
        Invoke(nameof(EnableHelpHandAndTriggerBtn), 0.5f);
    }

    public void Close()
    {
        if (Page) Page.SetActive(false);
    }

    /// <summary>Bound to <see cref="ClaimBtn"/>.</summary>
    public void ClaimClick()
    {
        if (_claimed) return;
        _claimed = true;
        SoundManager.PlayButtonClick();
        DisableHelpHandAndTriggerBtn();
        RewardPopUpLook.SetInteractable(ClaimBtn, false);
        Tween.ScaleTo(ClaimBtn, new TweenArgs { x = 0f, y = 0f, time = 0.4f, delay = 0.2f, isLocal = true, easeType = EaseType.easeInBack });
        StartCoroutine(ActivateBonusObj(0.5f));
    }

    /// <summary>Bound to <see cref="ContinueBtn"/>.</summary>
    public void ContinueBtnClick()
    {
        SoundManager.PlayButtonClick();
        Close();
    }

    public void EnableHelpHandAndTriggerBtn()
    {
        if (!_claimed) HelpHandImg.SetActive(true);
    }

    public void DisableHelpHandAndTriggerBtn() => HelpHandImg.SetActive(false);

    public IEnumerator ActivateBonusObj(float delayTime)
    {
        yield return new WaitForSeconds(delayTime);
        BonusTypes.SetActive(false);
        BonusObj = BonusTypes;
        BonusObj.SetActive(true);
        TreasureParticleEffect.SetActive(true);
        BonusCount = Bonus;
        if (BonusObj.transform.childCount > 0 && BonusObj.transform.GetChild(0).GetComponent<Text>() is { } label) label.text = "+" + Bonus;
        Tween.Stop(BonusObj);
        BonusObj.transform.localScale = Vector3.one;
        BonusObj.transform.localPosition = new Vector3(0f, 100f, 0f);
        StartCoroutine(AddCoins());
        Tween.ScaleFrom(BonusObj, new TweenArgs { x = 0.2f, y = 0.2f, time = 0.7f, isLocal = true, easeType = EaseType.spring });
        Tween.MoveTo(BonusObj, new TweenArgs { y = 300f, time = 0.7f, isLocal = true, easeType = EaseType.spring });
        yield return new WaitForSeconds(2f);
        BonusTypes.SetActive(false);
        ContinueBtn.SetActive(true);
        RewardPopUpLook.PopIn(ContinueBtn, 0f, 0.4f, EaseType.easeInBack);
    }

    public IEnumerator AddCoins()
    {
        yield return new WaitForSeconds(2f);
        RewardGrant.Add(BonusCount);
    }

    /// <summary>The hidden page on its own canvas.</summary>
    public static NotificationRewardHandlerNew Create(Transform? parent = null)
    {
        Canvas canvas = RewardPopUpLook.Canvas("NotificationRewardPage", parent);
        canvas.gameObject.SetActive(false);
        NotificationRewardHandlerNew page = canvas.gameObject.AddComponent<NotificationRewardHandlerNew>();
        Image dim = RewardPopUpLook.Page(canvas, "WELCOME BACK!", new Vector2(940f, 700f), MenuStyle.Violet, out Image card);
        page.TreasureParticleEffect = RewardPopUpLook.CoinBurst(card, new Vector2(0f, 60f));
        Image box = Image(card, "MagicBox", MenuStyle.Violet, Middle, new Vector2(0f, 40f), new Vector2(240f, 180f), MenuStyle.Rounded);
        box.raycastTarget = false;
        Image(box, "Lid", new Color(0.33f, 0.25f, 0.6f), Top, new Vector2(0f, 30f), new Vector2(280f, 60f), MenuStyle.Rounded).raycastTarget = false;
        Image(box, "Lock", MenuStyle.Gold, Middle, new Vector2(0f, 10f), new Vector2(56f, 56f), Sprite.Shape(SpriteShape.Circle)).raycastTarget = false;
        page.MagicBoxAnimator = box.gameObject.AddComponent<Animator>();
        page.MagicBoxAnimator.runtimeAnimatorController = new AnimatorController("NotificationBox")
            .AddState("Down", 1f, loop: false)
            .AddState("MoveUp", 0.5f, loop: false)
            .AddTriggerTransition(BoxMoveUpTrigger, "MoveUp");
        // The bonus rises from 100 to 300 in its slot's space: from behind the box to just above it.
        RectTransform slot = Node(card, "BonusSlot", Middle, new Vector2(0f, -105f), new Vector2(10f, 10f));
        Image bonus = Image(slot, "BonusTypes", new Color(0f, 0f, 0f, 0f), Middle, new Vector2(0f, 100f), new Vector2(500f, 130f));
        bonus.raycastTarget = false;
        Text(bonus, "Label", "+" + Bonus, 96, TextAnchor.MiddleCenter, MenuStyle.Gold, bold: true);
        page.BonusTypes = bonus.gameObject;
        page.ClaimBtn = MenuStyle.Button(card, "Btn_ClaimBox", "CLAIM", Bottom, new Vector2(0f, 50f), new Vector2(460f, 120f), page.ClaimClick, MenuStyle.Go, 52).gameObject;
        Image hand = Image(card, "HelpHandImg", Color.white, Bottom, new Vector2(200f, 20f), new Vector2(70f, 70f), Sprite.Shape(SpriteShape.Circle));
        hand.raycastTarget = false;
        Text(hand, "Tap", "TAP", 24, TextAnchor.MiddleCenter, MenuStyle.Ink, bold: true);
        page.HelpHandImg = hand.gameObject;
        page.ContinueBtn = MenuStyle.Button(card, "Btn_ContinueBox", "CONTINUE", Bottom, new Vector2(0f, 50f), new Vector2(460f, 120f), page.ContinueBtnClick, MenuStyle.Teal, 48).gameObject;
        page.Page = dim.gameObject;
        canvas.gameObject.SetActive(true);
        return page;
    }
}
