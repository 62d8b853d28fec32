/*
 * Play builds the whole effect in one call under a new root at the vehicle's position: two
 * one-shot bursts, a scorch mark, and a wreck assembled from darkened copies of the vehicle's
 * visible solid parts, with a smoke emitter as its child. Each copied part is switched off on the
 * vehicle at once, so copy and source don't draw together. Play then stores the start and end
 * pose, and Update moves the wreck between them by elapsed time. The smoke has its own timed
 * removal.
 */
namespace Stoplight.Game;

/// <summary>
/// A vehicle hit: a fireball of flickering flame sprites, a spray of debris, a scorch mark on the
/// road and a dark wreck thrown to the roadside that goes on smoking. The wreck is a copy: the real
/// vehicle is only hidden and goes its usual way (blown off and removed), so the level plays as before.
/// </summary>
public sealed class VehicleBlast : MonoBehaviour
{
    public const float ThrowSeconds = 0.9f;
    public const float SmokeSeconds = 9f;

    private Vector3 _from, _to;
    private Quaternion _startRotation, _endRotation;
    private float _born;

    public static VehicleBlast? Play(GameObject vehicle)
    {
        Vector3 at = vehicle.transform.position;
        var root = new GameObject("VehicleBlast");
        root.transform.position = at;

        Burst(root.transform, "Fireball", ParticleLook.Fire, Color.white, 22, (1.5f, 4.5f), (1.8f, 3.4f), (0.55f, 1.05f), -0.25f, new Vector3(0f, 1f, 0f)).Play();
        Burst(root.transform, "Debris", ParticleLook.Cube, new Color(0.12f, 0.11f, 0.1f), 16, (5f, 10f), (0.12f, 0.32f), (0.8f, 1.4f), 1f, new Vector3(0f, 0.8f, 0f)).Play();
        // Subtracting at.y puts the mark at world height 0.065 whatever the vehicle's pivot
        // height: with at.y 0.5 the local y is -0.435.
        MeshRenderer scorch = ModelKit.Part(root.transform, "Scorch", MeshKind.Cylinder, new Vector3(0f, 0.065f - at.y, 0f), new Vector3(4.2f, 0.004f, 3f), Color.black);
        scorch.material = new Material(new Color(0.04f, 0.035f, 0.03f, 0.7f));

        // The wreck: the vehicle's parts as they are, burnt dark.
        var wreck = new GameObject("Wreck");
        wreck.transform.SetParent(root.transform, false);
        wreck.transform.position = at;
        wreck.transform.rotation = vehicle.transform.rotation;
        int parts = 0;
        foreach (MeshRenderer r in vehicle.GetComponentsInChildren<MeshRenderer>())
        {
            if (!r.enabled || !r.gameObject.activeInHierarchy || r.forceRenderingOff) continue;
            Material? src = r.sharedMaterial;
            Mesh? mesh = r.GetComponent<MeshFilter>()?.sharedMesh;
            // Parts below 0.99 alpha are left out, because the burnt colour is built without alpha
            // and would turn them solid.
            if (src is null || mesh is null || src.color.a < 0.99f) continue;
            var part = new GameObject(r.name);
            part.transform.SetParent(wreck.transform, false);
            part.transform.position = r.transform.position;
            part.transform.rotation = r.transform.rotation;
            // World scale can serve as local scale only because the root and wreck keep scale one.
            part.transform.localScale = r.transform.lossyScale;
            part.AddComponent<MeshFilter>().sharedMesh = mesh;
            Color c = src.color;
            // Darkens but keeps a trace of the paint: white becomes (0.2, 0.175, 0.15), black
            // (0.04, 0.035, 0.03).
            part.AddComponent<MeshRenderer>().sharedMaterial = ModelKit.SharedMaterial(new Color(c.r * 0.16f + 0.04f, c.g * 0.14f + 0.035f, c.b * 0.12f + 0.03f));
            // Must follow the copy; the filter above skips parts already switched off, so a second
            // call copies none of them.
            r.forceRenderingOff = true;
            parts++;
        }
        ParticleSystem smoke = Burst(wreck.transform, "Smoke", ParticleLook.Smoke, new Color(0.2f, 0.19f, 0.18f, 0.75f), 0, (0.6f, 1.6f), (1.4f, 2.6f), (2.2f, 3.6f), -0.12f, new Vector3(0f, 1.2f, 0f));
        ParticleSystem.MainModule main = smoke.main;
        main.loop = true;
        main.duration = SmokeSeconds;
        ParticleSystem.EmissionModule emission = smoke.emission;
        emission.rateOverTime = 9f;
        smoke.Play();
        // The emitter loops, so this removal is what ends the smoke, 13 seconds after the hit.
        Destroy(smoke.gameObject, SmokeSeconds + 4f);

        VehicleBlast blast = root.AddComponent<VehicleBlast>();
        blast._born = Time.time;
        blast._from = at;
        // Thrown off the lane towards the far kerb, and turned over a little.
        blast._to = at + new Vector3(0.6f, 0f, 2.3f);
        blast._startRotation = vehicle.transform.rotation;
        blast._endRotation = Quaternion.Euler(0f, 24f, 14f) * vehicle.transform.rotation;
        // With nothing copied the wreck goes, taking its child smoke along; Update then finds no
        // wreck and returns.
        if (parts == 0) Destroy(wreck);
        return blast;
    }

    protected override void Update()
    {
        float t = Mathf.Clamp01((Time.time - _born) / ThrowSeconds);
        // Found by name, so it must match the name given in Play.
        Transform? wreck = transform.Find("Wreck");
        if (!wreck.IsAlive()) return;
        Vector3 p = Vector3.Lerp(_from, _to, t);
        // 4t(1 - t) is 0 at both ends and 1 at t = 0.5, so the arc peaks 2.4 units up after 0.45
        // seconds.
        p.y += 2.4f * 4f * t * (1f - t);
        wreck.position = p;
        wreck.rotation = Quaternion.Slerp(_startRotation, _endRotation, t);
    }

    private static ParticleSystem Burst(Transform parent, string name, ParticleLook look, Color color, int count,
        (float min, float max) speed, (float min, float max) size, (float min, float max) life, float gravity, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        ParticleSystem ps = go.AddComponent<ParticleSystem>();
        ps.look = look;
        ParticleSystem.MainModule main = ps.main;
        main.loop = false;
        main.duration = 0.3f;
        main.startLifetime = new ParticleSystem.MinMaxCurve(life.min, life.max);
        main.startSpeed = new ParticleSystem.MinMaxCurve(speed.min, speed.max);
        main.startSize = new ParticleSystem.MinMaxCurve(size.min, size.max);
        main.startColor = color;
        main.gravityModifier = gravity;
        main.playOnAwake = false;
        // Particles already emitted stay in place instead of being dragged along by the thrown
        // wreck.
        main.simulationSpace = ParticleSystemSimulationSpace.World;
        ParticleSystem.EmissionModule emission = ps.emission;
        emission.rateOverTime = 0f;
        // A count of zero emits nothing by itself; the smoke relies on the rate Play sets
        // afterwards.
        emission.burstCount = count;
        ParticleSystem.ShapeModule shape = ps.shape;
        shape.angle = 70f;
        shape.radius = 0.9f;
        return ps;
    }
}
