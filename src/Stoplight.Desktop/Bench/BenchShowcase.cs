/*
 * Decorates a field that BenchScene.Build has already made, since it finds its subjects by
 * searching the engine's objects for the name "Runner". Add marks up to three of them with an
 * outline, a number and a line, then creates a burst, a trail and a heads-up display that also
 * work with no runner marked. The trail object's transform is returned to the caller.
 */
using Stoplight.Engine;

namespace Stoplight.Desktop.Bench;

/// <summary>
/// What a red light looks like, added to the bench field for its picture (not its timings): marked
/// runners with a red outline and a number, kill lines from the gun, a trail, a burst, and a
/// heads-up display with a timer ring, texts and buttons (one pressed look, one disabled).
/// </summary>
internal static class BenchShowcase
{
    public static Transform Add()
    {
        var marked = new List<Transform>();
        // Matches are gathered before anything new is created, so objects are not added during
        // this loop. The limits are strict: with 100 runners, the columns at x -12 and 12 drop
        // out, leaving those at -4 and 4 in the rows from z 2 to 24.5.
        foreach (GameObject go in EngineLoop.Current.AllObjects)
            if (go.name == "Runner" && marked.Count < 3 && go.transform.position.z < 30f && MathF.Abs(go.transform.position.x) < 12f) marked.Add(go.transform);

        var gun = new Vector3(0f, 10f, -30f);
        for (int i = 0; i < marked.Count; i++)
        {
            Transform runner = marked[i];
            // This renderer holds the outline colour for the whole figure; each part's outlineFrom
            // points to it, so the colour is set once.
            SkinnedMeshRenderer figure = runner.gameObject.AddComponent<SkinnedMeshRenderer>();
            figure.material.SetColor(Material.OutlineColorName, new Color(1f, 0f, 0f, 1f));
            foreach (MeshRenderer part in runner.GetComponentsInChildren<MeshRenderer>()) part.outlineFrom = figure;

            var label = new GameObject("Number");
            // False keeps the local values instead of the world position, so the offset below is
            // measured from the runner's root and puts the number above the head.
            label.transform.SetParent(runner, false);
            label.transform.localPosition = new Vector3(0f, 2.3f, 0f);
            TextMesh tm = label.AddComponent<TextMesh>();
            tm.text = $"<color=red>{i + 1}</color>";
            tm.characterSize = 0.7f;

            var lineGo = new GameObject("KillLine");
            LineRenderer line = lineGo.AddComponent<LineRenderer>();
            // The line ends 1.2 above the root, at torso height. The offset is straight up in
            // world space, so the runner's half turn does not change it.
            line.SetPositions([gun, runner.position + new Vector3(0f, 1.2f, 0f)]);
            line.startWidth = 0.05f;
            line.endWidth = 0.12f;
            line.startColor = new Color(1f, 0.1f, 0.1f, 0.9f);
            line.endColor = new Color(1f, 0.1f, 0.1f, 0.6f);
        }

        var burst = new GameObject("Blood");
        // Placed beside the first marked runner, or at a fixed spot when the search found none, as
        // with an empty field.
        burst.transform.position = marked.Count > 0 ? marked[0].position + new Vector3(2f, 1.4f, 0f) : new Vector3(0f, 1.4f, 10f);
        ParticleSystem ps = burst.AddComponent<ParticleSystem>();
        ParticleSystem.MainModule main = ps.main;
        main.startColor = new ParticleSystem.MinMaxGradient(new Color(0.8f, 0f, 0f), new Color(1f, 0.2f, 0.1f));
        main.startSize = new ParticleSystem.MinMaxCurve(0.1f, 0.2f);

        var runnerTrail = new GameObject("TrailRunner");
        runnerTrail.transform.position = new Vector3(-8f, 0.6f, 8f);
        TrailRenderer trail = runnerTrail.AddComponent<TrailRenderer>();
        trail.time = 1.2f;
        trail.startWidth = 0.35f;
        trail.endWidth = 0.05f;
        trail.startColor = new Color(1f, 1f, 1f, 0.9f);
        trail.endColor = new Color(0.3f, 0.8f, 1f, 0f);

        Canvas hud = UiBuild.Canvas("HUD", 1920f, 1080f);
        UiBuild.Text(hud, "Kills", "Kills : 2/5", 54, TextAnchor.UpperLeft, UiBuild.TopLeft, new Vector2(40f, -30f), new Vector2(600f, 80f), Color.white);
        UiBuild.Image(hud, "TimerBack", new Color(0f, 0f, 0f, 0.45f), UiBuild.Top, new Vector2(0f, -30f), new Vector2(160f, 160f), Sprite.Shape(SpriteShape.Circle));
        // Ring, backing disc and time text share anchor, offset and size, which keeps them
        // concentric; move all three together. The ring is 70 percent filled.
        UiBuild.FilledImage(hud, "TimerRing", new Color(1f, 0.3f, 0.2f), UiBuild.Top, new Vector2(0f, -30f), new Vector2(160f, 160f),
            Image.FillMethod.Radial360, 0.7f, Sprite.Shape(SpriteShape.Ring));
        UiBuild.Text(hud, "Timer", "00:12", 44, TextAnchor.MiddleCenter, UiBuild.Top, new Vector2(0f, -30f), new Vector2(160f, 160f), Color.white);
        UiBuild.FilledImage(hud, "Progress", new Color(0.3f, 0.9f, 0.4f), UiBuild.TopRight, new Vector2(-40f, -40f), new Vector2(420f, 36f), Image.FillMethod.Horizontal, 0.6f);
        UiBuild.Text(hud, "Help", "Drag to aim, <color=yellow>release</color> to shoot the marked runners before the timer runs out",
            34, TextAnchor.LowerCenter, UiBuild.Bottom, new Vector2(0f, 200f), new Vector2(900f, 100f), Color.white);
        UiBuild.Button(hud, "Btn_Scope", "SCOPE", UiBuild.BottomRight, new Vector2(-60f, 60f), new Vector2(300f, 120f),
            color: new Color(1f, 0.8f, 0.2f), fontSize: 48, sprite: Sprite.Shape(SpriteShape.RoundedRectangle));
        Button off = UiBuild.Button(hud, "Btn_Reload", "RELOAD", UiBuild.BottomLeft, new Vector2(60f, 60f), new Vector2(300f, 120f),
            color: new Color(0.3f, 0.7f, 1f), fontSize: 48, sprite: Sprite.Shape(SpriteShape.RoundedRectangle));
        // Shows the disabled look next to the enabled scope button.
        off.interactable = false;

        var checker = new Texture2D(8, 8) { filterMode = FilterMode.Point };
        // Squares alternate by the parity of x + y: (0,0) is even and yellow, (1,0) odd and dark.
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 8; x++)
                checker.SetPixel(x, y, ((x + y) & 1) == 0 ? new Color(1f, 0.85f, 0.2f) : new Color(0.15f, 0.15f, 0.2f));
        // One red corner marks the orientation; without it the pattern would look the same after
        // half a turn.
        checker.SetPixel(0, 0, Color.red);
        checker.Apply();
        UiBuild.RawImage(hud, "Preview", checker, UiBuild.TopRight, new Vector2(-40f, -100f), new Vector2(120f, 120f));
        // Uses the preview's texture again, this time through a sprite and cut to half its height
        // by the vertical fill.
        UiBuild.FilledImage(hud, "Coin", Color.white, UiBuild.TopRight, new Vector2(-180f, -100f), new Vector2(120f, 120f),
            Image.FillMethod.Vertical, 0.5f, Sprite.Create(checker));
        return runnerTrail.transform;
    }
}
