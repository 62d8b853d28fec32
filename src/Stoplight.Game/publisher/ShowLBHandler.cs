namespace Stoplight.Game;

/// <summary>Binds its own button to the hub's leaderboards when its first frame starts.</summary>
public sealed class ShowLBHandler : MonoBehaviour
{
    protected override void Start()
    {
        Button? b = GetComponent<Button>();
        if (b.IsAlive()) b.onClick.AddListener(() => { if (AdManager.instance) AdManager.instance.ShowLeaderBoards(); });
    }
}
