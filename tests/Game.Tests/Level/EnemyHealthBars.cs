/*
 * Exercises the health bar shown over a soldier. Each test gets a bar and its health script from
 * Soldier, which has already stepped the engine once, then changes the health or lets time pass.
 * What it reads back is the fill, the number, the position or the count of refreshes.
 */
using System.Numerics;
using Game.Enemies.Soldier;
using Game.Enemies.Soldier.Combat;
using Game.Level;
using Game.Tests.Support;
using Platform.Core;
using Platform.UI;

namespace Game.Tests.Level;

public sealed class EnemyHealthBars : GameTest
{
    private (UIEnemyController Bar, HealthScript Health) Soldier(float health, bool template = true)
    {
        var soldier = Host.Engine.CreateObject("Soldier");
        soldier.Transform.Position = new Vector3(1f, 0f, 2f);
        var script = soldier.Add<HealthScript>();
        script.health = health;
        var bar = soldier.Add<UIEnemyController>();
        bar.UIprefab = template ? EnemyHealthBarTemplate.Build(Host.Engine) : null;
        bar.refreshTime = 0.2f;
        Host.Step();
        return (bar, script);
    }

    [Theory]
    [InlineData(250f, 250f, 1f, "250")]
    [InlineData(250f, 125f, 0.5f, "125")]
    [InlineData(100f, 1200f, 1f, "1000")]
    [InlineData(100f, -20f, 0f, "0")]
    public void TheBarShowsTheShareOfTheStartingHealthAndTheNumberCappedAt1000(float start, float now, float fill, string number)
    {
        var (bar, health) = Soldier(start);
        // Set only after the step in Soldier, so the share is taken of the starting value: 125 of
        // 250 gives 0.5, while 1200 of 100 is held at a full bar.
        health.health = now;
        // Longer than the 0.2 s refresh time, so a refresh falls after the change.
        Host.Advance(0.25);

        Assert.Equal(fill, bar.fillImage!.FillAmount, 3);
        Assert.Equal(number, bar.fillText!.Value);
        Assert.Equal(new Vector3(1f, 3.08f, 2f), bar.UIObject!.Transform.Position);
    }

    [Fact]
    public void WithoutADisplayTemplateNoBarIsMadeAndNothingRefreshes()
    {
        var (bar, _) = Soldier(100f, template: false);
        Host.Advance(1);

        Assert.Null(bar.UIObject);
        Assert.Equal(0, bar.refreshes);
    }

    [Fact]
    public void TheBarRefreshesAtMostOncePerPeriod()
    {
        var (bar, _) = Soldier(100f);
        var before = bar.refreshes;

        Host.Advance(1.0);

        // 1.0 s at 0.2 s a refresh makes five; one either way allows for how the steps fall.
        Assert.InRange(bar.refreshes - before, 4, 6);
    }
}
