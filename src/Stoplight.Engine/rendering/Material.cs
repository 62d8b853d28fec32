namespace Stoplight.Engine;

/// <summary>
/// How a renderer looks: a base colour, named colour and number properties, texture offsets and
/// a main texture. The outline colour <c>_FirstOutlineColor</c> draws an outline around the figure;
/// alpha 0 hides it. A renderer's <c>material</c> is its own copy; <c>sharedMaterial</c> is not.
/// </summary>
public sealed class Material : Object
{
    public const string OutlineColorName = "_FirstOutlineColor";

    /// <summary>A number property the host reads with the outline: how the outline is drawn (0: plain).</summary>
    public const string OutlineMarkName = "_OutlineMark";

    private Color _color = Color.white;
    private Color _outline = new(0f, 0f, 0f, 0f);
    private Dictionary<string, Color>? _colors;
    private Dictionary<string, float>? _floats;
    private Dictionary<string, Vector2>? _offsets;
    private Dictionary<string, Vector2>? _scales;
    private Dictionary<string, Texture?>? _textures;

    public Material() : this("Default") { }

    /// <summary>A material of the named shader; the shader name only records intent, the host draws all alike.</summary>
    public Material(string shaderName)
    {
        shader = shaderName;
        name = shaderName;
    }

    public Material(Color color) : this("Default") => _color = color;

    /// <summary>A copy of <paramref name="source"/>.</summary>
    public Material(Material source)
    {
        shader = source.shader;
        name = source.name;
        _color = source._color;
        _outline = source._outline;
        _colors = source._colors is null ? null : new(source._colors);
        _floats = source._floats is null ? null : new(source._floats);
        _offsets = source._offsets is null ? null : new(source._offsets);
        _scales = source._scales is null ? null : new(source._scales);
        _textures = source._textures is null ? null : new(source._textures);
        renderQueue = source.renderQueue;
        surface = source.surface;
    }

    public string shader { get; set; }
    public int renderQueue { get; set; } = 2000;

    /// <summary>The generated texture the host may lay over the colour (ground, walls, water).</summary>
    public Surface surface { get; set; }

    /// <summary>The base colour ("_Color", "_BaseColor").</summary>
    public Color color { get => _color; set => _color = value; }

    /// <summary>The outline colour, read by the host every frame.</summary>
    internal Color Outline => _outline;

    public Texture? mainTexture
    {
        get => GetTexture("_MainTex");
        set => SetTexture("_MainTex", value);
    }

    public Vector2 mainTextureOffset
    {
        get => GetTextureOffset("_MainTex");
        set => SetTextureOffset("_MainTex", value);
    }

    public Vector2 mainTextureScale
    {
        get => GetTextureScale("_MainTex");
        set => SetTextureScale("_MainTex", value);
    }

    private static bool IsBaseColor(string name) => name is "_Color" or "_BaseColor" or "_MainColor";
    private static bool IsOutline(string name) => name is OutlineColorName or "_OutlineColor";

    // "_BaseMap" and "_MainTex" are two names for the same main texture in the game's materials.
    private static string TextureKey(string name) => name == "_BaseMap" ? "_MainTex" : name;

    public void SetColor(string name, Color value)
    {
        if (IsBaseColor(name)) _color = value;
        else if (IsOutline(name)) _outline = value;
        else (_colors ??= new())[name] = value;
    }

    public Color GetColor(string name)
    {
        if (IsBaseColor(name)) return _color;
        if (IsOutline(name)) return _outline;
        return _colors is not null && _colors.TryGetValue(name, out Color c) ? c : Color.clear;
    }

    public void SetFloat(string name, float value) => (_floats ??= new())[name] = value;
    public float GetFloat(string name) => _floats is not null && _floats.TryGetValue(name, out float f) ? f : 0f;
    public void SetInt(string name, int value) => SetFloat(name, value);
    public int GetInt(string name) => (int)GetFloat(name);

    public void SetTextureOffset(string name, Vector2 offset) => (_offsets ??= new())[TextureKey(name)] = offset;
    public Vector2 GetTextureOffset(string name) => _offsets is not null && _offsets.TryGetValue(TextureKey(name), out Vector2 v) ? v : Vector2.zero;
    public void SetTextureScale(string name, Vector2 scale) => (_scales ??= new())[TextureKey(name)] = scale;
    public Vector2 GetTextureScale(string name) => _scales is not null && _scales.TryGetValue(TextureKey(name), out Vector2 v) ? v : Vector2.one;
    public void SetTexture(string name, Texture? texture) => (_textures ??= new())[TextureKey(name)] = texture;
    public Texture? GetTexture(string name) => _textures is not null && _textures.TryGetValue(TextureKey(name), out Texture? t) ? t : null;

    /// <summary>True for the properties every material of the game has, and for any property set on this one.</summary>
    public bool HasProperty(string name) =>
        IsBaseColor(name) || IsOutline(name) || name is "_MainTex" or "_BaseMap"
        || (_colors?.ContainsKey(name) ?? false) || (_floats?.ContainsKey(name) ?? false)
        || (_offsets?.ContainsKey(TextureKey(name)) ?? false) || (_textures?.ContainsKey(TextureKey(name)) ?? false);

    public void CopyPropertiesFromMaterial(Material other)
    {
        var copy = new Material(other);
        _color = copy._color;
        _outline = copy._outline;
        _colors = copy._colors;
        _floats = copy._floats;
        _offsets = copy._offsets;
        _scales = copy._scales;
        _textures = copy._textures;
        surface = copy.surface;
    }
}
