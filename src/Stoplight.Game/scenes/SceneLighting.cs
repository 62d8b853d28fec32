namespace Stoplight.Game;

/// <summary>The outdoor look every field scene shares: linear fog in the sky's colour, ambient light and one sun.</summary>
internal static class SceneLighting
{
    public static Light Apply(Color sky, Color ambient, Vector3 sunEuler, Color sunColor,
        float fogStart = 70f, float fogEnd = 220f, float intensity = 1.1f, string sunName = "Directional Light")
    {
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Linear;
        RenderSettings.fogColor = sky;
        RenderSettings.fogStartDistance = fogStart;
        RenderSettings.fogEndDistance = fogEnd;
        RenderSettings.ambientLight = ambient;

        var sun = new GameObject(sunName);
        sun.transform.rotation = Quaternion.Euler(sunEuler);
        Light light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.color = sunColor;
        light.intensity = intensity;

        // The level's colour: the camera colour handler on the scene's camera takes it on the first frame.
        new GameObject("LevelLook").AddComponent<LightingHandler>().LevelColor = sky;
        return light;
    }
}
