namespace Stoplight.Engine;

/// <summary>A light. The host draws with the first directional light (along its forward axis) and the ambient light.</summary>
public sealed class Light : Behaviour, IRegistryItem
{
    int IRegistryItem.RegistrySlot { get; set; } = -1;

    public LightType type { get; set; } = LightType.Directional;
    public Color color { get; set; } = Color.white;
    public float intensity { get; set; } = 1f;
    public float range { get; set; } = 10f;
    public LightShadows shadows { get; set; } = LightShadows.None;
    public float shadowStrength { get; set; } = 1f;

    internal override void OnEngineEnable() => RenderWorld.Lights.Add(this);
    internal override void OnEngineDisable() => RenderWorld.Lights.Remove(this);
}

public enum LightType { Spot, Directional, Point, Area }

public enum LightShadows { None, Hard, Soft }
