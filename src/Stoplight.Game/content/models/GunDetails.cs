namespace Stoplight.Game;

/// <summary>One sniper character and the guns it can hold, one entry per gun index.</summary>
public sealed class GunDetails : MonoBehaviour
{
    /// <summary>The gun held in the hands; the selected index is shown, the others hidden.</summary>
    public List<GameObject> NormalGuns = new();

    /// <summary>The same guns in their reload pose.</summary>
    public List<GameObject> ReloadGuns = new();
}
