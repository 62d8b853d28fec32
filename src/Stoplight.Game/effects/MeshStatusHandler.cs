namespace Stoplight.Game;

/// <summary>Hides an editor marker's mesh on the first frame, leaving its collider at work.</summary>
public sealed class MeshStatusHandler : MonoBehaviour
{
    protected override void Start()
    {
        MeshRenderer? mesh = GetComponent<MeshRenderer>();
        if (mesh.IsAlive()) mesh.enabled = false;
    }
}
