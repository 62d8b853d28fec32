namespace Stoplight.Game;

/// <summary>The clothes and build of one figure.</summary>
public readonly record struct FigureLook(Color Shirt, Color Pants, Color Skin, Color Hair, Color Shoes, bool ShortSleeves = false, float Bulk = 1f)
{
    private static readonly Color[] s_shirts =
    [
        ModelKit.Rgb(38, 148, 120), ModelKit.Rgb(46, 110, 196), ModelKit.Rgb(224, 84, 60), ModelKit.Rgb(240, 190, 40),
        ModelKit.Rgb(150, 80, 190), ModelKit.Rgb(236, 120, 170), ModelKit.Rgb(90, 180, 70), ModelKit.Rgb(250, 250, 245),
        ModelKit.Rgb(30, 190, 210), ModelKit.Rgb(240, 140, 30),
    ];

    private static readonly Color[] s_pants =
    [
        ModelKit.Rgb(30, 40, 70), ModelKit.Rgb(60, 60, 66), ModelKit.Rgb(38, 148, 120), ModelKit.Rgb(110, 80, 50),
        ModelKit.Rgb(200, 200, 205), ModelKit.Rgb(20, 90, 150),
    ];

    private static readonly Color[] s_skins =
    [
        ModelKit.Rgb(246, 214, 180), ModelKit.Rgb(224, 176, 134), ModelKit.Rgb(180, 126, 86), ModelKit.Rgb(120, 80, 52),
    ];

    private static readonly Color[] s_hair =
    [
        ModelKit.Rgb(30, 24, 20), ModelKit.Rgb(96, 60, 30), ModelKit.Rgb(220, 180, 90), ModelKit.Rgb(140, 40, 24), ModelKit.Rgb(60, 60, 64),
    ];

    /// <summary>
    /// The look of runner number <paramref name="index"/>. Picked from the index, not the shared
    /// random generator, so dressing a field does not shift the game's random draws.
    /// </summary>
    /// <summary>The three builds of a crowd (slim, average, heavy), as the width of the body parts.</summary>
    public static readonly float[] Builds = [0.86f, 1f, 1.17f];

    public static FigureLook ForRunner(int index)
    {
        uint h = (uint)index * 2654435761u;
        return new FigureLook(
            s_shirts[index % s_shirts.Length],
            s_pants[(int)(h >> 8) % s_pants.Length],
            s_skins[(int)(h >> 13) % s_skins.Length],
            s_hair[(int)(h >> 17) % s_hair.Length],
            ModelKit.Rgb(245, 245, 245),
            ShortSleeves: ((h >> 21) & 1) == 0,
            Bulk: Builds[(int)((h >> 24) % (uint)Builds.Length)]);
    }

    /// <summary>Guards wear one dark suit, so they stand out from the runners at a glance.</summary>
    public static FigureLook Guard { get; } = new(
        ModelKit.Rgb(36, 34, 40), ModelKit.Rgb(28, 26, 32), ModelKit.Rgb(20, 20, 24), ModelKit.Rgb(20, 20, 24), ModelKit.Rgb(16, 16, 18), Bulk: 1.15f);
}
