namespace Stoplight.Game;

/// <summary>Stands in for a scene that is not built yet, so every name of the build list opens.</summary>
internal static class PlaceholderScene
{
    public static void Build(string sceneName)
    {
        var marker = new GameObject("Placeholder");
        marker.AddComponent<PlaceholderNotice>().SceneName = sceneName;
    }
}

internal sealed class PlaceholderNotice : MonoBehaviour
{
    public string SceneName = "";

    protected override void Start() => Log.Info($"Scene '{SceneName}' is not built yet.");
}
