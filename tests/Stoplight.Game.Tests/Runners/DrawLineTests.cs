/*
 * Steps a DrawLine between two plain objects frame by frame and reads the end point from its
 * LineRenderer. The first ten frames cover the growth; moving the runner afterwards shows that a
 * grown line keeps its full length.
 */
using Stoplight.Game.Tests.Core;

namespace Stoplight.Game.Tests.Runners;

[Collection(EngineCollection.Name)]
public sealed class DrawLineTests
{
    [Fact]
    public void Fresh_line_grows_to_full_length_in_ten_frames_then_follows_its_runner()
    {
        var host = new HeadlessHost(1);
        var gun = new GameObject("Gun");
        var runner = new GameObject("Runner");
        runner.transform.position = new Vector3(0f, -1f, 10f); // the line aims 1 unit above the feet: (0, 0, 10)
        var lineObj = new GameObject("Line");
        LineRenderer renderer = lineObj.AddComponent<LineRenderer>();
        DrawLine line = lineObj.AddComponent<DrawLine>();
        line.LineDrawSpeed = 1f;
        line.Origin = gun.transform;
        line.Destination = runner.transform;
        // The length is measured to the feet, about 10.05, although the line points 1 unit above
        // them. At speed 1 it gains a tenth a frame, so nine frames give about 9.05.
        float distance = Vector3.Distance(gun.transform.position, runner.transform.position);

        host.RunFrames(9);
        Assert.Equal(0.9f * distance, renderer.GetPosition(1).magnitude, 0.01f);
        host.RunFrame();
        Assert.Equal(distance, renderer.GetPosition(1).magnitude, 0.01f);
        Assert.Equal(0f, renderer.GetPosition(1).x, 0.001f);

        runner.transform.position = new Vector3(0f, -1f, 20f);
        host.RunFrame();
        // Full length at once: the growth is not reset.
        Assert.Equal(Vector3.Distance(Vector3.zero, runner.transform.position), renderer.GetPosition(1).z, 0.01f);
    }
}
