/*
 * Checks the wording of the result pages, the rule for which failure cause is kept, and the
 * placing of target numbers. The text and placing tests call static methods directly and compare
 * their results, with no scene loaded. The cause is held in static state, so its test clears it
 * before recording.
 */
namespace Stoplight.Game.Tests.UI;

[Collection(EngineCollection.Name)]
public sealed class ResultAndMarkTests
{
    [Theory]
    [InlineData(FailCause.TimeUp, "Time is up")]
    [InlineData(FailCause.WrongTarget, "Wrong target: that one was not marked")]
    [InlineData(FailCause.GuardShot, "A guard was shot")]
    [InlineData(FailCause.TargetEscaped, "A marked target got away")]
    [InlineData(FailCause.OutOfBullets, "Out of bullets")]
    [InlineData(FailCause.None, "")]
    public void The_fail_page_says_why(FailCause cause, string text) => Assert.Equal(text, ResultLines.FailText(cause));

    [Fact]
    public void The_first_cause_stands_until_the_next_level_opens()
    {
        _ = new HeadlessHost();
        LevelEndCause.Clear();
        LevelEndCause.Record(FailCause.WrongTarget);
        // The second record must not replace the first; only Clear makes room for a new cause.
        LevelEndCause.Record(FailCause.TimeUp);
        Assert.Equal(FailCause.WrongTarget, LevelEndCause.Current);
        LevelEndCause.Clear();
        Assert.Equal(FailCause.None, LevelEndCause.Current);
    }

    /// <summary>
    /// 5 of 6 is 83.3 %, shown as 83. No shots gives 0 % instead of a division by zero. 79.6 s
    /// rounds to 80 before it is split into minutes, hence 01:20.
    /// </summary>
    [Theory]
    [InlineData(5, 6, 42.4f, "KILLS 5   ACCURACY 83%   TIME 00:42")]
    [InlineData(2, 0, 0f, "KILLS 2   ACCURACY 0%   TIME 00:00")]
    [InlineData(7, 7, 79.6f, "KILLS 7   ACCURACY 100%   TIME 01:20")]
    public void The_complete_page_says_what_the_win_was_made_of(int kills, int shots, float seconds, string text) =>
        Assert.Equal(text, ResultLines.WinText(kills, shots, seconds));

    [Fact]
    public void Numbers_of_targets_close_together_never_overlap_and_stay_inside_the_scope()
    {
        var size = new Vector2(1920f, 1080f);
        // Four parachutists falling in a column, closer than a label's height.
        var marks = new List<(AIPlayer ai, Vector2 at)>();
        for (int i = 0; i < 4; i++) marks.Add((null!, new Vector2(960f + 10f * i, 600f + 20f * i)));
        // Place moves the entries within the list it is given. The runners are null because only
        // the positions matter here.
        MarkLabels.Place(marks, size, zoomed: false);
        for (int i = 0; i < marks.Count; i++)
            for (int j = i + 1; j < marks.Count; j++)
            {
                Vector2 a = marks[i].at, b = marks[j].at;
                // Two labels collide only when they are too close on both axes; being clear on one
                // is enough.
                Assert.False(MathF.Abs(a.x - b.x) < MarkLabels.LabelWidth && MathF.Abs(a.y - b.y) < MarkLabels.LabelHeight, $"labels {i} and {j} overlap");
            }

        // Zoomed in, a number near the rim is pulled inside the clear circle.
        var rim = new List<(AIPlayer ai, Vector2 at)> { (null!, new Vector2(960f + 520f, 540f)) };
        // The mark starts 520 units right of the centre at (960, 540).
        MarkLabels.Place(rim, size, zoomed: true);
        Vector2 centre = size * 0.5f;
        // The position is the label's bottom centre, so half its height is added to reach the
        // middle, which is what the radius limits.
        Vector2 labelMiddle = rim[0].at + new Vector2(0f, MarkLabels.LabelHeight * 0.5f);
        Assert.True((labelMiddle - centre).magnitude <= MarkLabels.ScopeClampRadius + 0.5f);
    }
}
