/*
 * Fills the scene with a repeatable field for measuring rendering. Build sets fog and ambient
 * light, adds camera, sun and fixed scenery, then lays the runners out on a grid and calls Runner
 * for each. Nothing is random: place, shirt and limb pose follow from the index, so the same count
 * gives the same field. Runner gives each root the name "Runner", which BenchShowcase searches
 * for.
 */
using Stoplight.Engine;

namespace Stoplight.Desktop.Bench;

/// <summary>
/// A level-like field for the render benchmark: ground, side walls, trees, a finish line, the
/// sniper's camera, and N runners of ten parts each in varied clothes, facing the camera, each
/// with the game's contact shadow under it.
/// </summary>
internal static class BenchScene
{
    /// <summary>
    /// Picked by index modulo the array length, so runner 8 wears the first colour again.
    /// </summary>
    private static readonly Color[] Shirts =
    [
        new(0.10f, 0.62f, 0.52f), new(0.92f, 0.30f, 0.45f), new(0.98f, 0.78f, 0.20f), new(0.25f, 0.45f, 0.90f),
        new(0.60f, 0.35f, 0.85f), new(0.95f, 0.55f, 0.20f), new(0.85f, 0.85f, 0.88f), new(0.30f, 0.75f, 0.30f),
    ];

    public static void Build(int runners)
    {
        RenderSettings.fog = true;
        RenderSettings.fogColor = new Color(0.80f, 0.88f, 0.95f);
        RenderSettings.fogMode = FogMode.Linear;
        // The ground ends at z 105, which is 143 units along z from the camera at -38, so it ends
        // within the fog range.
        RenderSettings.fogStartDistance = 60f;
        RenderSettings.fogEndDistance = 220f;
        RenderSettings.ambientLight = new Color(0.55f, 0.57f, 0.62f);

        var camGo = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        Camera cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 50f;
        cam.backgroundColor = new Color(0.45f, 0.70f, 0.95f);
        cam.farClipPlane = 400f;
        camGo.transform.position = new Vector3(0f, 14f, -38f);
        camGo.transform.LookAt(new Vector3(0f, 0f, 30f));

        var sun = new GameObject("Sun");
        sun.AddComponent<Light>().type = LightType.Directional;
        sun.transform.rotation = Quaternion.Euler(50f, -30f, 0f);

        var level = new GameObject("Level").transform;
        // A centre at -0.25 with height 0.5 puts the top face at y 0, the height at which the
        // runners' roots stand.
        MeshRenderer ground = Primitives.Create(MeshKind.Cube, new Color(0.93f, 0.80f, 0.58f), level, new Vector3(0f, -0.25f, 40f), new Vector3(70f, 0.5f, 130f), name: "Ground");
        ground.gameObject.AddComponent<BoxCollider>(); // the runners' shadows look for it
        Primitives.Create(MeshKind.Cube, new Color(0.86f, 0.45f, 0.52f), level, new Vector3(-35f, 3f, 40f), new Vector3(1.5f, 6f, 130f), name: "WallL");
        Primitives.Create(MeshKind.Cube, new Color(0.86f, 0.45f, 0.52f), level, new Vector3(35f, 3f, 40f), new Vector3(1.5f, 6f, 130f), name: "WallR");
        // The top of the line lies at 0.045, just above the ground, so the two faces do not
        // coincide.
        Primitives.Create(MeshKind.Cube, Color.white, level, new Vector3(0f, 0.02f, -4f), new Vector3(68f, 0.05f, 0.6f), name: "FinishLine");
        for (int i = 0; i < 12; i++)
        {
            // Twelve pairs from z 5 to 104. At x 31 they stand between the outermost runners at 28
            // and the walls at 35.
            float z = 5f + i * 9f;
            foreach (float x in new[] { -31f, 31f })
            {
                Primitives.Create(MeshKind.Cylinder, new Color(0.45f, 0.30f, 0.20f), level, new Vector3(x, 1f, z), new Vector3(0.5f, 1f, 0.5f), name: "Trunk");
                Primitives.Create(MeshKind.Cone, new Color(0.20f, 0.55f, 0.30f), level, new Vector3(x, 3.2f, z), new Vector3(2.6f, 3.5f, 2.6f), name: "Crown");
            }
        }

        // The grid is deeper than it is wide: 100 runners give ceil(sqrt(60)) = 8 columns and 13
        // rows, the last holding 4. Zero runners give one column, no rows and no pass through the
        // loop.
        int cols = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(runners * 0.6f)));
        int rows = (runners + cols - 1) / cols;
        for (int i = 0; i < runners; i++)
        {
            int c = i % cols, r = i / cols;
            // A single column is centred, which also avoids dividing by zero; otherwise x spans
            // -28 to 28. Depth works alike, from 2 to 92, with 20 for a single row.
            float x = cols == 1 ? 0f : -28f + 56f * c / (cols - 1);
            float z = rows == 1 ? 20f : 2f + 90f * r / Math.Max(1, rows - 1);
            Runner(new Vector3(x, 0f, z), Shirts[i % Shirts.Length], i);
        }
    }

    /// <summary>Torso, head, two-part arms and legs: ten renderers under one root that places and turns the figure.</summary>
    public static GameObject Runner(Vector3 at, Color shirt, int seed)
    {
        var root = new GameObject("Runner");
        root.transform.position = at;
        // Half a turn, so the figure faces the camera on the negative z side.
        root.transform.rotation = Quaternion.Euler(0f, 180f, 0f);
        var skin = new Color(0.96f, 0.78f, 0.62f);
        var pants = new Color(0.20f, 0.22f, 0.30f);
        MeshRenderer torso = Primitives.Create(MeshKind.Cube, shirt, root.transform, new Vector3(0f, 1.15f, 0f), new Vector3(0.45f, 0.55f, 0.25f), name: "Torso");
        Primitives.Create(MeshKind.Sphere, skin, root.transform, new Vector3(0f, 1.62f, 0f), new Vector3(0.32f, 0.32f, 0.32f), name: "Head");
        // Five poses in turn: seeds 0 to 4 give -24, -12, 0, 12 and 24 degrees.
        float swing = (seed % 5 - 2) * 12f;
        // The side is -1, then 1. It mirrors the x offset and flips the swing, so left and right
        // limbs move oppositely, and the legs' minus sign sets each leg against the arm on its
        // side.
        for (int side = -1; side <= 1; side += 2)
        {
            Primitives.Create(MeshKind.Capsule, shirt, root.transform, new Vector3(0.31f * side, 1.2f, 0f), new Vector3(0.11f, 0.17f, 0.11f), Quaternion.Euler(swing * side, 0f, 0f), "UpperArm");
            Primitives.Create(MeshKind.Capsule, skin, root.transform, new Vector3(0.31f * side, 0.86f, 0.04f * side), new Vector3(0.1f, 0.16f, 0.1f), Quaternion.Euler(swing * side, 0f, 0f), "LowerArm");
            Primitives.Create(MeshKind.Capsule, pants, root.transform, new Vector3(0.12f * side, 0.66f, 0f), new Vector3(0.14f, 0.2f, 0.14f), Quaternion.Euler(-swing * side, 0f, 0f), "Thigh");
            Primitives.Create(MeshKind.Capsule, pants, root.transform, new Vector3(0.12f * side, 0.26f, -0.03f * side), new Vector3(0.12f, 0.2f, 0.12f), Quaternion.Euler(-swing * side, 0f, 0f), "Shin");
        }
        // The game's figures carry a contact shadow; so do these, and the plain loop draws its discs too.
        Stoplight.Game.BlobShadow shadow = Stoplight.Game.BlobShadow.Attach(root.transform, torso.transform);
        // Matches the torso's centre height above the root; change both together.
        shadow.SourceHeight = 1.15f;
        return root;
    }
}
