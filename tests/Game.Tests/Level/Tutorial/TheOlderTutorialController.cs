/*
 * Drives the older tutorial's controller on a hand-built stage instead of a loaded scene. Build
 * creates hidden hint objects, wires them into a TutorialManager and activates it last; the
 * returned Stage lets each test look at what the controller showed or hid. The tests then advance
 * time, damage enemies or report weapon switches, and compare the controller's counters with the
 * objects' active state. TutorialManager.isOn and the saved tutorial progress live outside the
 * controller, so they are checked separately.
 */
using Game.Core.Persistence;
using Game.Enemies.Older;
using Game.Level;
using Game.Services.Telemetry;
using Game.Tests.Support;
using Platform.Core;
using Platform.Logging;
using Platform.Storage;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Tests.Level.Tutorial;

/// <summary>The older tutorial's controller: its end once the listed enemies are down, the weapon lessons, the hint toggle and the early end.</summary>
public sealed class TheOlderTutorialController : GameTest
{
    private sealed record Stage(TutorialManager Tutorial, SceneObject End, SceneObject[] Shoot, SceneObject[] Switch, SceneObject Zoom, SceneObject ZoomButton, SceneObject Second, Text Line);

    /// <summary>
    /// Starts the object inactive, so that if it is active later, something must have switched it
    /// on.
    /// </summary>
    private SceneObject Hidden(string name)
    {
        var o = Host.Engine.CreateObject(name);
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// Builds the stage around the given enemies. The holder stays inactive until every field is
    /// set, so the controller doesn't start on half-filled references; the optional callback runs
    /// just before activation, for fields only one test needs.
    /// </summary>
    private Stage Build(Stats?[] enemies, Action<TutorialManager>? before = null)
    {
        var end = Hidden("End");
        var image = end.Add<Image>();
        var shoot = new[] { Hidden("Fire hint"), Hidden("Instruction"), Hidden("Aim hint") };
        var lessons = Enumerable.Range(0, 4).Select(i => Hidden($"Switch {i}")).ToArray();
        // Lessons begin visible, unlike the other hints, so a test can see each one go away when
        // it is taken.
        foreach (var lesson in lessons)
            lesson.SetActive(true);
        var zoom = Hidden("Zoom hint");
        var button = Hidden("Zoom button");
        var second = Hidden("More keys");
        var line = Host.Engine.CreateObject("Line").Add<Text>();
        var holder = Host.Engine.CreateObject("Tutorial");
        holder.SetActive(false);
        var tutorial = holder.Add<TutorialManager>();
        tutorial.enemies = enemies;
        tutorial.EndTutorialObj = image;
        tutorial.ShootTutorial = shoot;
        tutorial.ChangeWeaponTutorial = lessons;
        tutorial.zoomTutorial = zoom;
        tutorial.zoomButton = button;
        tutorial.secondButtons = [second];
        tutorial.ShootText = line;
        // Weapon 1 appears twice, which separates a repeated switch that must be ignored from the
        // later one that is due.
        tutorial.weaponOrder = [1, 3, 1, 2];
        before?.Invoke(tutorial);
        holder.SetActive(true);
        return new Stage(tutorial, end, shoot, lessons, zoom, button, second, line);
    }

    private Stats Enemy(string name, float health)
    {
        var stats = Host.Engine.CreateObject(name).Add<Stats>();
        stats.maxHealth = health;
        return stats;
    }

    [Fact]
    public void WithNoEnemyListedTheEndShowsAfterThreeSecondsAndTheTutorialCountsAsFinished()
    {
        // With no enemies, only time holds the end back: 2.8 seconds is short of three, and a
        // further 0.4 makes 3.2.
        var stage = Build([]);
        Assert.True(TutorialManager.isOn);
        Host.Advance(2.8);
        Assert.False(stage.End.ActiveSelf);
        Assert.False(Data.FinishedTutorial());

        Host.Advance(0.4);
        Assert.True(stage.End.ActiveSelf);
        Assert.Equal(TutorialStage.Finished, stage.Tutorial.stage);
        Host.Step();
        Assert.True(stage.Tutorial.finished);
        Assert.True(Data.FinishedTutorial());
        Assert.False(stage.Tutorial.enter);
        Host.Advance(1);
        // Another second has passed, yet the timer rests exactly on its cap instead of running on.
        Assert.Equal(TutorialManager.TimerCap, stage.Tutorial.fTimer);
    }

    [Fact]
    public void AnEnemyWhoseObjectStaysWithNoHealthCountsAsDownAndTheEndWaitsForTheLast()
    {
        var first = Enemy("First", 50f);
        var second = Enemy("Second", 50f);
        var stage = Build([first, second]);
        // Waiting 3.2 seconds first uses up the time condition, so from here on only the enemies
        // can delay the end.
        Host.Advance(3.2);
        Assert.False(stage.End.ActiveSelf);

        first.Damage(1000f, default, default);
        Host.Step();
        // The object still exists, so the count of one must come from its lost health and not from
        // its removal.
        Assert.True(first.Owner.IsAlive());
        Assert.Equal(1, stage.Tutorial.countOfDeads);
        Assert.False(stage.End.ActiveSelf);

        // The second enemy goes the other way, by destruction, and has to be counted as well.
        second.Owner.Destroy();
        Host.Step(2);
        Assert.Equal(2, stage.Tutorial.countOfDeads);
        Assert.True(stage.End.ActiveSelf);
        Assert.True(Data.FinishedTutorial());
    }

    [Fact]
    public void ASwitchMovesTheLessonOnOnlyWhenItIsTheWeaponTheOrderAsksFor()
    {
        var enemy = Enemy("First", 50f);
        var anchor = Host.Engine.CreateObject("Anchor").Transform;
        anchor.Position = new System.Numerics.Vector3(3f, 0f, -4f);
        var stage = Build([enemy], t => t.m_anchorSpawn = [anchor]);
        var tutorial = stage.Tutorial;

        // The order asks for weapon 1 first. The list holds weapons due later (2 and 3), one the
        // order never names (0), and values outside it (5 and -1); none may move the index.
        foreach (var wrong in new[] { 0, 2, 3, 5, -1 })
            tutorial.WeaponSwitched(wrong);
        Assert.Equal(0, tutorial.currentWeaponIndex);
        Assert.True(stage.Switch[0].ActiveSelf);
        Assert.False(stage.Second.ActiveSelf);

        // The right switch does several things at once: it advances the index, hides its lesson,
        // reveals the second buttons and shooting hints, and brings the enemy to the anchor.
        tutorial.WeaponSwitched(1);
        Assert.Equal(1, tutorial.currentWeaponIndex);
        Assert.False(stage.Switch[0].ActiveSelf);
        Assert.True(stage.Second.ActiveSelf);
        Assert.Equal(anchor.Position, enemy.Transform.Position);
        Assert.True(enemy.Owner.ActiveSelf);
        Assert.All(stage.Shoot, s => Assert.True(s.ActiveSelf));

        // Index 1 now asks for weapon 3, so a second 1 is ignored; after 3 is taken, index 2 asks
        // for 1 again and the same call succeeds.
        tutorial.WeaponSwitched(1);
        Assert.Equal(1, tutorial.currentWeaponIndex);
        tutorial.WeaponSwitched(3);
        Assert.Equal("The Sword is great for close range combat.\nLet’s cut the enemy!", stage.Line.Value);
        tutorial.WeaponSwitched(1);
        Assert.Equal("Rifles are great for mixed combat.", stage.Line.Value);
        Assert.True(stage.Switch[3].ActiveSelf);

        // Set by hand so that the last lesson can be seen to clear it.
        tutorial.isShootActive = true;
        tutorial.WeaponSwitched(2);
        Assert.Equal("Shoot the enemy on the hill!", stage.Line.Value);
        Assert.True(stage.Zoom.ActiveSelf);
        Assert.True(stage.ZoomButton.ActiveSelf);
        Assert.False(tutorial.isShootActive);
        Assert.Equal(4, tutorial.currentWeaponIndex);
        Assert.All(stage.Switch, s => Assert.False(s.ActiveSelf));

        // past the end of the order nothing more happens
        tutorial.WeaponSwitched(2);
        Assert.Equal(4, tutorial.currentWeaponIndex);
    }

    [Fact]
    public void TheHintToggleShowsTheShootingHintsAndHidesTheZoomHintThenTheOtherWayWithTheSecondHintKept()
    {
        var stage = Build([Enemy("First", 50f)]);
        stage.Zoom.SetActive(true);

        stage.Tutorial.ShowShoot();
        Assert.False(stage.Zoom.ActiveSelf);
        Assert.All(stage.Shoot, s => Assert.True(s.ActiveSelf));
        Assert.True(stage.Tutorial.isShootActive);

        // The second call isn't a plain undo: the middle shooting hint stays on while the outer
        // two go off.
        stage.Tutorial.ShowShoot();
        Assert.True(stage.Zoom.ActiveSelf);
        Assert.Equal([false, true, false], stage.Shoot.Select(s => s.ActiveSelf));
        Assert.False(stage.Tutorial.isShootActive);
    }

    [Fact]
    public void FinishingEarlySendsTheEventMarksTheTutorialPassedAndEndsItOnTheNextFrame()
    {
        using var log = Log.Capture();
        var sent = new List<string>();
        Analytics.Sent += (name, _) => sent.Add(name);
        var stage = Build([Enemy("First", 50f)]);
        // All hints are switched on first, so the later pattern of off, on, off shows that two
        // were really hidden.
        foreach (var s in stage.Shoot)
            s.SetActive(true);
        Host.Step();

        // No frame runs between this call and the checks up to the hidden end panel, so the event,
        // log line, saved value and stage all come from the call itself. The panel itself waits
        // for the next step.
        stage.Tutorial.FinishedTutorial();
        Assert.Equal([TutorialManager.FinishedEvent], sent);
        Assert.Contains(log.Lines, l => l.Text == TutorialManager.PassedLog);
        Assert.Equal(3, SettingsStore.Shared.GetInt("tutorial", 0));
        Assert.True(Data.ReplayingTutorial());
        Assert.Equal([false, true, false], stage.Shoot.Select(s => s.ActiveSelf));
        Assert.Equal(TutorialStage.Finished, stage.Tutorial.stage);
        Assert.False(stage.End.ActiveSelf);

        Host.Step();
        Assert.True(stage.End.ActiveSelf);
        Assert.True(Data.FinishedTutorial());
    }

    [Fact]
    public void DisablingTheControllerShowsWhatItHidAndTellsTheWeaponsNoTutorialRuns()
    {
        var radar = Hidden("Radar");
        // The radar is hidden already, so finding it active at the end shows that disabling the
        // controller turned it on.
        var stage = Build([], t => t.OriginalDeactivate = [radar]);
        Assert.True(TutorialManager.isOn);
        stage.Tutorial.Enabled = false;
        Assert.False(TutorialManager.isOn);
        Assert.True(radar.ActiveSelf);
    }
}
