/*
 * Checks the companion reward panel from the block's opening to the end of its count-down. Scene
 * sets the balance, loads the transition scene and collects its objects; opening the block, by a
 * call or by waiting, shows the reward panel after a delay. The manager then runs two count-ups
 * and starts the clock, and the tests follow this through the texts on each frame. Analytics
 * events are gathered in m_events.
 */
using Game.Level;
using Game.Level.Companion;
using Game.Scenes.Companion;
using Game.Services.Telemetry;
using Game.Tests.Support;

namespace Game.Tests.Level.Companion;

/// <summary>
/// The companion reward panel: the cube balance turned into medals and coins, the two count-ups and the
/// count-down, the store button, and the ether block that opens the panel by a tap or by itself.
/// </summary>
public sealed class TheCompanionRewardPanel : GameTest
{
    private readonly List<string> m_events = new();

    /// <summary>
    /// xUnit creates a new instance for each test, so every test starts with an empty list and its
    /// own handler.
    /// </summary>
    public TheCompanionRewardPanel() => Analytics.Sent += (name, _) => m_events.Add(name);

    /// <summary>
    /// Integer division drops the rest, so 49 / 10 gives 4. A divider of 0 gives 0 medals where a
    /// plain division would throw.
    /// </summary>
    [Theory]
    [InlineData(45, 10, 4)]
    [InlineData(49, 10, 4)]
    [InlineData(50, 10, 5)]
    [InlineData(9, 10, 0)]
    [InlineData(45, 0, 0)]
    [InlineData(0, 10, 0)]
    public void MedalsAreWholeAndRoundTowardZero(int cubes, int divider, int medals) =>
        Assert.Equal(medals, TransitionAnimationsManager.Medals(cubes, divider));

    /// <summary>
    /// Minutes and seconds are joined unpadded: 125 is 2 * 60 + 5 and reads "2:5", not "2:05".
    /// </summary>
    [Theory]
    [InlineData(125, "2:5")]
    [InlineData(60, "1:0")]
    [InlineData(59, "0:59")]
    [InlineData(0, "0:0")]
    public void TheCountDownShowsMinutesAndSecondsWithoutLeadingZeros(int seconds, string shown) =>
        Assert.Equal(shown, TransitionAnimationsManager.Clock(seconds));

    /// <summary>
    /// The balance has to be set before the scene loads. The manager is looked up with inactive
    /// objects included because the reward panel starts hidden. The last two parts are passed as
    /// null, so tests must not use them.
    /// </summary>
    private CompanionPanel.Parts Scene(int cubes)
    {
        BlockCurrency.Balance = cubes;
        Assert.True(Host.Engine.Scenes.Load(TransitionScene.SceneName).Succeeded);
        Host.Step();
        return Host.Engine.Find<TransitionAnimationsManager2>() is { } switcher
            ? new CompanionPanel.Parts(switcher.parentCanvas!, switcher.transitionCanvas!, Host.Engine.Find<EtherBlock>()!,
                Host.Engine.Find<TransitionAnimationsManager>(includeInactive: true)!, null!, null!)
            : throw new InvalidOperationException("no companion panel");
    }

    // the twentieth step is written and replaced by the balance within one frame, so no frame shows it
    [Theory]
    [InlineData(45, 2)]
    [InlineData(19, 0)]
    [InlineData(60, 3)]
    [InlineData(0, 0)]
    public void BothCountUpsClimbByATwentiethAndEndOnTheBalance(int cubes, int step)
    {
        // Builds the expected sequence. For 45 the step is 45 / 20 = 2, giving 0, 2, up to 38 and
        // then 45. For 19 the step is 0, so twenty zeros collapse into one and the list is 0, 19.
        var climb = new List<int>();
        foreach (var value in Enumerable.Range(0, 20).Select(i => i * step).Append(cubes))
            Note(climb, value.ToString());
        var parts = Scene(cubes);
        parts.Block.Open();
        Host.RunUntil(() => parts.RewardPanel.ActiveSelf, 5, "the reward panel");
        var manager = parts.Manager;
        // Short frames of 4 ms keep each step on screen for at least one frame; with longer ones a
        // value could be skipped and the sequences would not match.
        Host.FrameSeconds = 0.004;
        var first = new List<int>();
        var second = new List<int>();
        // The condition doubles as a recorder: it runs between frames, notes both texts, and ends
        // the wait once the clock's text is no longer empty.
        Host.RunUntil(() =>
        {
            Note(first, manager.cubesText!.Value);
            Note(second, manager.secondCubesText!.Value);
            return manager.timerText!.Value.Length > 0;
        }, 20, "the second count-up");
        // The clock's text can appear before the second count-up shows its last value, so the
        // balance is noted once more after a pause.
        Host.Advance(0.5);
        Note(second, manager.secondCubesText!.Value);

        Assert.Equal(climb, first);
        Assert.Equal(climb, second);
        Assert.Equal(cubes.ToString(), manager.generalCurrencyText!.Value);
        Assert.Equal(((cubes / 10).ToString(), (cubes / 10).ToString()), (manager.medalsText!.Value, manager.containerMedalsText!.Value));
        Assert.Equal(((cubes * 3).ToString(), (cubes * 3).ToString()), (manager.coinsText!.Value, manager.containerCoinsText!.Value));
        Assert.Equal(2, manager.currentReward);
        Assert.All(manager.particles, p => Assert.False(p.ActiveSelf));
    }

    /// <summary>
    /// Adds a value only when it differs from the last one, turning one reading per frame into a
    /// list of changes.
    /// </summary>
    private static void Note(List<int> values, string shown)
    {
        var value = int.Parse(shown);
        if (values.Count == 0 || values[^1] != value)
            values.Add(value);
    }

    [Fact]
    public void ATapBeforeTheWaitBringsTheRewardsATickAndAHalfLaterAndNoSecondOpening()
    {
        var parts = Scene(45);
        Host.Advance(2.0);
        parts.Block.Open();
        // Opened at 2.0 seconds, the panel is still hidden 1.4 seconds later and visible at 1.6.
        Host.Advance(1.4);
        Assert.False(parts.RewardPanel.ActiveSelf);
        Host.Advance(0.2);

        Assert.True(parts.RewardPanel.ActiveSelf);
        Assert.False(parts.FirstPopup.ActiveSelf);
        // These ten seconds pass the moment when the block would open by itself; a second opening
        // would add more events to the list.
        Host.Advance(10.0);
        Assert.Equal(["Transition_FirstPopUp_Closed", "Transition_PopUp_Opened"], m_events);
    }

    [Fact]
    public void LeftAloneTheBlockOpensByItselfAndTheCountDownRunsToZero()
    {
        var parts = Scene(45);
        // The wait is about six seconds: still closed at 5.9, open at 6.1.
        Host.Advance(5.9);
        Assert.False(parts.Block.Opened);
        Host.Advance(0.2);
        Assert.True(parts.Block.Opened);
        Host.RunUntil(() => parts.RewardPanel.ActiveSelf, 3, "the reward panel");

        Host.RunUntil(() => parts.Manager.timerText!.Value == "2:5", 10, "the count-down's start");
        // Five seconds take the clock from 125 to 120, shown as "2:0"; the extra 0.05 keeps the
        // reading off the edge of a second.
        Host.Advance(5.05);
        Assert.Equal("2:0", parts.Manager.timerText!.Value);
        // This runs past the 120 seconds left, so it also shows that the clock stays at "0:0" and
        // does not go negative.
        Host.Advance(125.0);
        Assert.Equal("0:0", parts.Manager.timerText!.Value);
    }

    [Fact]
    public void TheStoreButtonTellsAnalyticsAndOpensOnlyAWebAddress()
    {
        var opened = new RecordingBrowser();
        Game.Services.Browser.Current = opened;
        var parts = Scene(45);
        parts.Block.Open();
        Host.RunUntil(() => parts.RewardPanel.ActiveSelf, 5, "the reward panel");

        parts.Manager.OpenGameURL();
        // A file address still counts as a click, hence two analytics events, but it never reaches
        // the browser.
        parts.Manager.storePage = "file:///etc/passwd";
        parts.Manager.OpenGameURL();

        Assert.Equal(["https://fpsarena.org/companion"], opened.Opened);
        Assert.Equal(2, m_events.Count(e => e == "Transition_Clicked_Store"));
    }
}
