namespace Stoplight.Game;

/// <summary>
/// One glass box of the bridge. The opening flashes the safe box of each set green; a runner that
/// lands on a wrong box marks it with a red outline, and a shot at the marked box breaks it so the
/// runner on it falls. Its animator's states drive the flashes (see <see cref="GlassBoxFlash"/>).
/// </summary>
public sealed class MirrorBoxHandler : MonoBehaviour
{
    public const string DefaultTrigger = "Default";
    public const string GreenTrigger = "GreenAnim";
    public const string BlueTrigger = "BlueAnim";
    public const string DefaultBool = "Default";

    // Non-nullable fields here get their value from the builder or in the object's own Awake or Start; WiringTests checks every scene has them.
    /// <summary>The glass.</summary>
    public MeshRenderer _Renderer = null!;

    /// <summary>The glass material, this box's own.</summary>
    public Material Mat = null!;

    /// <summary>The safe box of its set.</summary>
    public bool IsGreen;

    /// <summary>Side of the box within its set (0 left, 1 right).</summary>
    public int Position;

    public Color InitialColor = new(0.75f, 0.92f, 1f, 0.45f);

    public Animator? _Anim;

    /// <summary>Shards shown when the box is shot; kept outside the box, which is switched off.</summary>
    public GameObject? GlassBreakEffect;

    /// <summary>Known to be unsafe: a runner landed on it although it was not the safe box, or safely on the other box of its set.</summary>
    public bool IsWrongMirror;

    /// <summary>The runner that jumped onto this box last.</summary>
    public AIPlayer? CurrentAI;

    /// <summary>The box has broken.</summary>
    public bool GlassEffectShown;

    protected override void Awake() => _Anim = GetComponent<Animator>();

    protected override void Start()
    {
        IsGreen = false;
        if (!_Renderer) _Renderer = GetComponentInChildren<MeshRenderer>()!;
        if (!_Renderer) return;
        _Renderer.material.color = InitialColor;
        Mat = _Renderer.material;
    }

    public void SetToDefaultAnimation() => Trigger(DefaultTrigger);

    /// <summary>The opening's flash of the safe box.</summary>
    public void ShowGreenAnimation()
    {
        IsGreen = true;
        IsWrongMirror = false;
        Trigger(DefaultTrigger);
        Trigger(GreenTrigger);
    }

    /// <summary>The second flash; only the safe box shows it.</summary>
    public void ShowGreenAnimation2()
    {
        if (!IsGreen) return;
        if (_Anim.IsAlive()) _Anim.SetBool(DefaultBool, false);
        Trigger(GreenTrigger);
    }

    /// <summary>Offers the box to the player-controlled jumper.</summary>
    public void ShowBlueAnimation()
    {
        Trigger(BlueTrigger);
        if (GameManager_Mirror.Instance.IsAlive()) GameManager_Mirror.Instance.IsReadyToJump = true;
    }

    public void ShowRedOutline() => SetOutline(true);

    public void RemoveRedOutline() => SetOutline(false);

    /// <summary>The sniper shot this marked box: it breaks once and the runner on it falls.</summary>
    public void ShowGlassBreakEffect()
    {
        if (GlassEffectShown) return;
        GameManager_Mirror? m = GameManager_Mirror.Instance;
        bool marked = false;
        if (m.IsAlive())
        {
            m.RemoveFromSets(this);
            marked = m.MirrorList_Kill.Remove(this);
        }
        if (CurrentAI.IsAlive())
        {
            // The runner on a marked box the player broke falls to an elimination, as if shot.
            if (marked) CurrentAI.EliminateByPlayer();
            CurrentAI.ActivateFallingAnim();
        }
        if (_Renderer) _Renderer.enabled = false;
        if (GlassBreakEffect.IsAlive()) GlassBreakEffect.SetActive(true);
        GlassEffectShown = true;
        gameObject.SetActive(false);
    }

    private void SetOutline(bool marked)
    {
        Material? m = Mat ? Mat : _Renderer ? _Renderer.material : null;
        if (m.IsAlive()) MarkLook.Apply(m, marked);
    }

    private void Trigger(string name)
    {
        if (_Anim.IsAlive()) _Anim.SetTrigger(name);
    }
}
