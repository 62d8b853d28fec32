namespace Stoplight.Game;

/// <summary>
/// The pick-ups and props along the course of a player-steered level: spinning stars and coins,
/// boxes that blow away or spring up, and a ball that rolls down at the runner. Each is built at a
/// point of the course with its trigger or collider and its component.
/// </summary>
public static class CoursePropBuilder
{
    public static readonly Color Gold = ModelKit.Rgb(255, 204, 40);
    public static readonly Color Wood = ModelKit.Rgb(196, 140, 80);
    public static readonly Color WoodDark = ModelKit.Rgb(130, 86, 46);

    public static RotateStar Star(Transform parent, Vector3 at, float delay)
    {
        GameObject burst = KillBurst.Build(parent, "StarBurst", Gold, 24, 3f, 0.16f, at + Vector3.up);
        MeshRenderer glow = ModelKit.Part(parent, "StarGlow", MeshKind.Sphere, at + Vector3.up, Vector3.one * 1.3f, ModelKit.Rgb(255, 240, 150));
        glow.material = new Material(new Color(1f, 0.95f, 0.6f, 0.35f));
        var go = new GameObject("Star");
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at + Vector3.up;
        // Two squares turned against each other read as a star from any side.
        ModelKit.Part(go.transform, "PointsA", MeshKind.Cube, Vector3.zero, new(0.6f, 0.6f, 0.12f), Gold, Quaternion.Euler(0f, 0f, 45f));
        ModelKit.Part(go.transform, "PointsB", MeshKind.Cube, Vector3.zero, new(0.6f, 0.6f, 0.12f), Gold);
        ModelKit.Part(go.transform, "Core", MeshKind.Sphere, Vector3.zero, new(0.45f, 0.45f, 0.2f), ModelKit.Rgb(255, 236, 120));
        SphereCollider trigger = go.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        trigger.radius = 0.7f;
        RotateStar star = go.AddComponent<RotateStar>();
        star.CoinParticleEffect = burst;
        star.StartInitialEffect = glow.gameObject;
        star.delayTime = delay;
        return star;
    }

    public static RotateCoin Coin(Transform parent, Vector3 at, float delay)
    {
        GameObject burst = KillBurst.Build(parent, "CoinBurst", Gold, 12, 2.5f, 0.12f, at + Vector3.up * 0.8f);
        var go = new GameObject("Coin");
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at + Vector3.up * 0.8f;
        ModelKit.Part(go.transform, "Face", MeshKind.Cylinder, Vector3.zero, new(0.55f, 0.05f, 0.55f), Gold, ModelKit.AlongZ);
        ModelKit.Part(go.transform, "Rim", MeshKind.Cylinder, Vector3.zero, new(0.38f, 0.06f, 0.38f), ModelKit.Rgb(240, 170, 20), ModelKit.AlongZ);
        SphereCollider trigger = go.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        trigger.radius = 0.5f;
        RotateCoin coin = go.AddComponent<RotateCoin>();
        coin.CoinParticleEffect = burst;
        coin.delayTime = delay;
        return coin;
    }

    /// <summary>A crate standing on the course, held still until the player character hits it.</summary>
    public static Box_Blast_Handler BlastBox(Transform parent, Vector3 at, float size = 1.2f)
    {
        var go = new GameObject("BlastBox");
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at + Vector3.up * (size * 0.5f);
        Crate(go.transform, size);
        go.AddComponent<BoxCollider>().size = Vector3.one * size;
        Rigidbody body = go.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        body.mass = 5f;
        return go.AddComponent<Box_Blast_Handler>();
    }

    /// <summary>A crate sunk in the ground beside the lane, and the trigger across the lane that springs it up.</summary>
    public static BoxUpHandler SpringBox(Transform parent, Vector3 boxAt, Vector3 triggerAt, float laneWidth)
    {
        var box = new GameObject("SpringBox");
        box.transform.SetParent(parent, false);
        box.transform.localPosition = boxAt + Vector3.down * 1.1f;
        Crate(box.transform, 1.2f);
        Animator spring = box.AddComponent<Animator>();
        spring.enabled = false;
        box.AddComponent<BoxSpring>().Spring = spring;

        BoxUpHandler handler = LaneTrigger(parent, "BoxUpTrigger", triggerAt, laneWidth).AddComponent<BoxUpHandler>();
        handler.MainObj = box;
        return handler;
    }

    /// <summary>A striped ball up the course, and the trigger across the lane that sets it rolling down.</summary>
    public static RollingBallTriggerHandler RollingBall(Transform parent, Vector3 ballAt, Vector3 triggerAt, float laneWidth)
    {
        var ball = new GameObject("RollingBall");
        ball.transform.SetParent(parent, false);
        ball.transform.localPosition = ballAt + Vector3.up * 0.9f;
        var visible = new GameObject("VisibleBall");
        visible.transform.SetParent(ball.transform, false);
        ModelKit.Part(visible.transform, "Ball", MeshKind.Sphere, Vector3.zero, Vector3.one * 1.8f, ModelKit.Rgb(230, 60, 80));
        ModelKit.Part(visible.transform, "Stripe", MeshKind.Cylinder, Vector3.zero, new(1.84f, 0.12f, 1.84f), ModelKit.Rgb(250, 250, 250));
        ModelKit.Part(visible.transform, "Band", MeshKind.Cylinder, Vector3.zero, new(1.84f, 0.12f, 1.84f), ModelKit.Rgb(250, 220, 60), ModelKit.AlongZ);
        RollingBallHandler roll = ball.AddComponent<RollingBallHandler>();
        roll.VisibleBall = visible.transform;
        roll.MoveSpeed = 3f;
        roll.BallRotateSpeed = 220f;

        RollingBallTriggerHandler handler = LaneTrigger(parent, "RollingBallTrigger", triggerAt, laneWidth).AddComponent<RollingBallTriggerHandler>();
        handler.RollingBallHandlerRef = roll;
        return handler;
    }

    /// <summary>An invisible trigger across the lane at <paramref name="at"/>, on the layer shots pass through.</summary>
    private static GameObject LaneTrigger(Transform parent, string name, Vector3 at, float laneWidth)
    {
        var zone = new GameObject(name);
        zone.transform.SetParent(parent, false);
        zone.transform.localPosition = at + Vector3.up;
        zone.layer = 2;
        BoxCollider trigger = zone.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = new Vector3(laneWidth, 2f, 1f);
        return zone;
    }

    private static void Crate(Transform box, float size)
    {
        ModelKit.Part(box, "Crate", MeshKind.Cube, Vector3.zero, Vector3.one * size, Wood);
        foreach (float y in new[] { -0.42f, 0.42f })
            ModelKit.Part(box, "Slat", MeshKind.Cube, new(0f, y * size, 0f), new(size * 1.02f, size * 0.12f, size * 1.02f), WoodDark);
    }
}
