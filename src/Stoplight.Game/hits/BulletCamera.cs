namespace Stoplight.Game;

/// <summary>
/// The bullet camera: on the level's last kill and on headshots (when the option is on) the
/// picture rides the bullet from the muzzle to the target in slow motion, then cuts back. The host
/// holds the game still while it plays (no frame runs, so outcome, timers and report cannot
/// change) and advances it with real time; a click skips it.
/// </summary>
public static class BulletCamera
{
    public const float RideSeconds = 1.25f;
    /// <summary>The ride stops this far short of the target, looking at it.</summary>
    public const float StopShort = 1.4f;

    private static Camera? s_camera;
    private static GameObject? s_bullet;
    private static Vector3 s_from, s_to, s_dir;
    private static float s_time;

    static BulletCamera() => EngineState.RegisterReset(() => End());

    /// <summary>True while the ride plays; the host runs no game frame meanwhile.</summary>
    public static bool Holding { get; private set; }

    /// <summary>0 at the muzzle, 1 at the target.</summary>
    public static float Progress => Holding ? Mathf.Clamp01(s_time / RideSeconds) : 0f;

    public static void TryBegin(in ShotEvent shot)
    {
        if (Holding || !GraphicsQuality.BulletCamera || shot.Outcome != ShotOutcome.Kill) return;
        if (!shot.Headshot && !shot.LastKill) return;
        Camera? cam = Camera.main;
        if (!cam) return;
        Vector3 dir = shot.Point - shot.Origin;
        float dist = dir.magnitude;
        if (dist < StopShort * 3f) return;
        s_camera = cam;
        s_dir = dir / dist;
        s_from = shot.Origin + s_dir * 0.8f;
        s_to = shot.Point - s_dir * StopShort;
        s_time = 0f;
        s_bullet = new GameObject("RideBullet");
        s_bullet.transform.rotation = Quaternion.LookRotation(s_dir) * ModelKit.AlongZ;
        ModelKit.Part(s_bullet.transform, "Slug", MeshKind.Capsule, Vector3.zero, new Vector3(0.045f, 0.07f, 0.045f), new Color(1f, 0.86f, 0.4f));
        ModelKit.Part(s_bullet.transform, "Tip", MeshKind.Sphere, new Vector3(0f, 0.07f, 0f), new Vector3(0.04f, 0.04f, 0.04f), new Color(0.75f, 0.45f, 0.25f));
        Holding = true;
        Place();
    }

    /// <summary>Moves the ride on by <paramref name="realSeconds"/>; ends it at the target.</summary>
    public static void Advance(float realSeconds)
    {
        if (!Holding) return;
        s_time += realSeconds;
        if (s_time >= RideSeconds || !s_camera) End();
        else Place();
    }

    /// <summary>A click during the ride: straight back to the scope.</summary>
    public static void Skip() => End();

    private static void Place()
    {
        float t = Mathf.Clamp01(s_time / RideSeconds);
        // Fast off the muzzle, then easing in as the target fills the view.
        float e = 1f - (1f - t) * (1f - t) * (1f - t) * 0.35f - (1f - t) * 0.65f * (1f - t);
        Vector3 bullet = Vector3.Lerp(s_from, s_to, e);
        Vector3 side = Vector3.Cross(Vector3.up, s_dir);
        if (side.sqrMagnitude < 1e-4f) side = Vector3.right;
        side = side.normalized;
        // Behind and a little beside the bullet, so it shows in the picture.
        Vector3 eye = bullet - s_dir * 0.5f + side * 0.12f + Vector3.up * 0.09f;
        Quaternion look = Quaternion.LookRotation((bullet + s_dir * 3f) - eye) * Quaternion.Euler(0f, 0f, t * 35f);
        if (s_camera.IsAlive()) s_camera.renderPose = new CameraPose(eye, look, Mathf.Lerp(40f, 28f, t));
        if (s_bullet.IsAlive()) s_bullet.transform.position = bullet;
    }

    private static void End()
    {
        if (s_camera.IsAlive()) s_camera.renderPose = null;
        if (s_bullet) Object.Destroy(s_bullet);
        s_bullet = null;
        s_camera = null;
        Holding = false;
    }
}
