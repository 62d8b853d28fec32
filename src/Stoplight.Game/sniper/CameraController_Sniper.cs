namespace Stoplight.Game;

/// <summary>
/// Turns the finger (or the mouse, which is touch 0) into aim: a drag turns the view, scaled and
/// clamped by the current field of view; the view glides toward the aimed angles; the field of view
/// eases toward the zoom the sniper selects; lifting the finger while zoomed fires.
/// </summary>
public sealed class CameraController_Sniper : MonoBehaviour
{
    public static CameraController_Sniper? Instance;

    static CameraController_Sniper() => EngineState.RegisterReset(() => Instance = null);

    public const float FovTweenTime = 0.25f;

    /// <summary>Field of view while the scope is on; smaller than <see cref="ZoomOutVal"/>.</summary>
    public float ZoomInVal = 12f;
    public float ZoomOutVal = 60f;
    // Non-nullable fields here get their value from the builder or in the object's own Awake or Start; WiringTests checks every scene has them.
    public SniperController scr_Sniper = null!;
    public float _minXAngle = -30f, _maxXAngle = 30f;
    public float _minYAngle = -25f, _maxYAngle = 5f;
    /// <summary>Where the sniper's own figure is, as (rotationX, rotationY); the wide view never turns onto it.</summary>
    public Vector2 FigureAngles;
    /// <summary>How near (degrees) the wide view's centre may come to <see cref="FigureAngles"/>; 0 lets it anywhere.</summary>
    public float FigureKeepOff;
    public Camera _targetCamera = null!;
    /// <summary>Field of view to reach; written by the sniper.</summary>
    public float _targetFieldOfView;
    /// <summary>Aimed turn about the vertical axis, degrees.</summary>
    public float rotationX;
    /// <summary>Aimed vertical angle, degrees; positive looks up.</summary>
    public float rotationY;
    public Vector3 firstPoint, secondPoint;
    public float xTemp, yTemp;
    public float fingerId;
    public float downTime;
    /// <summary>The angles actually applied: x horizontal, y vertical.</summary>
    public Vector3 FinalRotWithLerp;
    public bool CanRotate;
    public float InitialX, InitialY;
    public float StoredX = 1f, StoredY = -15f;
    public Text? Text_FOV, Text_ZI, Text_ZO;
    /// <summary>The player's aim settings, read at start (and set by the settings page while it is open): turn per pixel as a factor, and dragging up aims down.</summary>
    public float DragSensitivity = 1f;
    public bool InvertDrag;
    /// <summary>How the view follows the aim (read at start; the settings page sets it while open).</summary>
    public AimSmoothing Smoothing = AimSmoothing.Off;
    /// <summary>Drag to aim and release to fire, or a scope that toggles and a click that fires.</summary>
    public FireMode Mode = FireMode.Drag;
    // The scope was already on when the current press began: in click mode only such a press fires.
    private bool _pressBeganZoomed;
    private bool _zoomedLastFrame;

    protected override void Awake()
    {
        if (Instance.IsAlive()) return;
        Instance = this;
        LightCycle.RedStarted += OnRedLight;
    }

    protected override void OnDestroy() => LightCycle.RedStarted -= OnRedLight;

    // Each red light lets the view turn again, a little lower.
    private void OnRedLight()
    {
        CanRotate = true;
        StoredY -= 1f;
    }

    private Transform View => _targetCamera ? _targetCamera.transform : transform;

    protected override void Start()
    {
        CanRotate = true;
        DragSensitivity = GameSettings.MouseSensitivity;
        InvertDrag = GameSettings.InvertY;
        Smoothing = GameSettings.AimSmoothing;
        Mode = GameSettings.EffectiveFireMode;
        // Start where the view already points, so the first frames do not swing away and back.
        FinalRotWithLerp = new Vector3(rotationX, rotationY, 0f);
        View.localEulerAngles = new Vector3(-rotationY, rotationX, 0f);
        _targetFieldOfView = ZoomOutVal;
        ShowZoomLabels();
        InitialX = rotationX;
        InitialY = rotationY;
    }

    protected override void Update()
    {
        SetFieldOfView();

        bool inPlay = !GameController.Instance || GameController.Instance.m_GameState == e_GameState.GamePlay;
        bool zoomed = scr_Sniper && scr_Sniper.IsinZoom;
        bool click = Mode == FireMode.Click;
        // An aiming drag through the scope may run on past the window's edge: with a mouse the host
        // keeps reporting its motion while the button is held (a finger simply stops at the edge).
        // In click mode the pointer aims whenever the scope is up, button or not.
        Cursor.lockState = inPlay && zoomed && (click || Input.touchCount > 0) ? CursorLockMode.Locked : CursorLockMode.None;

        // The view freezes once the level has ended.
        if (!inPlay)
        {
            _anchored = _pressBeganZoomed = false;
            _zoomedLastFrame = zoomed;
            return;
        }

        bool reloading = scr_Sniper && scr_Sniper.IsInReload;
        if (click && scr_Sniper && (Input.GetMouseButtonDown(1) || KeyBindings.Pressed(GameAction.Scope))) ToggleScope();
        if (CanRotate && !reloading && click && zoomed && _zoomedLastFrame)
        {
            // The pointer's own motion turns the view, as a drag would.
            Vector3 delta = Input.mousePosition - _lastPointer;
            if (delta.x != 0f || delta.y != 0f) Turn(delta, Screen.width, Screen.height);
        }
        if (CanRotate && !reloading && click && zoomed && KeyBindings.Pressed(GameAction.Fire))
            scr_Sniper.StartCoroutine(scr_Sniper.Set_Scope(0f, false));
        else if (CanRotate && !reloading && Input.touchCount > 0)
        {
            Touch touch = Input.GetTouch(0);
            // A press this camera did not see begin (held over a scene change, a pause or a reload)
            // starts its drag from where the pointer is now, not from the last drag's anchor.
            if (!_anchored && touch.phase is TouchPhase.Moved or TouchPhase.Stationary) Anchor(touch);
            switch (touch.phase)
            {
                case TouchPhase.Began:
                    Anchor(touch);
                    _pressBeganZoomed = _zoomedLastFrame;
                    break;
                case TouchPhase.Moved when touch.fingerId == (int)fingerId && !(click && zoomed):
                    secondPoint = new Vector3(touch.position.x, touch.position.y, 0f);
                    Drag(secondPoint, Screen.width, Screen.height);
                    break;
                // Drag mode fires on any release through the scope; click mode only on a click made
                // through it (the press that opened the scope on its button does not fire).
                case TouchPhase.Ended when zoomed && (!click || _pressBeganZoomed):
                    scr_Sniper.StartCoroutine(scr_Sniper.Set_Scope(0f, false));
                    break;
            }
            if (touch.phase is TouchPhase.Ended or TouchPhase.Canceled) _anchored = _pressBeganZoomed = false;
        }
        else _anchored = _pressBeganZoomed = false;
        _lastPointer = Input.mousePosition;
        _zoomedLastFrame = zoomed;

        float t = SmoothingStep(Smoothing, Time.deltaTime);
        FinalRotWithLerp = new Vector3(
            Mathf.Lerp(FinalRotWithLerp.x, rotationX, t),
            Mathf.Lerp(FinalRotWithLerp.y, rotationY, t),
            0f);
        View.localEulerAngles = new Vector3(-FinalRotWithLerp.y, FinalRotWithLerp.x, 0f);
    }

    private Vector3 _lastPointer;
    // The held press has a drag start of its own (firstPoint with the angles it began from).
    private bool _anchored;

    private void Anchor(Touch touch)
    {
        fingerId = touch.fingerId;
        firstPoint = new Vector3(touch.position.x, touch.position.y, 0f);
        xTemp = rotationX;
        yTemp = rotationY;
        _anchored = true;
    }

    /// <summary>
    /// The share of the way from the shown angles to the aimed ones that one frame of
    /// <paramref name="dt"/> seconds covers: all of it with smoothing off, most of it within a
    /// quarter second when light, the touch version's slow glide when touch.
    /// </summary>
    public static float SmoothingStep(AimSmoothing smoothing, float dt) => smoothing switch
    {
        AimSmoothing.Off => 1f,
        AimSmoothing.Light => Mathf.Clamp01(18f * dt),
        _ => Mathf.Clamp01(2f * dt),
    };

    /// <summary>Click mode: the right button or the scope key opens the scope (when it may open) or closes it unfired.</summary>
    private void ToggleScope()
    {
        if (scr_Sniper.IsinZoom) scr_Sniper.CloseScope();
        else if (scr_Sniper.Btn_Scope && scr_Sniper.Btn_Scope.activeInHierarchy) scr_Sniper.Enable_Scope();
    }

    /// <summary>Turns the aim by a pointer motion of <paramref name="delta"/> pixels, with the drag's scale and limits.</summary>
    public void Turn(Vector3 delta, float screenWidth, float screenHeight)
    {
        // The held press's drag start is spent; a drag that goes on takes a new one.
        _anchored = false;
        firstPoint = Vector3.zero;
        xTemp = rotationX;
        yTemp = rotationY;
        Drag(delta, screenWidth, screenHeight);
    }

    protected override void OnDisable() => Cursor.lockState = CursorLockMode.None;

    /// <summary>Aims from the drag start to <paramref name="point"/>: a narrower view turns less per pixel.</summary>
    public void Drag(Vector3 point, float screenWidth, float screenHeight)
    {
        float f = _targetFieldOfView;
        (float minX, float maxX) = LimitsX(f);
        (float minY, float maxY) = LimitsY(f);
        float dy = (InvertDrag ? -1f : 1f) * (point.y - firstPoint.y);
        rotationX = Mathf.Clamp(xTemp + (point.x - firstPoint.x) * 180f / screenWidth * (f / 40f) * DragSensitivity, minX, maxX);
        rotationY = Mathf.Clamp(yTemp + dy * 90f / screenHeight * (f / 40f) * DragSensitivity, minY, maxY);
        KeepOffFigure();
    }

    // Only the wide view shows the figure (the scope hides it): there the aim slides round it.
    private void KeepOffFigure()
    {
        if (FigureKeepOff <= 0f || !scr_Sniper || !scr_Sniper.Character || !scr_Sniper.Character.activeSelf) return;
        float dx = rotationX - FigureAngles.x, dy = rotationY - FigureAngles.y;
        float d = MathF.Sqrt(dx * dx + dy * dy);
        if (d >= FigureKeepOff) return;
        if (d < 1e-3f) { dx = -1f; dy = 0f; d = 1f; }
        rotationX = FigureAngles.x + dx / d * FigureKeepOff;
        rotationY = FigureAngles.y + dy / d * FigureKeepOff;
    }

    /// <summary>Horizontal aim limits at field of view <paramref name="fov"/>.</summary>
    public (float min, float max) LimitsX(float fov) => (_minXAngle + fov / 20f, _maxXAngle + fov / 20f);

    /// <summary>Vertical aim limits at field of view <paramref name="fov"/>: the lower bound moves by fov/40, the upper by fov/20.</summary>
    public (float min, float max) LimitsY(float fov) => (_minYAngle + fov / 40f, _maxYAngle + fov / 20f);

    /// <summary>Eases the camera toward the target field of view; a target changed mid-ease is picked up after.</summary>
    public void SetFieldOfView()
    {
        ShowZoomLabels();
        if (!_targetCamera) return;
        float current = _targetCamera.fieldOfView;
        if (Mathf.Abs(current - _targetFieldOfView) < 0.001f || Tween.Count(_targetCamera.gameObject) > 0) return;
        Tween.ValueTo(_targetCamera.gameObject, current, _targetFieldOfView,
            new TweenArgs { time = FovTweenTime, easeType = EaseType.linear }, changeFOV);
    }

    public void changeFOV(float _val)
    {
        if (Text_FOV.IsAlive()) Text_FOV.text = "FOV : " + _val;
        if (_targetCamera) _targetCamera.fieldOfView = _val;
    }

    public void ResetInitialRot()
    {
        rotationX = InitialX;
        rotationY = InitialY;
    }

    public void SetTouchPosition()
    {
        if (Input.touchCount != 1) return;
        Touch touch = Input.GetTouch(0);
        firstPoint = new Vector3(touch.position.x, touch.position.y, 0f);
        xTemp = rotationX;
        yTemp = rotationY;
        downTime = Time.time;
    }

    private void ShowZoomLabels()
    {
        if (Text_ZI.IsAlive()) Text_ZI.text = "ZI : " + ZoomInVal;
        if (Text_ZO.IsAlive()) Text_ZO.text = "ZO : " + ZoomOutVal;
    }
}
