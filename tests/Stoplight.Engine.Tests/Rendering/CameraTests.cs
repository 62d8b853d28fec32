/*
 * Checks how Camera maps between world, viewport and screen, and which camera counts as main. The
 * mapping tests work out by geometry where a point must appear, then go back through a ray or the
 * inverse call. Make builds a camera at a given pose, tagged as main unless told otherwise.
 */
namespace Stoplight.Engine.Tests.Rendering;

[Collection(EngineCollection.Name)]
public sealed class CameraTests
{
    private static Camera Make(Vector3 at, Quaternion rot, string tag = Camera.MainCameraTag)
    {
        var go = new GameObject("cam") { tag = tag };
        go.transform.SetPositionAndRotation(at, rot);
        return go.AddComponent<Camera>();
    }

    [Fact]
    public void Screen_points_start_bottom_left_and_rays_go_back_through_them()
    {
        _ = new HeadlessHost();
        Camera cam = Make(new Vector3(1f, 2f, -10f), Quaternion.Euler(10f, 20f, 0f));
        cam.fieldOfView = 40f;

        Vector3 ahead = cam.transform.position + cam.transform.forward * 25f;
        Vector3 s = cam.WorldToScreenPoint(ahead);
        // A point straight ahead falls on the centre of the screen, and z carries its depth along
        // the view direction, here 25.
        Assert.Equal(Screen.width / 2f, s.x, 0.01f);
        Assert.Equal(Screen.height / 2f, s.y, 0.01f);
        Assert.Equal(25f, s.z, 0.001f);

        Vector3 above = ahead + cam.transform.up * 2f + cam.transform.right * 3f;
        Vector3 sa = cam.WorldToScreenPoint(above);
        Assert.True(sa.y > Screen.height / 2f && sa.x > Screen.width / 2f);

        Ray ray = cam.ScreenPointToRay(sa);
        Vector3 toPoint = (above - ray.origin).normalized;
        Assert.True(Vector3.Dot(toPoint, ray.direction) > 0.99999f);
        // The ray starts on the near plane, not at the camera's own position.
        Assert.Equal(cam.nearClipPlane, Vector3.Dot(ray.origin - cam.transform.position, cam.transform.forward), 0.001f);

        // The depth in sa.z is needed to get the point back, since x and y alone fix only a line.
        Vector3 back = cam.ScreenToWorldPoint(new Vector3(sa.x, sa.y, sa.z));
        Assert.True((back - above).magnitude < 0.001f);
    }

    [Fact]
    public void The_view_edges_follow_the_vertical_field_of_view()
    {
        _ = new HeadlessHost();
        Camera cam = Make(Vector3.zero, Quaternion.identity);
        cam.fieldOfView = 90f;
        Vector3 top = cam.WorldToViewportPoint(new Vector3(0f, 10f, 10f));
        // At 90 degrees the upper edge rises 45 degrees, so at depth 10 it lies at height 10,
        // which is viewport y 1.
        Assert.Equal(1f, top.y, 0.0001f);
        Ray r = cam.ViewportPointToRay(new Vector3(0.5f, 1f, 0f));
        Assert.Equal(45f, Vector3.Angle(r.direction, Vector3.forward), 0.01f);
        // A point behind the camera is told by its negative z, so x and y should not be used
        // without checking it.
        Assert.True(cam.WorldToScreenPoint(new Vector3(0f, 0f, -5f)).z < 0f);
    }

    [Fact]
    public void Main_is_the_enabled_camera_tagged_main_else_the_first()
    {
        _ = new HeadlessHost();
        Camera other = Make(Vector3.zero, Quaternion.identity, "Untagged");
        // With no camera tagged main, the untagged one is taken.
        Assert.Same(other, Camera.main);
        Camera main = Make(Vector3.one, Quaternion.identity);
        Assert.Same(main, Camera.main);
        main.enabled = false;
        Assert.Same(other, Camera.main);
        other.gameObject.SetActive(false);
        // A disabled camera and one on an inactive object are both passed over, which leaves none.
        Assert.Null(Camera.main);
    }
}
