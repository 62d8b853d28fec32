namespace Stoplight.Game;

/// <summary>
/// The hint line of a player-steered level that the tutorial zones write to. Its label is the
/// second child of its object; a new hint stays up a few seconds, then the line clears.
/// </summary>
public sealed class HintController : MonoBehaviour
{
    public static HintController? Instance;

    static HintController() => EngineState.RegisterReset(() => Instance = null);

    public const float HintSeconds = 2.5f;

    public Animator? textAnimator;
    /// <summary>The label (the second child), taken on waking.</summary>
    public Text? text;

    /// <summary>The backing behind the label, shown while a hint is up.</summary>
    public GameObject? Backing;

    private string _shown = "";
    private float _shownFor;
    private bool _covered;

    protected override void Awake()
    {
        Instance = this;
        textAnimator = GetComponent<Animator>();
        if (transform.childCount > 1) text = transform.GetChild(1).GetComponent<Text>();
        if (text.IsAlive()) text.text = "";
        if (Backing.IsAlive()) Backing.SetActive(false);
    }

    protected override void Update()
    {
        if (!text.IsAlive()) return;
        // The help panel says the same thing bigger; the line keeps out of its way.
        bool helpUp = PlayerHelpController.Instance.IsAlive() && PlayerHelpController.Instance.gameObject.activeSelf;
        if (text.gameObject.activeSelf == helpUp) text.gameObject.SetActive(!helpUp);
        if (text.text != _shown)
        {
            _shown = text.text;
            _shownFor = 0f;
            _covered = false;
            return;
        }
        if (Backing.IsAlive()) Backing.SetActive(_shown.Length > 0 && !helpUp);
        if (_shown.Length == 0) return;
        // A hint the help panel already said is not said again once the panel goes.
        if (helpUp) _covered = true;
        else if (_covered) _shownFor = HintSeconds;
        _shownFor += Time.deltaTime;
        if (_shownFor < HintSeconds) return;
        text.text = _shown = "";
        if (Backing.IsAlive()) Backing.SetActive(false);
    }
}
