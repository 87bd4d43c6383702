/*
 * Checks the level clock, which keeps two counts at once: the time left, shown as text in the
 * static m_time, and the elapsed minutes and seconds. Open starts a level through RefereeLevel
 * with a time budget written into one entry of the tables, and the tests then advance the
 * simulated clock. Waits end 0.05 s past a whole second so that the last tick has surely happened.
 */
using Game.Core.Events;
using Game.Level;
using Game.Tests.Support;
using R3;

namespace Game.Tests.Level;

public sealed class EnemyCounterQvornClock : GameTest
{
    /// <summary>
    /// The index is zero-based while scene names count from 1, so Level3 reads entry 2. The one
    /// soldier keeps the level from completing, which would freeze the text.
    /// </summary>
    private RefereeLevel Open(int minutes, int seconds, string scene = "Level3", int index = 2, int soldiers = 1) =>
        new RefereeLevel
        {
            Host = Host,
            Soldiers = soldiers,
            SetTimes = t =>
            {
                t.SetMinutes(index, minutes);
                t.SetSeconds(index, seconds);
            },
        }.Open(scene);

    /// <summary>
    /// The text is the budget less the ticks, held at zero: 3:00 less 61 is 180 - 61 = 119 s, or
    /// 1:59, while 0:02 after five ticks stays at 0:00. Seconds are padded to two digits.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1, "0:59")]
    [InlineData(0, 0, 1, "0:00")]
    [InlineData(0, 0, 5, "0:00")]
    [InlineData(0, 2, 5, "0:00")]
    [InlineData(2, 5, 1, "2:04")]
    [InlineData(1, 10, 1, "1:09")]
    [InlineData(1, 30, 10, "1:20")]
    [InlineData(3, 0, 61, "1:59")]
    public void TheCountDownTicksOnceASecondAndRestsAtZero(int minutes, int seconds, int ticks, string expected)
    {
        Open(minutes, seconds);
        Host.Advance(ticks + 0.05);

        Assert.Equal(expected, EnemyCounterQvorn.m_time);
    }

    /// <summary>
    /// At 59 ticks the count is still 0:59; the sixtieth carries into the minutes and resets the
    /// seconds.
    /// </summary>
    [Fact]
    public void ElapsedSecondsRollOverIntoMinutes()
    {
        var level = Open(5, 0);
        Host.Advance(59.05);
        Assert.Equal((0, 59), (level.Counter.GetMinutes(), level.Counter.GetSeconds()));

        Host.Advance(1);
        Assert.Equal((1, 0), (level.Counter.GetMinutes(), level.Counter.GetSeconds()));
    }

    [Fact]
    public void ALaterLevelStartsFromItsOwnEntryOfTheTables()
    {
        var level = Open(4, 30, scene: "Level12", index: 11);
        Host.Advance(1.05);

        Assert.Equal(11, level.Times!.m_LevelIndex);
        Assert.Equal("4:29", EnemyCounterQvorn.m_time);
    }

    /// <summary>
    /// Level30 has no entry in the tables. The time left stays at zero instead of failing, while
    /// the elapsed count still reaches 2.
    /// </summary>
    [Fact]
    public void ALevelBeyondTheTablesCountsDownFromNothing()
    {
        var level = new RefereeLevel { Host = Host, Soldiers = 1 }.Open("Level30");
        Host.Advance(2.05);

        Assert.Equal("0:00", EnemyCounterQvorn.m_time);
        Assert.Equal(2, level.Counter.GetSeconds());
    }

    [Fact]
    public void EachTickPublishesTheTextAndNothingMovesWhileTheGameIsPaused()
    {
        var texts = new List<string>();
        // Subscribed before the level opens, so a text published during the start would show up
        // too; two ticks must give exactly two texts.
        using var subscription = EventDispatcher.OnTimeLeftChange.Subscribe(texts.Add);
        var level = Open(1, 0);
        Host.Advance(2.05);
        Assert.Equal(new[] { "0:59", "0:58" }, texts);

        // A time scale of 0 is the pause: five more seconds bring neither a text nor an elapsed
        // second.
        Host.Engine.Time.Scale = 0f;
        Host.Advance(5);
        Assert.Equal(2, texts.Count);
        Assert.Equal(2, level.Counter.GetSeconds());
    }

    [Fact]
    public void AfterCompletionTheTextFreezesWhileTheElapsedTimeGoesOn()
    {
        var level = Open(1, 0);
        Host.Advance(1.05);
        level.KillAllSoldiers();
        // The wait lets the roster recount and the level complete before the values are taken.
        // Only the countdown stops then, as the elapsed count goes up by 3 over the next three
        // seconds.
        Host.Advance(1.5);
        var frozen = EnemyCounterQvorn.m_time;
        var elapsed = level.Counter.GetSeconds();

        Host.Advance(3);

        Assert.Equal(frozen, EnemyCounterQvorn.m_time);
        Assert.Equal(elapsed + 3, level.Counter.GetSeconds());
    }

    /// <summary>
    /// Unlike completion, StopClock halts both counts: the text stays at 0:59 and the elapsed time
    /// at 1.
    /// </summary>
    [Fact]
    public void StoppingTheClockEndsItsTicks()
    {
        var level = Open(1, 0);
        Host.Advance(1.05);
        level.Counter.StopClock();
        Host.Advance(3);

        Assert.Equal("0:59", EnemyCounterQvorn.m_time);
        Assert.Equal(1, level.Counter.GetSeconds());
    }

    [Fact]
    public void InTheTutorialTheClockNeverRuns()
    {
        var level = Open(1, 0, scene: "Tutorial");
        Host.Advance(3);

        Assert.Equal(string.Empty, EnemyCounterQvorn.m_time);
        Assert.Equal((0, 0, 0, 0), (level.Counter.m_CurrentMinutes, level.Counter.m_CurrentSeconds, level.Counter.countingDownMinutes, level.Counter.countingDownSeconds));
    }
}
