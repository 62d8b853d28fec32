namespace Stoplight.Game;

/// <summary>Scrolls a material's "_MainTex" upwards with the game clock.</summary>
public sealed class TextureMover : MonoBehaviour
{
    public float scrollSpeed;
    public Renderer? textRenderer;

    protected override void Start() => textRenderer = GetComponent<Renderer>();

    protected override void Update()
    {
        if (textRenderer.IsAlive()) textRenderer.material.SetTextureOffset("_MainTex", new Vector2(0f, scrollSpeed * Time.time));
    }
}
