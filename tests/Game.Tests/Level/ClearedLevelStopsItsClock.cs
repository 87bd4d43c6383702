/*
 * Checks that an enemy count of zero or less stops the level time and publishes a star request.
 * The count travels from EventDispatcher.UpdateEnemyCount to a UIEnemyCount widget, which shows it
 * in two digits, clears the static GamePlay.m_allowTime and triggers OnStateStar. The three tests
 * feed the count from further and further away: by direct calls, through a referee's level, and by
 * killing the enemies of a laid-out "Level1".
 */
using Game.Core.Events;
using Game.Enemies.Soldier;
using Game.Enemies.Soldier.Combat;
using Game.Frontend;
using Game.Level;
using Game.Level.Hud;
using Game.Tests.Frontend;
using Game.Tests.Support;
using Platform.Core;
using Platform.UI;
using Platform.UI.Typography;
using R3;

namespace Game.Tests.Level;

public sealed class ClearedLevelStopsItsClock : GameTest
{
    /// <summary>
    /// Puts the widget on its own text object under a new canvas; m_text is assigned by hand before
    /// any frame runs.
    /// </summary>
    private static UIEnemyCount Widget(Engine engine)
    {
        var canvas = UiFactory.Canvas(engine, "HUD");
        var text = UiFactory.Text(canvas.Owner, "Enemies", string.Empty, 24, default, new(80, 30));
        var widget = text.Owner.Add<UIEnemyCount>();
        widget.m_text = text;
        return widget;
    }

    [Fact]
    public void TheLastEnemyStopsTheLevelTimeForGoodAndEveryZeroCountAsksForTheStars()
    {
        using var rig = new UiMachineRig(Host);
        rig.EnterLevel();
        var state = Assert.IsType<GamePlay>(rig.State);
        var widget = Widget(Host.Engine);
        var stars = new List<int>();
        using var _ = EventDispatcher.OnStateStar.Subscribe(stars.Add);
        Host.Step();

        EventDispatcher.UpdateEnemyCount(3);
        Host.Step(30);
        Assert.Equal("03", widget.m_text!.Value);
        Assert.True(GamePlay.m_allowTime);
        Assert.Empty(stars);

        EventDispatcher.UpdateEnemyCount(0);
        Host.Step();
        var stoppedAt = state.m_timeContext;
        var published = new List<float>();
        // Subscribed only after the clock has stopped, so a single published time would mean it
        // still runs.
        using var __ = EventDispatcher.OnTimeToFinish.Subscribe(published.Add);
        EventDispatcher.UpdateEnemyCount(0);
        EventDispatcher.UpdateEnemyCount(-1);
        Host.Step(30);
        // A count that rises again updates the text to "02" but must not restart the clock. The
        // three stars come from the counts 0, 0 and -1.
        EventDispatcher.UpdateEnemyCount(2);
        Host.Step(30);

        Assert.Equal("02", widget.m_text.Value);
        Assert.False(GamePlay.m_allowTime);
        Assert.Equal(stoppedAt, state.m_timeContext);
        Assert.Empty(published);
        Assert.Equal(new[] { 1, 1, 1 }, stars);
    }

    [Fact]
    public void TheRefereesCountOfAClearedLevelReachesTheWidget()
    {
        UIEnemyCount? widget = null;
        var level = new RefereeLevel { Host = Host, Extra = e => widget = Widget(e) }.Open();
        var stars = new List<int>();
        using var _ = EventDispatcher.OnStateStar.Subscribe(stars.Add);
        // No UI machine runs here to enter GamePlay, so the flag is raised by hand; otherwise
        // finding it false later would prove nothing.
        GamePlay.m_allowTime = true;
        Host.Step(3);
        Assert.Equal("02", widget!.m_text!.Value);
        Assert.Empty(stars);

        level.KillAllSoldiers();
        Host.RunUntil(() => level.Counter.enemyCount == 0, 2);
        Host.Step(3);

        Assert.Equal("00", widget.m_text.Value);
        Assert.False(GamePlay.m_allowTime);
        // The zero may be announced more than once, so the number of requests is left open and
        // only their value is fixed.
        Assert.NotEmpty(stars);
        Assert.All(stars, s => Assert.Equal(1, s));
    }

    [Fact]
    public void ClearingALaidOutLevelStopsItsTime()
    {
        Game.Scenes.GameScenes.RegisterAll(Host.Engine);
        Assert.True(Host.Engine.Scenes.Load("Level1").Succeeded);
        GamePlay.m_allowTime = true;
        var stars = new List<int>();
        using var _ = EventDispatcher.OnStateStar.Subscribe(stars.Add);
        Host.Step(3);
        // The flag has to survive the first frames, which shows that loading the level does not
        // itself count as clearing it.
        Assert.True(GamePlay.m_allowTime);

        foreach (var box in Host.Engine.FindAll<Game.Enemies.Soldier.Combat.HitBox>())
            box.ApplyDamage(1000f);
        Host.RunUntil(() => stars.Count > 0, 3);

        Assert.False(GamePlay.m_allowTime);
        Assert.All(stars, s => Assert.Equal(1, s));
    }
}
