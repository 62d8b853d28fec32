namespace Stoplight.Game;

/// <summary>
/// Stands in for a scene that is not built yet, so every name of the build list opens: a plain
/// page that says so, with the way back to the menu.
/// </summary>
internal static class PlaceholderScene
{
    public static void Build(string sceneName)
    {
        var camObj = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        Camera cam = camObj.AddComponent<Camera>();
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = new Color(0.16f, 0.2f, 0.3f);

        Canvas canvas = UiBuild.Canvas("Canvas");
        UiBuild.Text(canvas, "Title", sceneName.Replace('_', ' '), 72, TextAnchor.MiddleCenter,
            UiBuild.Middle, new Vector2(0f, 140f), new Vector2(1400f, 120f), Color.white, bold: true);
        UiBuild.Text(canvas, "Notice", "This part of the game is still being built.", 44, TextAnchor.MiddleCenter,
            UiBuild.Middle, new Vector2(0f, 20f), new Vector2(1400f, 80f), new Color(0.85f, 0.88f, 0.95f));
        UiBuild.Button(canvas, "Btn_Home", "MENU", UiBuild.Middle, new Vector2(0f, -130f), new Vector2(360f, 110f),
            () => SceneManager.LoadScene(1), new Color(0.98f, 0.75f, 0.2f), fontSize: 44);

        var marker = new GameObject("Placeholder");
        marker.AddComponent<PlaceholderNotice>().SceneName = sceneName;
    }
}

internal sealed class PlaceholderNotice : MonoBehaviour
{
    public string SceneName = "";

    protected override void Start() => Log.Info($"Scene '{SceneName}' is not built yet.");
}
