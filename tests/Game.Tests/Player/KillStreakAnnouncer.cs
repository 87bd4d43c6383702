/*
 * Checks how killstreak turns a kill count into on-screen messages. Build gives it a hidden text
 * object, the tests add kills and step the host, and Run collects each message as it appears. A
 * streak is started by a check soon after a kill, while messages come only on five-second ticks,
 * so the order of AddKill and Step decides the outcome.
 */
using Game.Player.PowerUps;
using Game.Tests.Support;
using Platform.UI;
using Platform.UI.Typography;

namespace Game.Tests.Player;

public sealed class KillStreakAnnouncer : GameTest
{
    private (killstreak Streak, Text Text, List<string> Shown) Build()
    {
        var text = Host.Engine.CreateObject("Streak text").Add<Text>();
        text.Owner.SetActive(false);
        var streak = Host.Engine.CreateObject("Kill streak").Add<killstreak>();
        streak.killStreakText = text.Owner;
        var shown = new List<string>();
        Host.Step();
        return (streak, text, shown);
    }

    /// <summary>Runs <paramref name="seconds"/>, noting every message that comes up.</summary>
    private void Run(double seconds, Text text, List<string> shown)
    {
        var end = Host.Engine.Time.Time + seconds;
        while (Host.Engine.Time.Time < end)
        {
            // A hidden text counts as null, so a message that comes up again after hiding is noted
            // again, while one that merely stays visible is noted once.
            var before = text.Owner.ActiveSelf ? text.Value : null;
            Host.Step();
            if (text.Owner.ActiveSelf && text.Value != before && text.Value.Length > 0)
                shown.Add(text.Value);
        }
    }

    [Fact]
    public void ThreeKillsWithinOneTickShowTripleKillAtTheNextTick()
    {
        var (streak, text, shown) = Build();
        streak.AddKill();
        // This step lets the streak start on a count of one; adding all three kills before it
        // would start none.
        Host.Step();
        Assert.True(streak.streakRunning);
        streak.AddKill();
        streak.AddKill();

        // Nothing shows at 4.9 s. At 5.1 s the tick has passed and finds three kills, so the
        // message for two is skipped.
        Run(4.9, text, shown);
        Assert.Empty(shown);
        Run(0.2, text, shown);
        Assert.Equal(new[] { "triple kill!" }, shown);
    }

    [Fact]
    public void WithoutANewKillTheStreakResetsAfterFiveTicks()
    {
        var (streak, text, shown) = Build();
        streak.AddKill();
        Host.Step();
        streak.AddKill();

        // Five ticks of 5 s make 25 s: at 24.9 s the streak still runs, and at 25.1 s the count,
        // countdown and doublekill flag are all back at their start.
        Run(24.9, text, shown);
        Assert.True(streak.streakRunning);
        Assert.Equal(2, streak.enemiesKilled);
        Run(0.2, text, shown);

        Assert.False(streak.streakRunning);
        Assert.Equal(0, streak.enemiesKilled);
        Assert.Equal(streak.killTimer, streak.countdown);
        Assert.False(streak.doublekill);
        Assert.Equal(new[] { "double kill!" }, shown);
    }

    [Fact]
    public void EachCountIsAnnouncedOncePerStreakUpToImpossible()
    {
        var (streak, text, shown) = Build();
        streak.AddKill();
        Host.Step();
        // Nine further kills give only seven messages, so counts beyond the last message add
        // nothing.
        for (var kills = 2; kills <= 10; kills++)
        {
            streak.AddKill();
            Run(5.05, text, shown);
            // a tick with no new kill shows nothing new
            Run(5.0, text, shown);
        }

        Assert.Equal(new[] { "double kill!", "triple kill!", "multi kill!", "kill Machine!", "carnage", "godlike!", "impossible!" }, shown);
    }

    [Fact]
    public void TwoKillsCountedBeforeTheFirstCheckStartNoStreak()
    {
        var (streak, text, shown) = Build();
        streak.AddKill();
        streak.AddKill();
        // 30 s is longer than a whole streak lasts, yet the count stays at 2 because no streak
        // ever started to reset it.
        Run(30, text, shown);

        Assert.False(streak.streakRunning);
        Assert.Empty(shown);
        Assert.Equal(2, streak.enemiesKilled);
    }

    [Fact]
    public void ANegativeHitpointsValueResetsARunningStreak()
    {
        var (streak, _, _) = Build();
        // Set before the first kill, but the reset is checked only after a second kill and step.
        streak.hitpoints = -1f;
        streak.AddKill();
        Host.Step();
        streak.AddKill();
        Host.Step();
        Assert.Equal(0, streak.enemiesKilled);
    }
}
