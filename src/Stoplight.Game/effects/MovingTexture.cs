namespace Stoplight.Game;

/// <summary>Scrolls a material's "_BaseMap" by a fixed step every frame (a belt, water).</summary>
public sealed class MovingTexture : MonoBehaviour
{
    public Vector2 moveDirection;
    public Renderer? rendererer;

    protected override void Start() => rendererer = GetComponent<Renderer>();

    protected override void Update()
    {
        if (!rendererer.IsAlive()) return;
        Material m = rendererer.material;
        m.SetTextureOffset("_BaseMap", m.GetTextureOffset("_BaseMap") + moveDirection);
    }
}
