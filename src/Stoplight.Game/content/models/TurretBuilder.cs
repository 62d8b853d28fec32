namespace Stoplight.Game;

/// <summary>
/// A gun mounted on a post along the side of the field. The swivel head turns to look at a
/// victim (its +z runs down the barrel); the muzzle marks where kill lines start.
/// </summary>
public static class TurretBuilder
{
    public sealed class Parts
    {
        public required GameObject Root;
        /// <summary>Turns towards the target (the run manager's gun).</summary>
        public required GameObject Swivel;
        /// <summary>End of the barrel.</summary>
        public required GameObject Muzzle;
        /// <summary>The flash, hidden until the gun fires.</summary>
        public required GameObject Flash;
    }

    public static Parts Build(Transform parent, string name, Vector3 position, Vector3 lookAt)
    {
        var root = new GameObject(name);
        root.transform.SetParent(parent, false);
        root.transform.localPosition = position;
        Transform t = root.transform;
        Color post = ModelKit.Rgb(70, 74, 82);
        Color body = ModelKit.Rgb(40, 44, 50);
        Color accent = ModelKit.Rgb(230, 60, 90);

        ModelKit.Part(t, "Base", MeshKind.Cylinder, new(0f, 0.15f, 0f), new(1.2f, 0.15f, 1.2f), post);
        ModelKit.Part(t, "Post", MeshKind.Cylinder, new(0f, 1.6f, 0f), new(0.35f, 1.4f, 0.35f), post);
        Transform swivel = ModelKit.Joint(t, "Swivel", new(0f, 3.1f, 0f));
        ModelKit.Part(swivel, "Housing", MeshKind.Cube, new(0f, 0f, 0f), new(0.8f, 0.6f, 1.1f), body);
        ModelKit.Part(swivel, "Stripe", MeshKind.Cube, new(0f, 0.31f, 0f), new(0.82f, 0.05f, 1.12f), accent);
        ModelKit.Part(swivel, "Barrel", MeshKind.Cylinder, new(0f, 0.05f, 1.3f), new(0.2f, 0.8f, 0.2f), body, ModelKit.AlongZ);
        ModelKit.Part(swivel, "Brake", MeshKind.Cylinder, new(0f, 0.05f, 2.1f), new(0.3f, 0.12f, 0.3f), post, ModelKit.AlongZ);
        Transform muzzle = ModelKit.Joint(swivel, "Muzzle", new(0f, 0.05f, 2.3f));
        MeshRenderer flash = ModelKit.Part(muzzle, "Flash", MeshKind.Sphere, new(0f, 0f, 0.35f), new(0.6f, 0.6f, 1.1f), ModelKit.Rgb(255, 220, 90));
        flash.gameObject.AddComponent<MuzzleFlash>();
        flash.gameObject.SetActive(false);
        swivel.LookAt(lookAt);
        return new Parts { Root = root, Swivel = swivel.gameObject, Muzzle = muzzle.gameObject, Flash = flash.gameObject };
    }
}
