namespace Stoplight.Game;

/// <summary>A rope hanging between two points, as a thin cylinder.</summary>
public static class RopeBuilder
{
    public static GameObject Build(Transform parent, Vector3 from, Vector3 to, string name = "Rope")
    {
        Vector3 along = to - from;
        MeshRenderer rope = ModelKit.Part(parent, name, MeshKind.Cylinder, (from + to) * 0.5f, new(0.07f, along.magnitude * 0.5f, 0.07f), ModelKit.Rgb(170, 130, 80),
            Quaternion.FromToRotation(Vector3.up, along));
        return rope.gameObject;
    }
}
