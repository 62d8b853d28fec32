/*
 * Writes the hidden outline colour into the materials of each listed renderer when the object
 * starts; a missing or destroyed renderer is skipped, so gaps in the lists do no harm.
 */
namespace Stoplight.Game;

/// <summary>The renderers of a character model; its outline starts hidden.</summary>
public sealed class CharProperties : MonoBehaviour
{
    public SkinnedMeshRenderer[] Skins = [];
    public MeshRenderer[] MeshSkins = [];

    protected override void Start()
    {
        foreach (SkinnedMeshRenderer r in Skins) Hide(r);
        foreach (MeshRenderer r in MeshSkins) Hide(r);
    }

    private static void Hide(Renderer? r)
    {
        if (!r.IsAlive()) return;
        foreach (Material m in r.materials) m.SetColor(Material.OutlineColorName, AIPlayer.OutlineHidden);
    }
}
