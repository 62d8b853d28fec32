using BenchmarkDotNet.Attributes;

namespace Stoplight.Bench;

/// <summary>
/// One steady frame of a scene that uses the subsystems together: a canvas of 20 buttons under a
/// moving pointer, 50 looping tweens, 100 colliders in the physics step (resting bodies and
/// kinematic movers crossing trigger zones) and 20 animators changing state. Goal: 0 bytes a frame.
/// Everything in it repeats (pointer, tweens, shuttles, animator schedules; the balls rest), so one
/// block of frames costs what the next does once the JIT is done.
/// </summary>
[MemoryDiagnoser]
public class BusySceneBenchmark
{
    private HeadlessHost _host = null!;
    private CpuRotation _cpus = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = BusyScene.Build();
        int warm = SteadyState.WarmUp(_host, BenchScene.Busy);
        _cpus = CpuRotation.ForThisThread();
        Console.WriteLine($"// {BenchScene.Busy.Name}: warm-up {warm} frames; {SteadyState.Describe()}; blocks over {_cpus.Cpus.Count} CPUs");
    }

    [IterationSetup]
    public void NextBlock() => SteadyState.BeforeBlock(_host, _cpus);

    /// <summary>One block of frames, timed per frame; its Allocated column is the bytes per frame.</summary>
    [Benchmark(OperationsPerInvoke = BusyScene.BlockFrames)]
    public void Frame() => _host.RunFrames(BusyScene.BlockFrames);
}

public static class BusyScene
{
    /// <summary>
    /// Frames in one timed block: about 17 ms, and whole rounds of what repeats by frame count
    /// (six frames hold five fixed steps, the pointer's round is 60, the animators' 360).
    /// </summary>
    public const int BlockFrames = 1080;

    // The ground, 39 resting balls, 20 kinematic movers, 20 trigger zones and 20 posts: 100 colliders.
    public const int Buttons = 20, Tweens = 50, Balls = 39, Movers = 20, Zones = 20, Posts = 20, Animators = 20;

    /// <summary>Button clicks so far: a check that the pointer really works the canvas.</summary>
    public static int Clicks;

    public static HeadlessHost Build()
    {
        var host = new HeadlessHost(seed: 11);
        InputFeed.SetScreenSize(1920, 1080);

        Canvas canvas = UiBuild.Canvas("Canvas");
        var buttons = new Vector2[Buttons];
        for (int i = 0; i < Buttons; i++)
        {
            var at = new Vector2(120f + (i % 10) * 180f, 200f + (i / 10) * 200f);
            UiBuild.Button(canvas, "Button" + i, "B" + i, UiBuild.BottomLeft, at, new Vector2(160f, 120f), onClick: () => Clicks++);
            buttons[i] = at + new Vector2(80f, 60f);
        }
        // The pointer hovers each button in turn, a few frames each, and clicks every 30th frame.
        int frame = 0;
        host.BeforeFrame += () =>
        {
            int f = frame++;
            Vector2 at = buttons[(f / 3) % Buttons];
            if (f % 30 == 0) InputFeed.SetPointer(true, at);
            else if (f % 30 == 1) InputFeed.SetPointer(false, at);
            else InputFeed.MovePointer(at);
        };

        for (int i = 0; i < Tweens; i++)
        {
            var go = new GameObject("tweened");
            go.transform.position = new Vector3(i, 5f, 0f);
            if (i % 2 == 0)
                Tween.MoveTo(go, new TweenArgs { position = new Vector3(i, 6f, 0f), time = 0.5f + i * 0.01f, loopType = LoopType.pingPong, easeType = EaseType.easeInOutSine });
            else
                Tween.ValueTo(go, 0f, 1f, new TweenArgs { time = 0.7f, loopType = LoopType.loop, ignoreTimeScale = i % 4 == 1 }, static v => { });
        }

        var ground = new GameObject("ground");
        ground.AddComponent<BoxCollider>().size = new Vector3(200f, 1f, 200f);
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        for (int i = 0; i < Balls; i++)
        {
            var ball = new GameObject("ball");
            ball.transform.position = new Vector3(i * 1.5f - 30f, 0.5f, 20f);
            ball.AddComponent<SphereCollider>();
            ball.AddComponent<Rigidbody>();
        }
        for (int i = 0; i < Zones; i++)
        {
            var zone = new GameObject("zone");
            zone.transform.position = new Vector3(i * 3f - 30f, 1f, -10f);
            BoxCollider box = zone.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(1f, 2f, 1f);
            zone.AddComponent<TriggerCounter>();
        }
        for (int i = 0; i < Movers; i++)
        {
            var mover = new GameObject("mover");
            mover.transform.position = new Vector3(i * 3f - 30f, 1f, -12f);
            mover.AddComponent<CapsuleCollider>();
            Rigidbody body = mover.AddComponent<Rigidbody>();
            body.isKinematic = true;
            mover.AddComponent<Shuttle>().Phase = i * 0.3f;
        }
        for (int i = 0; i < Posts; i++)
        {
            var post = new GameObject("post");
            post.transform.position = new Vector3(i * 4f - 40f, 1f, 40f);
            post.AddComponent<BoxCollider>();
        }

        AnimatorController model = new AnimatorController("Runner")
            .AddState("Idle", 1f)
            .AddState(new AnimatorState("Run", 0.5f).AddEvent(0.5f, nameof(AnimatorDriver.Footstep)))
            .AddState("Jump", 0.4f, loop: false, next: "Run")
            .AddTriggerTransition("Jump", "Jump")
            .AddBoolTransition("Running", true, "Run", from: "Idle")
            .AddBoolTransition("Running", false, "Idle", from: "Run");
        for (int i = 0; i < Animators; i++)
        {
            var figure = new GameObject("figure");
            figure.AddComponent<Animator>().runtimeAnimatorController = model;
            figure.AddComponent<AnimatorDriver>().Offset = i;
        }

        host.RunFrames(240);
        return host;
    }
}

/// <summary>Moves its kinematic body back and forth through the trigger zone in front of it.</summary>
public sealed class Shuttle : MonoBehaviour
{
    public float Phase;
    private Rigidbody _body = null!;
    private Vector3 _home;

    protected internal override void Start()
    {
        _body = GetComponent<Rigidbody>()!;
        _home = transform.position;
    }

    protected internal override void FixedUpdate() =>
        _body.MovePosition(_home + new Vector3(0f, 0f, 2f + 2f * Mathf.Sin(Time.time * 3f + Phase)));
}

public sealed class TriggerCounter : MonoBehaviour
{
    public int Enters, Exits;
    protected internal override void OnTriggerEnter(Collider other) => Enters++;
    protected internal override void OnTriggerExit(Collider other) => Exits++;
}

/// <summary>Runs, stops and jumps its figure on a schedule, as runners do at the lights.</summary>
public sealed class AnimatorDriver : MonoBehaviour
{
    public int Offset;
    public int Steps;
    private Animator _animator = null!;

    public void Footstep() => Steps++;

    protected internal override void Start() => _animator = GetComponent<Animator>()!;

    protected internal override void Update()
    {
        int f = Time.frameCount + Offset * 7;
        if (f % 90 == 0) _animator.SetBool("Running", true);
        if (f % 90 == 45) _animator.SetBool("Running", false);
        if (f % 120 == 30) _animator.SetTrigger("Jump");
    }
}
