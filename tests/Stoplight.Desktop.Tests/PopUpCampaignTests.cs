using System.Text.Json;
using Stoplight.Engine.Tests.Net;
using Stoplight.Game;

namespace Stoplight.Desktop.Tests;

/// <summary>
/// The campaign bot from the boot scene through the pop-ups a remote configuration and a pending
/// notification open, as `./play --headless --scene Boot --autoplay perfect --campaign` runs it:
/// a real game process, a real loopback configuration host and a real notifications file.
/// </summary>
public sealed class PopUpCampaignTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("stoplight-popups-").FullName;
    private readonly LoopbackServer _server = new();

    private static string Common(string rate, string share, string gift) => $"""
        <?xml version="1.0" encoding="utf-8"?>
        <GameData>
          <Debug IsOn="0"/>
          <Addelay Addelay="30" AdStartLvl="50"/>
          <Version Version="3"/>
          <PopUpLvls RateInLvls="{rate}" ShareInLvls="{share}" GiftInLvls="{gift}" GiftCoins="500"/>
          <AdType RotationType="1" RotationRewardType="1" RotationBannerType="1" AdPriority="1_1_1"/>
          <AdIn pages="0_0_0_0_0_0_0_0_0" BannerAdPages="0_0_0_0_0_0_0_0_0_0" RwdAdBreak="0" AdsOn="1" MenuAdOn="1"/>
        </GameData>
        """;

    private (List<JsonElement> levels, string log) Campaign(bool withHost)
    {
        var args = new List<string> { "--headless", "--scene", "Boot", "--autoplay", "perfect", "--campaign", "--report", "json",
            "--data-dir", _dir, "--seed", "4", "--seconds", "130" };
        if (withHost) args.AddRange(["--config-host", _server.Url("")]);
        GameProcess.Result run = GameProcess.Run(args, timeoutSeconds: 180);
        Assert.Equal(0, run.ExitCode);
        var levels = run.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => JsonDocument.Parse(l).RootElement).Where(e => e.TryGetProperty("level", out _)).ToList();
        return (levels, File.ReadAllText(Path.Combine(_dir, "stoplight.log")));
    }

    private static void PlayedThroughLevelFive(List<JsonElement> levels)
    {
        for (int n = 1; n <= 5; n++)
            Assert.Contains(levels, l => l.GetProperty("level").GetInt32() == n && l.GetProperty("outcome").GetString() == "LC");
    }

    [Theory]
    [InlineData("1", "50", "1", "Rating")]   // the rating page opens over the gift box
    [InlineData("50", "1", "1", "Sharing")]  // the sharing page and the gift box at the same level
    public void Two_pop_ups_at_level_one_are_closed_top_first_and_the_campaign_plays_on(string rate, string share, string gift, string page)
    {
        _server.Text("/ads2018/allcomman.xml", Common(rate, share, gift));
        _server.Text("/PromotionXmls/Action.xml", "<games/>");
        (List<JsonElement> levels, string log) = Campaign(withHost: true);
        Assert.Contains($"Publisher pop-up {page} opens", log, StringComparison.Ordinal);
        Assert.Contains("Publisher pop-up GiftBox opens", log, StringComparison.Ordinal);
        PlayedThroughLevelFive(levels);
    }

    [Fact]
    public void A_notification_past_due_opens_its_reward_on_the_menu_and_the_campaign_plays_on()
    {
        // A reminder that has come due since the last start.
        var notes = new FileNotifications(_dir);
        notes.Schedule(new LocalNotification(1, new DateTime(2020, 1, 1, 12, 0, 0, DateTimeKind.Utc), "Stoplight Sniper", "Back to the field", true, true, true,
            NotificationHandler.SmallIcon, NotificationHandler.SmallIconColor, "Ticker", "app_icon"));
        (List<JsonElement> levels, string log) = Campaign(withHost: false);
        Assert.Contains("Notification reward offered", log, StringComparison.Ordinal);
        PlayedThroughLevelFive(levels);
    }

    public void Dispose()
    {
        _server.Dispose();
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }
}
