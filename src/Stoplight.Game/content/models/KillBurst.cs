namespace Stoplight.Game;

/// <summary>Builds the small particle bursts of the level: a runner's death, the dust of a missed shot, the sniper's blast.</summary>
public static class KillBurst
{
    /// <summary>A burst object under <paramref name="parent"/>, hidden; it plays each time it is shown.</summary>
    public static GameObject Build(Transform? parent, string name, Color color, int count, float speed, float size, Vector3 localPosition)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        ParticleSystem ps = go.AddComponent<ParticleSystem>();
        ParticleSystem.MainModule main = ps.main;
        main.duration = 0.6f;
        main.loop = false;
        main.startLifetime = new ParticleSystem.MinMaxCurve(0.35f, 0.8f);
        main.startSpeed = new ParticleSystem.MinMaxCurve(speed * 0.5f, speed);
        main.startSize = new ParticleSystem.MinMaxCurve(size * 0.6f, size);
        main.startColor = color;
        main.gravityModifier = 1f;
        main.playOnAwake = true;
        main.simulationSpace = ParticleSystemSimulationSpace.World;
        ParticleSystem.EmissionModule emission = ps.emission;
        emission.rateOverTime = 0f;
        emission.burstCount = count;
        go.SetActive(false);
        return go;
    }
}
