namespace Stoplight.Engine;

/// <summary>
/// A perspective view: looks along its forward axis with a vertical field of view in degrees.
/// Screen points are pixels from the bottom-left of <see cref="Screen"/>; viewport points are 0..1.
/// </summary>
public sealed class Camera : Behaviour, IRegistryItem
{
    public const string MainCameraTag = "MainCamera";

    private float _fov = 60f;

    int IRegistryItem.RegistrySlot { get; set; } = -1;

    public float fieldOfView
    {
        get => _fov;
        set => _fov = Math.Clamp(value, 0.01f, 179f);
    }

    public float nearClipPlane { get; set; } = 0.3f;

    /// <summary>
    /// A pose the host draws from instead of the transform (a bullet camera). It moves only the
    /// picture: aiming, rays and the game's own reads of the camera keep the transform.
    /// </summary>
    public CameraPose? renderPose { get; set; }

    /// <summary>A turn of the picture only, in degrees (x pitch, y yaw): the recoil's kick.</summary>
    public Vector3 viewKick { get; set; }
    public float farClipPlane { get; set; } = 1000f;
    public Color backgroundColor { get; set; } = new(0.19f, 0.30f, 0.47f, 0f);
    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.Skybox;
    public float depth { get; set; }
    /// <summary>Layers this camera draws (bit per layer).</summary>
    public int cullingMask { get; set; } = -1;

    public float aspect => Screen.width / (float)Screen.height;
    public int pixelWidth => Screen.width;
    public int pixelHeight => Screen.height;

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera, else null.</summary>
    public static Camera? main
    {
        get
        {
            ReadOnlySpan<Camera> cams = RenderWorld.Cameras.Items;
            Camera? first = null;
            for (int i = 0; i < cams.Length; i++)
            {
                Camera c = cams[i];
                if (c.IsDestroyed) continue;
                if (c.CompareTag(MainCameraTag)) return c;
                if (first is null || c.depth < first.depth) first = c;
            }
            return first;
        }
    }

    public static int allCamerasCount => RenderWorld.Cameras.Count;

    internal override void OnEngineEnable() => RenderWorld.Cameras.Add(this);
    internal override void OnEngineDisable() => RenderWorld.Cameras.Remove(this);

    private float TanHalf => MathF.Tan(_fov * 0.5f * Mathf.Deg2Rad);

    /// <summary>Pixels from the bottom-left; z is the distance in front of the camera (negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 v = WorldToViewportPoint(world);
        return new Vector3(v.x * Screen.width, v.y * Screen.height, v.z);
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Vector3 local = Quaternion.Inverse(transform.rotation) * (world - transform.position);
        float z = local.z;
        float div = MathF.Abs(z) < 1e-6f ? 1e-6f : z;
        float t = TanHalf;
        float nx = local.x / (div * t * aspect);
        float ny = local.y / (div * t);
        return new Vector3(nx * 0.5f + 0.5f, ny * 0.5f + 0.5f, z);
    }

    /// <summary>The world point at screen pixel (x, y) and distance z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        ViewportToWorldPoint(new Vector3(screen.x / Screen.width, screen.y / Screen.height, screen.z));

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        Vector3 dir = LocalDirection(viewport.x, viewport.y);
        return transform.position + transform.rotation * (dir * viewport.z);
    }

    /// <summary>A ray from the near plane through the screen pixel.</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(new Vector3(screen.x / Screen.width, screen.y / Screen.height, 0f));

    public Ray ViewportPointToRay(Vector3 viewport)
    {
        Vector3 local = LocalDirection(viewport.x, viewport.y);
        Quaternion r = transform.rotation;
        return new Ray(transform.position + r * (local * nearClipPlane), r * local);
    }

    // The direction through a viewport point, scaled so that its forward component is 1.
    private Vector3 LocalDirection(float vx, float vy)
    {
        float t = TanHalf;
        return new Vector3((vx * 2f - 1f) * t * aspect, (vy * 2f - 1f) * t, 1f);
    }
}

public enum CameraClearFlags { Skybox = 1, SolidColor = 2, Depth = 3, Nothing = 4 }

/// <summary>Where a camera's picture is taken from, when not from its transform.</summary>
public readonly record struct CameraPose(Vector3 position, Quaternion rotation, float fieldOfView);
