namespace Stoplight.Game;

/// <summary>A glass box of the bridge: a see-through pane in a dark frame; its renderer takes the red outline when marked.</summary>
public static class GlassBoxBuilder
{
    public const float Size = 2f;

    /// <summary>The box object; <paramref name="pane"/> is the renderer whose material carries the outline colour.</summary>
    public static GameObject Build(Transform parent, string name, out MeshRenderer pane)
    {
        var root = new GameObject(name);
        root.transform.SetParent(parent, false);
        Transform t = root.transform;
        pane = ModelKit.Part(t, "Glass", MeshKind.Cube, new(0f, 0f, 0f), new(Size, 0.25f, Size), new Color(0.75f, 0.92f, 1f, 0.45f));
        // Its own material, so one box's outline does not mark the others.
        pane.material = new Material(new Color(0.75f, 0.92f, 1f, 0.45f)) { name = "Glass" };
        Color frame = ModelKit.Rgb(50, 60, 70);
        float h = Size * 0.5f;
        foreach (float s in new[] { -h, h })
        {
            ModelKit.Part(t, "FrameX", MeshKind.Cube, new(0f, 0.14f, s), new(Size + 0.1f, 0.06f, 0.1f), frame);
            ModelKit.Part(t, "FrameZ", MeshKind.Cube, new(s, 0.14f, 0f), new(0.1f, 0.06f, Size + 0.1f), frame);
        }
        return root;
    }
}
