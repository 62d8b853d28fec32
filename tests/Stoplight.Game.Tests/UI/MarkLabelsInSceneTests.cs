namespace Stoplight.Game.Tests.UI;

/// <summary>
/// The numbers of marked runners in a played level: each one shown stands over its runner's head
/// as the picture draws it, or, for a runner outside the scope's view, at the scope's rim.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class MarkLabelsInSceneTests
{
    // The scope picture's clear circle in canvas units: 0.47 of its 1140 side.
    private const float ScopePicture = 535f;

    [Theory]
    [InlineData("Level_Jail", 1)]
    [InlineData("Level_Run", 2)]
    public void Every_number_in_the_scope_stands_over_its_runner_or_at_the_rim(string scene, int seed)
    {
        var host = new HeadlessHost(seed);
        PlayerPrefs.UseMemory();
        GameLaunch.Register();
        GameLaunch.OpenFirstScene(scene);
        IAutoPlayer bot = GameLaunch.CreateBot("perfect");
        var recorder = new RunRecorder(bot);
        int overHead = 0, atRim = 0;
        var bad = new List<string>();
        for (int i = 0; i < host.FramesFor(90) && !recorder.Finished; i++)
        {
            bot.BeforeFrame();
            recorder.BeginFrame();
            host.RunFrame();
            recorder.EndFrame();
            MarkLabels? labels = Object.FindObjectOfType<MarkLabels>();
            Camera? cam = Camera.main;
            if (!labels.IsAlive() || cam is null || !SniperController.Instance! || !SniperController.Instance!.IsinZoom) continue;
            float scale = labels!.Canvas.scaleFactor;
            Vector2 centre = labels.Canvas.size * 0.5f;
            float ui = GameSettings.InterfaceScale;
            for (int c = 0; c < labels.Chips.Count; c++)
            {
                Image chip = labels.Chips[c];
                if (!chip.gameObject.activeSelf) continue;
                string number = labels.Numbers[c].text;
                AIPlayer? ai = Object.FindObjectsOfType<AIPlayer>().FirstOrDefault(a => a.Text_ID && a.Text_ID.text == number);
                if (ai is null) continue;
                // Bottom-centre of the chip as placed, against the head as this frame's picture shows it.
                Vector2 at = chip.rectTransform.anchoredPosition + new Vector2(MarkLabels.LabelWidth * 0.5f * ui, 0f);
                float h = MarkLabels.LabelHeight * ui;
                FigureRig? rig = ai.GetComponentInChildren<FigureRig>();
                Vector3 top = rig.IsAlive() && rig!.Head ? rig.Head.position + Vector3.up * rig.HeadWorldRadius : ai.transform.position + Vector3.up * 2f;
                Vector3 p = cam.WorldToScreenPoint(top);
                Vector2 head = new(p.x / scale, p.y / scale);
                Vector2 middle = at + new Vector2(0f, h * 0.5f);
                if (p.z > 0f && (head + new Vector2(0f, 26f + h * 0.5f) - centre).magnitude <= MarkLabels.ScopeClampRadius)
                {
                    // Over its head; a neighbour may have pushed it up by a label or two.
                    overHead++;
                    if (MathF.Abs(at.x - head.x) > 6f || at.y < head.y + 24f || at.y > head.y + 28f + 2f * (h + 4f))
                        bad.Add($"frame {i} '{number}': label at {at}, head at {head} (fov {cam.fieldOfView})");
                }
                else if (p.z <= 0f || (head - centre).magnitude > ScopePicture)
                {
                    // Outside the scope's view: at the rim with its arrow, never well inside the circle.
                    atRim++;
                    if ((middle - centre).magnitude < ScopePicture - 150f || !labels.Arrows[c].gameObject.activeSelf)
                        bad.Add($"frame {i} '{number}': runner outside the view, label at {at} is not at the rim (head {head}, z {p.z})");
                }
            }
        }
        Assert.True(overHead > 0 && atRim > 0, $"the run showed {overHead} numbers over heads and {atRim} at the rim");
        Assert.True(bad.Count == 0, $"{bad.Count} of {overHead + atRim} misplaced, first: " + string.Join("\n", bad.Take(8)));
    }

    [Fact]
    public void The_rules_card_covers_the_numbers_as_it_covers_the_field()
    {
        var host = new HeadlessHost(1);
        PlayerPrefs.UseMemory();
        GameLaunch.Register();
        GameLaunch.OpenFirstScene("Level_Jail");
        IAutoPlayer bot = GameLaunch.CreateBot("perfect");
        MarkLabels? labels = null;
        for (int i = 0; i < host.FramesFor(40); i++)
        {
            bot.BeforeFrame();
            host.RunFrame();
            labels = Object.FindObjectOfType<MarkLabels>();
            if (labels.IsAlive() && labels!.Chips.Any(c => c.gameObject.activeSelf)) break;
        }
        Assert.True(labels!.Chips.Any(c => c.gameObject.activeSelf), "a number shows in play");
        // The rules card stands over the field while the play area stays on.
        UIController.Instance!.Show_Rules();
        host.RunFrames(2);
        Assert.True(UIController.Instance.PlayareaObj.activeInHierarchy);
        Assert.DoesNotContain(labels.Chips, c => c.gameObject.activeSelf);
    }
}
