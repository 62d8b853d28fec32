using Xunit.Abstractions;
namespace Stoplight.Game.Tests.Levels;

[Collection(EngineCollection.Name)]
public sealed class MirrorLevelTests
{
    private readonly ITestOutputHelper _out;
    public MirrorLevelTests(ITestOutputHelper o) => _out = o;

    [Fact]
    public void Diag()
    {
        var f = MirrorLevelFixture.Open(seed: 3);
        var seen = new HashSet<string>();
        for (int i = 0; i < 60 * 60; i++)
        {
            f.Host.RunFrame();
            if (i % 120 == 0) foreach (AIPlayer m in f.Manager.AIPlayersList_Kill.ToList()) if (m.IsInRed) f.Kill(m);
            if (f.Controller.m_GameState != e_GameState.GamePlay) { _out.WriteLine($"{f.Since:0.00} outcome {f.Controller.m_GameState}"); break; }
            foreach (AIPlayer ai in f.Manager.InitAIPlayersList)
            {
                if (!ai) continue;
                string k = ai.name + " jc=" + ai.JumpCount + " died=" + ai.PlayerDied + " red=" + ai.IsInRed + " y>" + (ai.transform.position.y > 2f);
                if (seen.Add(k)) _out.WriteLine($"{f.Since:0.00} {k} pos={ai.transform.position}");
            }
        }
    }
}
