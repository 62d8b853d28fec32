/*
 * Builds the figures for the character selection. Build makes an articulated figure from the
 * colours that Look returns, then Dress hangs props on the joints of the finished rig, so the
 * order of those two calls is fixed. Look and Dress each switch on the same id and share nothing
 * else, so a colour that must match between clothes and prop is written in both. Props go through
 * P to ModelKit, where parts of equal colour share one material. The class keeps no state beyond
 * its palette, and each call to Build makes a new figure.
 */
namespace Stoplight.Game;

/// <summary>
/// The seventeen models of the character selection: the articulated figure dressed for its part
/// (sports kit, work clothes, costumes) with a prop or two, so each reads at a glance on the stand.
/// Built standing on the origin, facing +z.
/// </summary>
public static class SelectionModelBuilder
{
    private static readonly Color SkinLight = ModelKit.Rgb(246, 214, 180);
    /// <summary>
    /// The karate figure takes this tone twice, in the third place as skin and again in the fifth,
    /// so changing it recolours both.
    /// </summary>
    private static readonly Color SkinMid = ModelKit.Rgb(214, 166, 124);
    /// <summary>
    /// The boxer passes this in the first place as well as the third, which leaves his upper body
    /// bare. The two stay matched because both read this field.
    /// </summary>
    private static readonly Color SkinDark = ModelKit.Rgb(130, 88, 58);
    /// <summary>
    /// Used for clothes and props but also as the clown's skin, so a tint meant for shirts would
    /// change his face too.
    /// </summary>
    private static readonly Color White = ModelKit.Rgb(245, 245, 245);
    private static readonly Color Black = ModelKit.Rgb(28, 28, 32);

    /// <summary>A template that builds model <paramref name="id"/>; its name is the display name.</summary>
    public static Template Template(ModelIDs id, string displayName) => new(displayName, root => Build(root.transform, id));

    /// <summary>Model <paramref name="id"/> under <paramref name="parent"/>; returns the figure's rig.</summary>
    public static FigureRig Build(Transform parent, ModelIDs id)
    {
        // The figure must exist first, since the props need its neck, spine, elbows, hips and
        // knees as parents. All ids use the same figure kind and differ only by look and props.
        FigureRig rig = FigureBuilder.Build(parent, Look(id), FigureKind.Runner);
        Dress(rig, id);
        return rig;
    }

    /// <summary>
    /// The third colour is the skin and the fourth the hair. ModelIDs.volley has no arm of its own
    /// and takes the last one, as does a value outside the enum, so an unknown id gives a
    /// volleyball player instead of an exception. Dress falls back in the same way, which keeps
    /// clothes and props in agreement; a new model therefore needs an arm in both switches.
    /// </summary>
    private static FigureLook Look(ModelIDs id) => id switch
    {
        ModelIDs.amazon => new(ModelKit.Rgb(70, 130, 60), ModelKit.Rgb(120, 84, 50), SkinMid, ModelKit.Rgb(40, 24, 16), ModelKit.Rgb(110, 76, 46), ShortSleeves: true),
        ModelIDs.baseball => new(White, ModelKit.Rgb(235, 235, 235), SkinLight, ModelKit.Rgb(96, 60, 30), Black),
        ModelIDs.bioHazzard => new(ModelKit.Rgb(242, 196, 30), ModelKit.Rgb(242, 196, 30), SkinLight, ModelKit.Rgb(242, 196, 30), Black, Bulk: 1.1f),
        ModelIDs.boxer => new(SkinDark, ModelKit.Rgb(210, 30, 40), SkinDark, ModelKit.Rgb(20, 16, 14), ModelKit.Rgb(200, 200, 205), ShortSleeves: true),
        ModelIDs.clown => new(ModelKit.Rgb(150, 60, 200), ModelKit.Rgb(40, 160, 220), White, ModelKit.Rgb(240, 110, 30), ModelKit.Rgb(220, 40, 50)),
        ModelIDs.flatyBoss => new(ModelKit.Rgb(44, 46, 56), ModelKit.Rgb(44, 46, 56), SkinLight, ModelKit.Rgb(60, 60, 64), ModelKit.Rgb(70, 40, 24), Bulk: 1.2f),
        ModelIDs.footballer => new(ModelKit.Rgb(30, 150, 80), White, SkinMid, Black, Black, ShortSleeves: true),
        ModelIDs.goalkeeper => new(ModelKit.Rgb(250, 140, 20), Black, SkinLight, ModelKit.Rgb(220, 180, 90), Black),
        ModelIDs.hero => new(ModelKit.Rgb(30, 80, 200), ModelKit.Rgb(30, 80, 200), SkinLight, Black, ModelKit.Rgb(210, 30, 40)),
        ModelIDs.hockey => new(ModelKit.Rgb(200, 30, 40), ModelKit.Rgb(30, 30, 40), SkinLight, ModelKit.Rgb(96, 60, 30), Black, Bulk: 1.1f),
        ModelIDs.karate => new(White, White, SkinMid, Black, SkinMid),
        ModelIDs.repairer => new(ModelKit.Rgb(40, 90, 170), ModelKit.Rgb(240, 130, 20), SkinLight, ModelKit.Rgb(96, 60, 30), ModelKit.Rgb(90, 60, 40)),
        ModelIDs.roller => new(ModelKit.Rgb(240, 100, 170), ModelKit.Rgb(40, 40, 60), SkinLight, ModelKit.Rgb(240, 200, 80), White, ShortSleeves: true),
        ModelIDs.skater => new(ModelKit.Rgb(120, 124, 132), ModelKit.Rgb(40, 60, 110), SkinMid, ModelKit.Rgb(30, 24, 20), ModelKit.Rgb(240, 60, 40)),
        ModelIDs.skier => new(ModelKit.Rgb(30, 170, 220), ModelKit.Rgb(30, 40, 70), SkinLight, ModelKit.Rgb(140, 40, 24), Black, Bulk: 1.08f),
        ModelIDs.tennis => new(White, White, SkinLight, ModelKit.Rgb(220, 180, 90), White, ShortSleeves: true),
        _ => new(ModelKit.Rgb(250, 210, 40), ModelKit.Rgb(30, 70, 160), SkinMid, Black, White, ShortSleeves: true),
    };

    // Props hang from the joints, so they move with the figure's poses.
    private static void Dress(FigureRig rig, ModelIDs id)
    {
        // Both hand joints are made before the switch, so a figure whose props are all on the head
        // or body still carries two empty Hand objects. Hand positions below are relative to these
        // joints, not to the elbows.
        Transform neck = rig.Neck, spine = rig.Spine, handR = Hand(rig.ElbowR), handL = Hand(rig.ElbowL);
        switch (id)
        {
            case ModelIDs.amazon:
                P(neck, "Headband", MeshKind.Cylinder, new(0f, 0.24f, 0f), new(0.3f, 0.03f, 0.3f), ModelKit.Rgb(230, 180, 40));
                // The braid repeats the hair colour that Look gives this model; change the two
                // together.
                P(neck, "Braid", MeshKind.Capsule, new(0f, 0.1f, -0.16f), new(0.08f, 0.2f, 0.08f), ModelKit.Rgb(40, 24, 16));
                P(handR, "Spear", MeshKind.Cylinder, new(0f, 0.2f, 0f), new(0.035f, 0.9f, 0.035f), ModelKit.Rgb(120, 84, 50));
                // The shaft is centred at 0.2 with a half length of 0.9, so it ends at 1.1, and
                // the tip is centred just above that at 1.15. Lengthening the spear means moving
                // the tip as well.
                P(handR, "SpearTip", MeshKind.Cone, new(0f, 1.15f, 0f), new(0.08f, 0.14f, 0.08f), ModelKit.Rgb(200, 200, 210));
                break;
            case ModelIDs.baseball:
                P(neck, "Cap", MeshKind.Sphere, new(0f, 0.27f, 0f), new(0.3f, 0.16f, 0.3f), ModelKit.Rgb(30, 60, 150));
                // The peak reaches z 0.23 while the cap, 0.3 across, ends at 0.15, so 0.08 of it
                // juts out over the face.
                P(neck, "Peak", MeshKind.Cube, new(0f, 0.25f, 0.16f), new(0.24f, 0.03f, 0.14f), ModelKit.Rgb(30, 60, 150));
                P(spine, "Stripe", MeshKind.Cube, new(0f, 0.26f, 0.125f), new(0.06f, 0.5f, 0.01f), ModelKit.Rgb(30, 60, 150));
                P(handR, "Bat", MeshKind.Capsule, new(0f, 0.32f, 0.05f), new(0.07f, 0.4f, 0.07f), ModelKit.Rgb(190, 150, 100));
                break;
            case ModelIDs.bioHazzard:
                // The hood reaches z 0.15 at the front (-0.02 plus half of 0.34). The mask goes
                // out to 0.19 and the visor to 0.17, so both show through it; a larger hood would
                // swallow them.
                P(neck, "Hood", MeshKind.Sphere, new(0f, 0.19f, -0.02f), new(0.36f, 0.38f, 0.34f), ModelKit.Rgb(242, 196, 30));
                P(neck, "Mask", MeshKind.Sphere, new(0f, 0.14f, 0.13f), new(0.22f, 0.18f, 0.12f), Black);
                P(neck, "Visor", MeshKind.Cube, new(0f, 0.22f, 0.15f), new(0.2f, 0.07f, 0.04f), ModelKit.Rgb(120, 220, 240));
                foreach (float x in new[] { -0.09f, 0.09f })
                    P(neck, "Filter", MeshKind.Cylinder, new(x, 0.08f, 0.19f), new(0.08f, 0.03f, 0.08f), ModelKit.Rgb(60, 60, 64), ModelKit.AlongZ);
                P(spine, "Tank", MeshKind.Capsule, new(0f, 0.28f, -0.18f), new(0.16f, 0.2f, 0.16f), ModelKit.Rgb(200, 200, 205));
                break;
            case ModelIDs.boxer:
                P(handR, "GloveR", MeshKind.Sphere, new(0f, 0f, 0.02f), new(0.17f, 0.17f, 0.19f), ModelKit.Rgb(210, 30, 40));
                P(handL, "GloveL", MeshKind.Sphere, new(0f, 0f, 0.02f), new(0.17f, 0.17f, 0.19f), ModelKit.Rgb(210, 30, 40));
                P(rig.Hips, "Belt", MeshKind.Cube, new(0f, 0.09f, 0f), new(0.38f, 0.07f, 0.24f), ModelKit.Rgb(240, 200, 60));
                break;
            case ModelIDs.clown:
                P(neck, "Nose", MeshKind.Sphere, new(0f, 0.16f, 0.15f), new(0.08f, 0.08f, 0.08f), ModelKit.Rgb(230, 30, 40));
                // The puffs use the clown's hair colour from Look, written out again here.
                foreach (float x in new[] { -0.15f, 0.15f })
                    P(neck, "HairPuff", MeshKind.Sphere, new(x, 0.25f, -0.02f), new(0.16f, 0.16f, 0.16f), ModelKit.Rgb(240, 110, 30));
                P(neck, "Hat", MeshKind.Cone, new(0f, 0.42f, 0f), new(0.14f, 0.18f, 0.14f), ModelKit.Rgb(250, 220, 40));
                P(neck, "Ruff", MeshKind.Cylinder, new(0f, 0.01f, 0f), new(0.36f, 0.04f, 0.36f), White);
                foreach (float y in new[] { 0.12f, 0.28f, 0.42f })
                    P(spine, "Button", MeshKind.Sphere, new(0f, y, 0.125f), new(0.06f, 0.06f, 0.03f), ModelKit.Rgb(250, 220, 40));
                break;
            case ModelIDs.flatyBoss:
                P(neck, "FlatCap", MeshKind.Cylinder, new(0f, 0.3f, 0.02f), new(0.32f, 0.05f, 0.34f), ModelKit.Rgb(90, 80, 70));
                // The shirt front fills z 0.12 to 0.13 and the tie starts at 0.13, so the tie lies
                // on the shirt. At equal depth their front faces would coincide and flicker.
                P(spine, "Shirt", MeshKind.Cube, new(0f, 0.36f, 0.125f), new(0.14f, 0.26f, 0.01f), White);
                P(spine, "Tie", MeshKind.Cube, new(0f, 0.33f, 0.135f), new(0.05f, 0.22f, 0.01f), ModelKit.Rgb(200, 30, 40));
                // The top edge of the case is at y 0.01 (-0.1 plus half of 0.22), so it hangs from
                // the hand instead of being centred in it.
                P(handR, "Case", MeshKind.Cube, new(0f, -0.1f, 0f), new(0.08f, 0.22f, 0.3f), ModelKit.Rgb(90, 56, 30));
                break;
            case ModelIDs.footballer:
                foreach (float y in new[] { 0.1f, 0.3f })
                    P(spine, "Band", MeshKind.Cube, new(0f, y, 0f), new(0.43f, 0.06f, 0.25f), White);
                // The ball is a child of the right knee, placed low and ahead of the shin, so it
                // swings with the lower leg whenever the knee bends.
                P(rig.KneeR, "Ball", MeshKind.Sphere, new(0.05f, -0.35f, 0.3f), new(0.22f, 0.22f, 0.22f), White);
                P(rig.KneeR, "Sock", MeshKind.Cylinder, new(0f, -0.2f, 0f), new(0.13f, 0.14f, 0.13f), ModelKit.Rgb(30, 150, 80));
                break;
            case ModelIDs.goalkeeper:
                P(handR, "GloveR", MeshKind.Cube, new(0f, -0.02f, 0f), new(0.16f, 0.18f, 0.1f), White);
                P(handL, "GloveL", MeshKind.Cube, new(0f, -0.02f, 0f), new(0.16f, 0.18f, 0.1f), White);
                P(neck, "Cap", MeshKind.Sphere, new(0f, 0.27f, 0f), new(0.3f, 0.15f, 0.3f), Black);
                P(spine, "Number", MeshKind.Cube, new(0f, 0.3f, 0.125f), new(0.14f, 0.18f, 0.01f), Black);
                break;
            case ModelIDs.hero:
                P(spine, "Cape", MeshKind.Cube, new(0f, 0.12f, -0.15f), new(0.5f, 0.85f, 0.03f), ModelKit.Rgb(210, 30, 40), Quaternion.Euler(-8f, 0f, 0f));
                P(neck, "Mask", MeshKind.Cube, new(0f, 0.2f, 0.13f), new(0.28f, 0.07f, 0.04f), Black);
                // AlongZ turns the flat cylinder so that its round face looks forward; unrotated,
                // the disc would lie level and show only its edge.
                P(spine, "Emblem", MeshKind.Cylinder, new(0f, 0.32f, 0.125f), new(0.16f, 0.01f, 0.16f), ModelKit.Rgb(250, 210, 40), ModelKit.AlongZ);
                P(rig.Hips, "Belt", MeshKind.Cube, new(0f, 0.09f, 0f), new(0.38f, 0.06f, 0.24f), ModelKit.Rgb(250, 210, 40));
                break;
            case ModelIDs.hockey:
                P(neck, "Helmet", MeshKind.Sphere, new(0f, 0.22f, 0f), new(0.33f, 0.3f, 0.33f), ModelKit.Rgb(200, 30, 40));
                P(neck, "Cage", MeshKind.Cube, new(0f, 0.14f, 0.15f), new(0.22f, 0.16f, 0.02f), ModelKit.Rgb(200, 200, 205));
                P(handR, "Stick", MeshKind.Cylinder, new(0f, -0.25f, 0.08f), new(0.035f, 0.5f, 0.035f), ModelKit.Rgb(40, 40, 44), Quaternion.Euler(12f, 0f, 0f));
                P(handR, "Blade", MeshKind.Cube, new(0f, -0.76f, 0.26f), new(0.05f, 0.07f, 0.3f), ModelKit.Rgb(40, 40, 44));
                break;
            case ModelIDs.karate:
                P(rig.Hips, "BlackBelt", MeshKind.Cube, new(0f, 0.09f, 0f), new(0.4f, 0.07f, 0.26f), Black);
                // The loose end spans y -0.10 to 0.06 and the belt's lower edge is at 0.055, so
                // the two just overlap and no gap shows. Its depth is centred on the belt's front
                // face, at z 0.13.
                P(rig.Hips, "BeltEnd", MeshKind.Cube, new(0.06f, -0.02f, 0.13f), new(0.05f, 0.16f, 0.02f), Black);
                P(neck, "Headband", MeshKind.Cylinder, new(0f, 0.24f, 0f), new(0.3f, 0.03f, 0.3f), ModelKit.Rgb(210, 30, 40));
                P(spine, "Lapel", MeshKind.Cube, new(0f, 0.36f, 0.125f), new(0.03f, 0.28f, 0.01f), ModelKit.Rgb(210, 210, 210), Quaternion.Euler(0f, 0f, 20f));
                break;
            case ModelIDs.repairer:
                P(neck, "HardHat", MeshKind.Sphere, new(0f, 0.27f, 0f), new(0.33f, 0.2f, 0.33f), ModelKit.Rgb(250, 205, 30));
                // The brim is wider than the dome, 0.38 against 0.33, and that difference is all
                // that shows of it around the hat.
                P(neck, "HatBrim", MeshKind.Cylinder, new(0f, 0.25f, 0.02f), new(0.38f, 0.02f, 0.4f), ModelKit.Rgb(250, 205, 30));
                foreach (float x in new[] { -0.12f, 0.12f })
                    P(spine, "Strap", MeshKind.Cube, new(x, 0.3f, 0.125f), new(0.05f, 0.42f, 0.01f), ModelKit.Rgb(240, 130, 20));
                P(handR, "Wrench", MeshKind.Cube, new(0f, -0.1f, 0.02f), new(0.04f, 0.3f, 0.04f), ModelKit.Rgb(170, 170, 180));
                // The handle ends at y -0.25 and the head starts at -0.24, an overlap of 0.01 that
                // joins them.
                P(handR, "WrenchHead", MeshKind.Cube, new(0f, -0.27f, 0.02f), new(0.1f, 0.06f, 0.05f), ModelKit.Rgb(170, 170, 180));
                break;
            case ModelIDs.roller:
                P(neck, "Helmet", MeshKind.Sphere, new(0f, 0.25f, 0f), new(0.32f, 0.24f, 0.32f), ModelKit.Rgb(60, 200, 220));
                // Pads and skates hang from the knees, so they follow the shins. Each wheel's top,
                // at y -0.485, sits inside the skate plate, whose underside is at -0.495.
                foreach (Transform knee in new[] { rig.KneeL, rig.KneeR })
                {
                    P(knee, "Pad", MeshKind.Sphere, new(0f, 0f, 0.05f), new(0.15f, 0.13f, 0.12f), ModelKit.Rgb(60, 200, 220));
                    P(knee, "Skate", MeshKind.Cube, new(0f, -0.47f, 0.05f), new(0.13f, 0.05f, 0.28f), ModelKit.Rgb(240, 100, 170));
                    foreach (float z in new[] { -0.06f, 0.16f })
                        P(knee, "Wheel", MeshKind.Cylinder, new(0f, -0.52f, z), new(0.07f, 0.03f, 0.07f), Black, ModelKit.AlongX);
                }
                break;
            case ModelIDs.skater:
                P(neck, "Beanie", MeshKind.Sphere, new(0f, 0.27f, 0f), new(0.31f, 0.22f, 0.31f), ModelKit.Rgb(240, 60, 40));
                P(spine, "Hood", MeshKind.Sphere, new(0f, 0.5f, -0.13f), new(0.3f, 0.14f, 0.14f), ModelKit.Rgb(120, 124, 132));
                P(handL, "Board", MeshKind.Cube, new(0f, -0.05f, 0.1f), new(0.05f, 0.7f, 0.2f), ModelKit.Rgb(30, 160, 120));
                // One cylinder stands for a pair of wheels: turned along z with a half length of
                // 0.1, it spans the full 0.2 width of the board. The board runs from y -0.40 to
                // 0.30, which puts each axle 0.1 from an end.
                foreach (float y in new[] { -0.3f, 0.2f })
                    P(handL, "Wheel", MeshKind.Cylinder, new(0.05f, y, 0.1f), new(0.06f, 0.1f, 0.06f), White, ModelKit.AlongZ);
                break;
            case ModelIDs.skier:
                P(neck, "Beanie", MeshKind.Sphere, new(0f, 0.28f, 0f), new(0.31f, 0.22f, 0.31f), ModelKit.Rgb(250, 250, 250));
                P(neck, "Pompom", MeshKind.Sphere, new(0f, 0.4f, 0f), new(0.09f, 0.09f, 0.09f), ModelKit.Rgb(210, 30, 40));
                P(neck, "Goggles", MeshKind.Cube, new(0f, 0.2f, 0.13f), new(0.27f, 0.08f, 0.05f), ModelKit.Rgb(250, 150, 30));
                P(handR, "PoleR", MeshKind.Cylinder, new(0f, -0.35f, 0.05f), new(0.025f, 0.55f, 0.025f), ModelKit.Rgb(60, 60, 64));
                P(handL, "PoleL", MeshKind.Cylinder, new(0f, -0.35f, 0.05f), new(0.025f, 0.55f, 0.025f), ModelKit.Rgb(60, 60, 64));
                break;
            case ModelIDs.tennis:
                P(neck, "Headband", MeshKind.Cylinder, new(0f, 0.24f, 0f), new(0.3f, 0.035f, 0.3f), ModelKit.Rgb(40, 180, 90));
                P(handR, "Handle", MeshKind.Cylinder, new(0f, -0.05f, 0.04f), new(0.03f, 0.12f, 0.03f), Black);
                // Turned along z, the disc stands upright, 0.24 wide and 0.3 tall. Its top edge is
                // at y -0.17 (-0.32 plus 0.15), exactly where the handle ends (-0.05 minus 0.12),
                // so moving or resizing one means adjusting the other.
                P(handR, "Racket", MeshKind.Cylinder, new(0f, -0.32f, 0.04f), new(0.24f, 0.012f, 0.3f), ModelKit.Rgb(40, 180, 90), ModelKit.AlongZ);
                P(handL, "TennisBall", MeshKind.Sphere, new(0f, -0.02f, 0.04f), new(0.08f, 0.08f, 0.08f), ModelKit.Rgb(210, 240, 60));
                break;
            default:
                // This is the volleyball player, and also the result for an id without a case.
                P(spine, "Number", MeshKind.Cube, new(0f, 0.3f, 0.125f), new(0.14f, 0.18f, 0.01f), ModelKit.Rgb(30, 70, 160));
                P(handR, "Volleyball", MeshKind.Sphere, new(0f, -0.08f, 0.08f), new(0.22f, 0.22f, 0.22f), White);
                // The stripe shares the ball's centre and is slightly wider, 0.225 against 0.22,
                // so it stands out as a ring; any narrower than the ball and its middle would sink
                // inside.
                P(handR, "BallStripe", MeshKind.Cylinder, new(0f, -0.08f, 0.08f), new(0.225f, 0.03f, 0.225f), ModelKit.Rgb(30, 120, 220));
                P(rig.KneeL, "KneePad", MeshKind.Sphere, new(0f, 0f, 0.05f), new(0.15f, 0.12f, 0.12f), Black);
                break;
        }
    }

    // Where a hand is: the end of the forearm.
    private static Transform Hand(Transform elbow) => ModelKit.Joint(elbow, "Hand", new(0f, -0.3f, 0f));

    /// <summary>
    /// Drops the renderer that Part returns, so a prop that needs its surface or outline changed
    /// must call ModelKit.Part directly. Sizes are full extents for cubes and spheres, but the y of
    /// a cylinder is half its length. Props get no collider here.
    /// </summary>
    private static void P(Transform parent, string name, MeshKind kind, Vector3 at, Vector3 size, Color color, Quaternion? rotation = null) =>
        ModelKit.Part(parent, name, kind, at, size, color, rotation);
}
