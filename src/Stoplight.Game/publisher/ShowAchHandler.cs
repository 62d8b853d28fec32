namespace Stoplight.Game;

/// <summary>Binds its own button to the hub's achievements page when its first frame starts.</summary>
public sealed class ShowAchHandler : MonoBehaviour
{
    protected override void Start()
    {
        Button? b = GetComponent<Button>();
        if (b.IsAlive()) b.onClick.AddListener(() => { if (AdManager.instance) AdManager.instance.ShowAchievements(); });
    }
}
