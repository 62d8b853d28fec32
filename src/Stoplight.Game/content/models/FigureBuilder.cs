namespace Stoplight.Game;

/// <summary>
/// Builds the low-poly articulated figure of runners, guards and the sniper: hips, torso, head,
/// two-part arms and legs, each a simple mesh on its own joint. The figure stands on its origin,
/// about 1.8 units tall, and faces +z in its own space (runner bodies are turned to face the sniper).
/// </summary>
public static class FigureBuilder
{
    public const float HipHeight = 0.98f;

    /// <summary>
    /// Makes the model object (named "Model") under <paramref name="parent"/>, with its animator,
    /// pose component, rig and contact shadow. The caller adds colliders and game components.
    /// </summary>
    /// <param name="shadow">False for a figure seated in something that shades it already (a driver).</param>
    public static FigureRig Build(Transform parent, FigureLook look, FigureKind kind = FigureKind.Runner, string name = "Model", bool shadow = true)
    {
        var model = new GameObject(name);
        model.transform.SetParent(parent, false);

        SkinnedMeshRenderer skin = model.AddComponent<SkinnedMeshRenderer>();
        // The skin's own material carries the outline; its colour is the shirt's for anyone who reads it.
        skin.material = new Material(look.Shirt) { name = "Skin" };

        FigureRig rig = model.AddComponent<FigureRig>();
        rig.Kind = kind;
        rig.Skin = skin;
        float b = look.Bulk;
        Color sleeve = look.ShortSleeves ? look.Skin : look.Shirt;

        rig.HipsRest = new Vector3(0f, HipHeight, 0f);
        rig.Hips = ModelKit.Joint(model.transform, "Hips", rig.HipsRest);
        Cloth(rig, ModelKit.Part(rig.Hips, "Pelvis", MeshKind.Cube, new(0f, 0f, 0f), new(0.36f * b, 0.2f, 0.22f * b), look.Pants));

        rig.Spine = ModelKit.Joint(rig.Hips, "Spine", new(0f, 0.08f, 0f));
        Cloth(rig, ModelKit.Part(rig.Spine, "Torso", MeshKind.Cube, new(0f, 0.26f, 0f), new(0.42f * b, 0.5f, 0.24f * b), look.Shirt));

        rig.Neck = ModelKit.Joint(rig.Spine, "Neck", new(0f, 0.53f, 0f));
        MeshRenderer head = ModelKit.Part(rig.Neck, "Head", MeshKind.Sphere, new(0f, 0.17f, 0f), new(0.28f, 0.3f, 0.28f), look.Skin);
        Add(rig, head);
        rig.Head = head.transform;
        Add(rig, ModelKit.Part(rig.Neck, "Hair", MeshKind.Sphere, new(0f, 0.24f, -0.025f), new(0.29f, 0.2f, 0.28f), look.Hair));
        Add(rig, ModelKit.Part(rig.Spine, "NeckPart", MeshKind.Cylinder, new(0f, 0.56f, 0f), new(0.11f, 0.05f, 0.11f), look.Skin));
        if (kind != FigureKind.Guard) Face(rig, look);

        rig.ShoulderL = ModelKit.Joint(rig.Spine, "ShoulderL", new(-0.27f * b, 0.47f, 0f));
        rig.ShoulderR = ModelKit.Joint(rig.Spine, "ShoulderR", new(0.27f * b, 0.47f, 0f));
        rig.ElbowL = Arm(rig, rig.ShoulderL, "L", look, sleeve, b);
        rig.ElbowR = Arm(rig, rig.ShoulderR, "R", look, sleeve, b);

        rig.LegL = ModelKit.Joint(rig.Hips, "LegL", new(-0.1f * b, -0.06f, 0f));
        rig.LegR = ModelKit.Joint(rig.Hips, "LegR", new(0.1f * b, -0.06f, 0f));
        rig.KneeL = Leg(rig, rig.LegL, "L", look, b);
        rig.KneeR = Leg(rig, rig.LegR, "R", look, b);

        // The sniper shoulders the rifle: its stock over the right shoulder, clear of the chest and
        // the cheek, the grip in the right hand and the receiver on the left (see the aim pose).
        rig.GunSocket = ModelKit.Joint(rig.Spine, "GunSocket", kind == FigureKind.Sniper ? new(0.16f, 0.58f, 0.3f) : new(0.08f, 0.36f, 0.26f));

        if (kind == FigureKind.Guard) GuardMask(rig);

        Animator animator = model.AddComponent<Animator>();
        animator.runtimeAnimatorController = FigureAnimations.Figure;
        FigurePoser poser = model.AddComponent<FigurePoser>();
        poser.Rig = rig;
        poser.Animator = animator;
        rig.Poser = poser;
        rig.Animator = animator;
        FigurePoser.Apply(rig, FigurePoses.Evaluate(FigurePoses.Clip.Idle, 0f, 0f));
        rig.SyncClothes();
        if (shadow) BlobShadow.Attach(model.transform, rig.Hips);
        return rig;
    }

    private static Transform Arm(FigureRig rig, Transform shoulder, string side, FigureLook look, Color sleeve, float b)
    {
        Cloth(rig, ModelKit.Part(shoulder, "UpperArm" + side, MeshKind.Capsule, new(0f, -0.15f, 0f), new(0.12f * b, 0.17f, 0.12f * b), look.Shirt));
        Transform elbow = ModelKit.Joint(shoulder, "Elbow" + side, new(0f, -0.3f, 0f));
        Add(rig, ModelKit.Part(elbow, "Forearm" + side, MeshKind.Capsule, new(0f, -0.14f, 0f), new(0.1f * b, 0.16f, 0.1f * b), sleeve));
        // A hand at the wrist, a little narrower than the forearm so it never pokes through a sleeve.
        Add(rig, ModelKit.Part(elbow, "Hand" + side, MeshKind.Sphere, new(0f, -0.3f, 0.01f), new(0.085f, 0.1f, 0.075f), look.Skin));
        return elbow;
    }

    private static Transform Leg(FigureRig rig, Transform hip, string side, FigureLook look, float b)
    {
        Cloth(rig, ModelKit.Part(hip, "Thigh" + side, MeshKind.Capsule, new(0f, -0.22f, 0f), new(0.15f * b, 0.25f, 0.15f * b), look.Pants));
        Transform knee = ModelKit.Joint(hip, "Knee" + side, new(0f, -0.44f, 0f));
        Cloth(rig, ModelKit.Part(knee, "Shin" + side, MeshKind.Capsule, new(0f, -0.2f, 0f), new(0.12f * b, 0.23f, 0.12f * b), look.Pants));
        Add(rig, ModelKit.Part(knee, "Foot" + side, MeshKind.Cube, new(0f, -0.43f, 0.05f), new(0.12f * b, 0.08f, 0.24f), look.Shoes));
        return knee;
    }

    // Eyes, brows, a nose and a mouth on the front of the head (+z), small enough to stay inside its outline.
    private static void Face(FigureRig rig, FigureLook look)
    {
        Color dark = ModelKit.Rgb(34, 26, 22);
        Color shade = new(look.Skin.r * 0.82f, look.Skin.g * 0.74f, look.Skin.b * 0.7f);
        foreach (float x in new[] { -0.052f, 0.052f })
        {
            Add(rig, ModelKit.Part(rig.Neck, "Eye", MeshKind.Sphere, new(x, 0.19f, 0.125f), new(0.04f, 0.045f, 0.025f), dark));
            Add(rig, ModelKit.Part(rig.Neck, "Brow", MeshKind.Cube, new(x, 0.225f, 0.128f), new(0.055f, 0.012f, 0.015f), look.Hair));
        }
        Add(rig, ModelKit.Part(rig.Neck, "Nose", MeshKind.Cube, new(0f, 0.155f, 0.138f), new(0.03f, 0.045f, 0.03f), shade));
        Add(rig, ModelKit.Part(rig.Neck, "Mouth", MeshKind.Cube, new(0f, 0.105f, 0.122f), new(0.06f, 0.012f, 0.015f), ModelKit.Rgb(150, 60, 60)));
    }

    // The guards' masks carry a white sign on the face, the way they are told apart from runners.
    private static void GuardMask(FigureRig rig)
    {
        Color white = ModelKit.Rgb(240, 240, 240);
        Add(rig, ModelKit.Part(rig.Head, "MaskSign", MeshKind.Sphere, new(0f, 0.02f, 0.47f), new(0.32f, 0.32f, 0.08f), white));
        Add(rig, ModelKit.Part(rig.Spine, "Belt", MeshKind.Cube, new(0f, 0.02f, 0f), new(0.46f, 0.06f, 0.28f), ModelKit.Rgb(90, 20, 30)));
    }

    private static void Cloth(FigureRig rig, MeshRenderer part)
    {
        Add(rig, part);
        rig.Clothes.Add(part);
    }

    private static void Add(FigureRig rig, MeshRenderer part)
    {
        part.outlineFrom = rig.Skin;
        rig.Parts.Add(part);
    }
}
