namespace Stoplight.Game;

/// <summary>
/// The cell block behind the yard's far wall: a long building with rows of barred windows, a
/// candy-striped cornice, roof units and a water tank, seen over the wall from the sniper's tower.
/// </summary>
public static class CellBlockBuilder
{
    public static readonly Color Facade = ModelKit.Rgb(186, 196, 214);
    public static readonly Color Window = ModelKit.Rgb(44, 52, 68);
    public static readonly Color Bar = ModelKit.Rgb(150, 156, 166);

    /// <summary>The block with its front face at <paramref name="frontZ"/>, centred on x, standing on y 0.</summary>
    public static GameObject Build(Transform parent, float frontZ, float width, float height, float depth)
    {
        var root = new GameObject("CellBlock");
        root.transform.SetParent(parent, false);
        root.transform.localPosition = new Vector3(0f, 0f, frontZ);
        Transform t = root.transform;

        MeshRenderer body = ModelKit.Part(t, "Body", MeshKind.Cube, new(0f, height * 0.5f, depth * 0.5f), new(width, height, depth), Facade);
        body.gameObject.AddComponent<BoxCollider>();
        ModelKit.Part(t, "Cornice", MeshKind.Cube, new(0f, height - 0.3f, depth * 0.5f), new(width + 0.3f, 0.6f, depth + 0.3f), FieldBuilder.Wall);
        ModelKit.Part(t, "CorniceTrim", MeshKind.Cube, new(0f, height + 0.08f, depth * 0.5f), new(width + 0.45f, 0.16f, depth + 0.45f), FieldBuilder.WallTrim);

        // Windows in rows above the wall line; the lowest row hides behind the yard wall anyway.
        const int columns = 10;
        float step = width / columns;
        for (int row = 0; row < 3; row++)
        {
            float y = 4.2f + row * 2.1f;
            if (y > height - 1.2f) break;
            for (int col = 0; col < columns; col++)
            {
                float x = -width * 0.5f + step * (col + 0.5f);
                ModelKit.Part(t, "Window", MeshKind.Cube, new(x, y, -0.03f), new(1.1f, 1.2f, 0.06f), Window);
                ModelKit.Part(t, "Sill", MeshKind.Cube, new(x, y - 0.68f, -0.08f), new(1.3f, 0.12f, 0.16f), ModelKit.Rgb(230, 226, 218));
                for (int b = -1; b <= 1; b++)
                    ModelKit.Part(t, "Bar", MeshKind.Cube, new(x + b * 0.3f, y, -0.09f), new(0.06f, 1.2f, 0.06f), Bar);
            }
        }

        // Roof units and a water tank on legs.
        ModelKit.Part(t, "Unit", MeshKind.Cube, new(-width * 0.3f, height + 0.6f, depth * 0.4f), new(2.4f, 1.2f, 1.8f), ModelKit.Rgb(160, 166, 176));
        ModelKit.Part(t, "Unit", MeshKind.Cube, new(width * 0.12f, height + 0.45f, depth * 0.55f), new(1.8f, 0.9f, 1.6f), ModelKit.Rgb(160, 166, 176));
        Vector3 tank = new(width * 0.34f, height, depth * 0.5f);
        foreach (float x in new[] { -0.8f, 0.8f })
            foreach (float z in new[] { -0.8f, 0.8f })
                ModelKit.Part(t, "TankLeg", MeshKind.Cube, tank + new Vector3(x, 1.1f, z), new(0.14f, 2.2f, 0.14f), WatchtowerBuilder.Dark);
        ModelKit.Part(t, "Tank", MeshKind.Cylinder, tank + new Vector3(0f, 3.2f, 0f), new(2.4f, 1.1f, 2.4f), FieldBuilder.WallTrim);
        ModelKit.Part(t, "TankTop", MeshKind.Cone, tank + new Vector3(0f, 4.65f, 0f), new(2.6f, 0.7f, 2.6f), FieldBuilder.Wall);
        return root;
    }
}
