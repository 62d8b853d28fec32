namespace Stoplight.Engine;

/// <summary>
/// Draws its object with a material. <see cref="material"/> makes the renderer's own copy on first
/// use (changing it changes only this renderer); <see cref="sharedMaterial"/> is the material as given.
/// Shadow settings are kept for the game's code but not drawn.
/// </summary>
public abstract class Renderer : Behaviour, IRegistryItem
{
    private Material?[] _materials = [null];
    private bool[] _owned = [false];

    int IRegistryItem.RegistrySlot { get; set; } = -1;

    /// <summary>The mesh the host draws for this renderer, or null for none.</summary>
    internal Mesh? DrawMesh;

    private static long s_materialsVersion;

    /// <summary>
    /// Moves whenever any renderer is handed another material (not when a material's colour changes):
    /// a figure that follows its skin's material looks at the skin only after a move.
    /// </summary>
    public static long MaterialsVersion => Volatile.Read(ref s_materialsVersion);

    private static void MaterialsChanged() => Interlocked.Increment(ref s_materialsVersion);

    public Material? sharedMaterial
    {
        get => _materials[0];
        set { _materials[0] = value; _owned[0] = false; MaterialsChanged(); }
    }

    /// <summary>This renderer's own material (copied from the shared one on first use).</summary>
    public Material material
    {
        get => Own(0);
        set { _materials[0] = value; _owned[0] = true; MaterialsChanged(); }
    }

    public Material[] sharedMaterials
    {
        get => Array.ConvertAll(_materials, m => m!);
        set { _materials = (Material?[])value.Clone(); _owned = new bool[Math.Max(1, value.Length)]; if (_materials.Length == 0) _materials = [null]; MaterialsChanged(); }
    }

    public Material[] materials
    {
        get
        {
            var all = new Material[_materials.Length];
            for (int i = 0; i < all.Length; i++) all[i] = Own(i);
            return all;
        }
        set
        {
            sharedMaterials = value;
            Array.Fill(_owned, true);
        }
    }

    /// <summary>
    /// A figure made of several parts takes its outline from one renderer (its skinned renderer),
    /// so marking the figure outlines every part while each part keeps its own colour.
    /// </summary>
    public Renderer? outlineFrom { get; set; }

    public bool receiveShadows { get; set; } = true;
    public ShadowCastingMode shadowCastingMode { get; set; } = ShadowCastingMode.On;
    public int sortingOrder { get; set; }
    public bool forceRenderingOff { get; set; }

    /// <summary>True while the renderer is drawn (active, enabled and not forced off).</summary>
    public bool isVisible => isActiveAndEnabled && !forceRenderingOff;

    /// <summary>The material the host draws with (no copy is made).</summary>
    internal Material? DrawMaterial => _materials[0];

    /// <summary>The material whose outline is drawn around this renderer (its own or <c>outlineFrom</c>'s).</summary>
    internal Material? OutlineMaterial
    {
        get
        {
            Renderer? src = outlineFrom;
            return src is not null && !src.IsDestroyed ? src._materials[0] : _materials[0];
        }
    }

    /// <summary>The outline colour drawn around this renderer this frame (alpha 0: none).</summary>
    internal Color OutlineColor => OutlineMaterial?.Outline ?? default;

    private Material Own(int i)
    {
        if (!_owned[i] || _materials[i] is null)
        {
            _materials[i] = _materials[i] is null ? new Material() : new Material(_materials[i]!);
            _owned[i] = true;
            MaterialsChanged();
        }
        return _materials[i]!;
    }

    internal virtual void Register() => RenderWorld.Meshes.Add(this);
    internal virtual void Unregister() => RenderWorld.Meshes.Remove(this);

    internal override void OnEngineEnable() => Register();
    internal override void OnEngineDisable() => Unregister();
}

public enum ShadowCastingMode { Off, On, TwoSided, ShadowsOnly }
