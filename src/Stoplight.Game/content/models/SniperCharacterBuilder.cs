/*
 * Puts together a kneeling sniper: a root object, a figure coloured from one row of the look
 * table, a hat made of primitives, and two sets of guns. The figure comes first because the hat
 * hangs from its neck joint and the guns from its gun socket and spine. Each gun is built twice,
 * once in the hands and once at a reload socket on the spine, and the two copies go into the two
 * lists of the GunDetails that Build returns. Only the first held gun starts visible, and nothing
 * here switches guns afterwards.
 */
namespace Stoplight.Game;

/// <summary>
/// The eleven sniper characters: the same kneeling figure in its own colours and headgear, with
/// all ten guns in its hands (the selected one shown). Each carries its <see cref="GunDetails"/>.
/// </summary>
public static class SniperCharacterBuilder
{
    /// <summary>
    /// Must equal the number of rows in s_looks. Build clamps to Count - 1, so a larger value would
    /// let an index run past the table and a smaller one would leave the last rows out of reach.
    /// </summary>
    public const int Count = 11;

    /// <summary>
    /// Each value needs its own case in Hat, which has no default: a value without one would leave
    /// the head bare and raise no error.
    /// </summary>
    private enum Headgear { Cap, Beret, Helmet, Hood, Bandana, Boonie, Beanie, Headset, Mohawk, Crown, Visor }

    // Clothing colours follow the blast colour of each character, so the blast reads as "that one".
    private static readonly (Color main, Color second, Headgear gear)[] s_looks =
    [
        (ModelKit.Rgb(182, 72, 102), ModelKit.Rgb(40, 40, 48), Headgear.Cap),
        (ModelKit.Rgb(142, 107, 60), ModelKit.Rgb(70, 60, 40), Headgear.Boonie),
        (ModelKit.Rgb(74, 69, 19), ModelKit.Rgb(50, 56, 30), Headgear.Helmet),
        (ModelKit.Rgb(7, 43, 85), ModelKit.Rgb(20, 20, 30), Headgear.Beret),
        (ModelKit.Rgb(115, 39, 16), ModelKit.Rgb(40, 30, 26), Headgear.Hood),
        (ModelKit.Rgb(226, 34, 30), ModelKit.Rgb(30, 30, 30), Headgear.Bandana),
        (ModelKit.Rgb(16, 89, 105), ModelKit.Rgb(220, 220, 220), Headgear.Beanie),
        (ModelKit.Rgb(226, 209, 189), ModelKit.Rgb(90, 80, 70), Headgear.Headset),
        (ModelKit.Rgb(206, 95, 0), ModelKit.Rgb(30, 30, 30), Headgear.Mohawk),
        (ModelKit.Rgb(114, 84, 145), ModelKit.Rgb(240, 200, 60), Headgear.Crown),
        (ModelKit.Rgb(120, 186, 240), ModelKit.Rgb(250, 250, 250), Headgear.Visor),
    ];

    /// <summary>Character <paramref name="index"/> (0..10) kneeling at <paramref name="position"/>, facing +z.</summary>
    public static GunDetails Build(Transform parent, int index, Vector3 position)
    {
        (Color main, Color second, Headgear gear) = s_looks[Math.Clamp(index, 0, Count - 1)];
        // The name counts from one, so index 0 gives "Sniper1".
        var root = new GameObject("Sniper" + (index + 1));
        root.transform.SetParent(parent, false);
        // A local position: the figure is placed, and faces +z, relative to the parent rather than
        // to the world.
        root.transform.localPosition = position;

        // Only the first two colours differ between characters; the other three are the same for
        // all of them.
        var look = new FigureLook(main, second, ModelKit.Rgb(232, 190, 150), ModelKit.Rgb(40, 30, 24), ModelKit.Rgb(30, 30, 30));
        FigureRig rig = FigureBuilder.Build(root.transform, look, FigureKind.Sniper);
        Animator animator = rig.Animator;
        // The sniper controller hides and shows the character; it keeps kneeling through that.
        animator.keepAnimatorStateOnDisable = true;
        // Played just once, here. Without the flag set above, Unity would put the animator back in
        // its default state when the object is disabled and enabled again, and the pose would be
        // lost.
        animator.Play("Aim");
        // The second clothing colour becomes the main hat colour, and the main one becomes the
        // accent. Character 0 therefore wears a cap in (40, 40, 48), not in its reddish main
        // colour.
        Hat(rig.Neck, gear, second, main);

        GunDetails details = root.AddComponent<GunDetails>();
        // Hangs from the spine and not from the gun socket, so the reload copies follow the torso
        // instead of the hands. The guns point along +z, so the 35° turn about x dips their
        // muzzles.
        Transform reloadSocket = ModelKit.Joint(rig.Spine, "ReloadSocket", new(0.1f, 0.3f, 0.2f));
        reloadSocket.localRotation = Quaternion.Euler(35f, 0f, 0f);
        // Both lists grow by the same gun in each pass, so a gun keeps the same place in each. The
        // bound comes from SniperGunBuilder, so a gun added there, with its Count raised, appears
        // here too.
        for (int g = 0; g < SniperGunBuilder.Count; g++)
        {
            GameObject held = SniperGunBuilder.Build(rig.GunSocket, g);
            held.SetActive(g == 0);
            details.NormalGuns.Add(held);
            GameObject reload = SniperGunBuilder.Build(reloadSocket, g);
            reload.SetActive(false);
            details.ReloadGuns.Add(reload);
        }
        return details;
    }

    /// <summary>
    /// Offsets are local to the neck joint, so the hat moves with the head. Most pieces use c; the
    /// accent marks the bandana, the pompom and the mohawk.
    /// </summary>
    private static void Hat(Transform neck, Headgear gear, Color c, Color accent)
    {
        switch (gear)
        {
            case Headgear.Cap:
                ModelKit.Part(neck, "Cap", MeshKind.Sphere, new(0f, 0.27f, 0f), new(0.3f, 0.16f, 0.3f), c);
                ModelKit.Part(neck, "Peak", MeshKind.Cube, new(0f, 0.25f, 0.16f), new(0.24f, 0.03f, 0.14f), c);
                break;
            case Headgear.Beret:
                ModelKit.Part(neck, "Beret", MeshKind.Sphere, new(0.04f, 0.3f, 0f), new(0.34f, 0.1f, 0.32f), c);
                break;
            case Headgear.Helmet:
                ModelKit.Part(neck, "Helmet", MeshKind.Sphere, new(0f, 0.25f, 0f), new(0.36f, 0.3f, 0.36f), c);
                break;
            case Headgear.Hood:
                ModelKit.Part(neck, "Hood", MeshKind.Sphere, new(0f, 0.2f, -0.03f), new(0.36f, 0.38f, 0.34f), c);
                break;
            case Headgear.Bandana:
                ModelKit.Part(neck, "Bandana", MeshKind.Cylinder, new(0f, 0.26f, 0f), new(0.3f, 0.04f, 0.3f), accent);
                ModelKit.Part(neck, "Knot", MeshKind.Cube, new(0f, 0.25f, -0.16f), new(0.06f, 0.06f, 0.1f), accent);
                break;
            case Headgear.Boonie:
                ModelKit.Part(neck, "Brim", MeshKind.Cylinder, new(0f, 0.26f, 0f), new(0.46f, 0.015f, 0.46f), c);
                ModelKit.Part(neck, "Crown", MeshKind.Cylinder, new(0f, 0.31f, 0f), new(0.28f, 0.05f, 0.28f), c);
                break;
            case Headgear.Beanie:
                ModelKit.Part(neck, "Beanie", MeshKind.Sphere, new(0f, 0.28f, 0f), new(0.31f, 0.22f, 0.31f), c);
                ModelKit.Part(neck, "Pompom", MeshKind.Sphere, new(0f, 0.4f, 0f), new(0.08f, 0.08f, 0.08f), accent);
                break;
            case Headgear.Headset:
                ModelKit.Part(neck, "Band", MeshKind.Cube, new(0f, 0.33f, 0f), new(0.3f, 0.03f, 0.05f), c);
                foreach (float x in new[] { -0.15f, 0.15f })
                    ModelKit.Part(neck, "Ear", MeshKind.Cylinder, new(x, 0.18f, 0f), new(0.09f, 0.03f, 0.09f), c, ModelKit.AlongX);
                break;
            case Headgear.Mohawk:
                ModelKit.Part(neck, "Crest", MeshKind.Cube, new(0f, 0.34f, -0.01f), new(0.05f, 0.12f, 0.26f), accent);
                break;
            case Headgear.Crown:
                ModelKit.Part(neck, "Crown", MeshKind.Cylinder, new(0f, 0.34f, 0f), new(0.24f, 0.05f, 0.24f), c);
                foreach (float a in new[] { 0f, 90f, 180f, 270f })
                {
                    // Turns a 0.11 forward offset about y, so 0° gives (0, 0, 0.11) and 90° gives
                    // (0.11, 0, 0). The four points stand just inside the band's 0.12 radius,
                    // their bases at 0.38 sunk slightly below its top at 0.39.
                    Vector3 d = Quaternion.Euler(0f, a, 0f) * new Vector3(0f, 0f, 0.11f);
                    ModelKit.Part(neck, "Point", MeshKind.Cone, new(d.x, 0.42f, d.z), new(0.05f, 0.08f, 0.05f), c);
                }
                break;
            case Headgear.Visor:
                // The visor keeps its own fixed colour for contrast; only the strap follows the
                // character's colours.
                ModelKit.Part(neck, "Visor", MeshKind.Cube, new(0f, 0.2f, 0.13f), new(0.3f, 0.07f, 0.06f), ModelKit.Rgb(30, 200, 240));
                ModelKit.Part(neck, "Strap", MeshKind.Cylinder, new(0f, 0.2f, 0f), new(0.29f, 0.03f, 0.29f), c);
                break;
        }
    }
}
