/*
 * Checks which local notifications a start schedules and what a player gets who returns after one
 * has shown. A recording device replaces the platform, and tests boot the game on a set clock and
 * read the device's pending list. The same device can be passed to two boots, which stands for
 * notifications outliving the game. The reward tests put a notification on the device before
 * booting, then follow the flag on the handler to the reward page in the menu.
 */
using Stoplight.Game.Tests.Frontend;

namespace Stoplight.Game.Tests.Rewards;

/// <summary>Local notifications rebuilt at every start, and the reward of a player who came back through one.</summary>
[Collection(EngineCollection.Name)]
public sealed class NotificationTests
{
    private static readonly DateTime Start = new(2025, 3, 10, 18, 0, 0, DateTimeKind.Utc);

    /// <summary>The boot scene's first frame on the clock at <paramref name="at"/>, with <paramref name="device"/> as the platform.</summary>
    private static HeadlessHost Boot(RecordingNotifications device, DateTime at, Action? prefs = null) => MenuFixture.Open(SceneNames.Boot, () =>
    {
        Clock.Set(at);
        NotificationHandler.Platform = device;
        prefs?.Invoke();
    });

    [Fact]
    public void A_start_schedules_one_notification_a_day_for_two_weeks_with_the_games_name_and_a_spaced_message()
    {
        var device = new RecordingNotifications();
        Boot(device, Start);

        Assert.Equal(1, device.CancelCount);
        Assert.Equal(14, device.Pending.Count);
        // Each notification keeps the start's time of day: the first is due on 11 March at 18:00
        // UTC, the last on 24 March.
        Assert.Equal(Enumerable.Range(1, 14).Select(d => Start.AddDays(d)), device.Pending.Select(n => n.FireAtUtc));
        Assert.Equal(BootScene.NotificationTexts.Select(t => " " + t), device.Pending.Select(n => n.Message));
        Assert.All(device.Pending, n =>
        {
            Assert.Equal(Application.productName, n.Title);
            Assert.StartsWith(" ", n.Message, StringComparison.Ordinal);
            Assert.InRange(n.Id, 0, int.MaxValue - 1);
            Assert.True(n.Sound && n.Vibration && n.Lights);
            Assert.Equal(new Color(0f, 0.5f, 0f, 1f), n.SmallIconColor);
            Assert.Equal(("Ticker", "app_icon"), (n.Ticker, n.LargeIcon));
        });
    }

    [Fact]
    public void A_second_start_cancels_the_first_starts_notifications_and_schedules_its_own()
    {
        var device = new RecordingNotifications();
        Boot(device, Start);
        Boot(device, Start.AddHours(5));

        // The start cancels before it schedules. Without the cancel the device would hold 28
        // notifications after two starts, and the first pending one would still be the old one.
        Assert.Equal(2, device.CancelCount);
        Assert.Equal(14, device.Pending.Count);
        Assert.Equal(Start.AddHours(5).AddDays(1), device.Pending[0].FireAtUtc);
    }

    /// <summary>
    /// With 14 entries in the tables, a start schedules 14 minus the index: index 5 leaves 9, and
    /// index 20 leaves none.
    /// </summary>
    [Theory]
    [InlineData(1, 5, 14)] // "Stopnotification" puts the index back to the first entry
    [InlineData(0, 5, 9)] // from the saved entry on
    [InlineData(0, 20, 0)] // past the tables: nothing
    public void The_saved_index_picks_the_first_entry_scheduled(int stop, int index, int scheduled)
    {
        var device = new RecordingNotifications();
        Boot(device, Start, () =>
        {
            PlayerPrefs.SetInt(NotificationHandler.StopKey, stop);
            PlayerPrefs.SetInt(NotificationHandler.TimerIndexKey, index);
        });
        Assert.Equal(scheduled, device.Pending.Count);
        // Scheduling does not move the saved index; only the stop flag changes it, back to 0.
        Assert.Equal(stop == 1 ? 0 : index, PlayerPrefs.GetInt(NotificationHandler.TimerIndexKey));
        // 14 - scheduled gives the first entry used: 9 scheduled means entry 5, 14 means entry 0.
        if (scheduled > 0) Assert.Equal(" " + BootScene.NotificationTexts[14 - scheduled], device.Pending[0].Message);
    }

    [Fact]
    public void Back_after_a_notification_has_shown_the_box_pays_a_thousand_coins_two_seconds_after_the_bonus_appears()
    {
        var device = new RecordingNotifications();
        device.Schedule(new LocalNotification(7, Start.AddDays(1), "", " ", true, true, true, "", Color.white, "", ""));
        // The game starts two hours after the notification was due, so it counts as shown. The
        // saved session count makes this a returning player.
        HeadlessHost host = Boot(device, Start.AddDays(1).AddHours(2), () => PlayerPrefs.SetInt("SessionCount", 3));
        Assert.True(NotificationHandler.Instance!.CameBackByNotification);
        Assert.True(host.RunUntil(() => MenuFixture.ActiveScene == SceneNames.Menu, 5));
        NotificationRewardHandlerNew page = NotificationRewardHandlerNew.Instance!;
        Assert.True(host.RunUntil(() => page.IsOpen, ReturnRewards.FirstDelay + 0.5));
        host.RunSeconds(0.6);
        Assert.True(page.HelpHandImg.activeSelf);

        RewardClicks.Click(host, page.ClaimBtn);
        page.ClaimClick(); // a second tap before the button has shrunk away
        Assert.False(page.HelpHandImg.activeSelf);
        host.RunSeconds(0.5);
        Assert.True(page.BonusTypes.activeSelf);
        Assert.Equal("+1000", page.BonusTypes.transform.GetChild(0).GetComponent<Text>()!.text);
        // Together with the half second before, this is 2.4 seconds after the claim and still
        // unpaid; the next 0.2 crosses the payment at about 2.5.
        host.RunSeconds(1.9);
        Assert.Equal(0, StaticVariables._iTotalCoins);
        host.RunSeconds(0.2);
        Assert.Equal(1000, StaticVariables._iTotalCoins);
        Assert.True(page.ContinueBtn.activeSelf);
        page.ContinueBtnClick();
        Assert.False(page.IsOpen);
        host.RunSeconds(3);
        // Three more seconds show that the second tap did not start a second payment.
        Assert.Equal(1000, StaticVariables._iTotalCoins);
    }

    [Fact]
    public void Notifications_still_ahead_bring_no_reward()
    {
        var device = new RecordingNotifications();
        device.Schedule(new LocalNotification(7, Start.AddDays(1), "", " ", true, true, true, "", Color.white, "", ""));
        // Two hours after Start the notification is still 22 hours ahead, so this return is not
        // credited to it.
        HeadlessHost host = Boot(device, Start.AddHours(2), () => PlayerPrefs.SetInt("SessionCount", 3));
        Assert.False(NotificationHandler.Instance!.CameBackByNotification);
        // Long enough for the menu to come up and for the reward page to have had its chance to
        // open.
        host.RunSeconds(5);
        Assert.False(NotificationRewardHandlerNew.Instance!.IsOpen);
    }
}
