/*
 * Loads the "Level2" scene and sets off one small damage area on an object with an Enemy component
 * and one on an object without, then checks that each lost exactly 40 health. The stats objects
 * are looked up in the loaded level instead of being built by hand, so the test depends on that
 * scene holding both kinds.
 */
using System.Numerics;
using Game.Enemies.Older;
using Game.Player.Shooting;
using Game.Scenes;
using Game.Tests.Support;
using Platform.Physics;

namespace Game.Tests.Player;

public sealed class AreaDamageReachesOlderEnemiesAndProps : GameTest
{
    [Fact]
    public void AnExplosiveProjectilesAreaStrikesAnOlderEnemyAndAPropOnceEachForItsFullDamage()
    {
        GameScenes.RegisterAll(Host.Engine);
        Assert.True(Host.Engine.Scenes.Load("Level2").Succeeded);
        Host.Advance(0.5);
        var enemy = Host.Engine.FindAll<Stats>().First(s => s.Get<Enemy>() is not null);
        var prop = Host.Engine.FindAll<Stats>().First(s => s.Get<Enemy>() is null);
        enemy.health = prop.health = 1000f;

        foreach (var target in new[] { enemy, prop })
        {
            var at = target.Transform.Position + Vector3.UnitY;
            var area = Host.Engine.CreateObject("Blast").Add<DamageArea>();
            area.Transform.Position = at;
            // small enough that it reaches nothing else laid near by
            area.areaOfEffectDistance = 1.2f;
            area.InflictDamageInArea(40f, at, PhysicsWorld.AllLayers, TriggerMode.Collide, null);
        }

        // Both blasts go off before either check, so 1000 - 40 = 960 on each rules out a double
        // hit, which would leave 920.
        Assert.True(Math.Abs(enemy.health - 960f) < 0.01f, $"the enemy has {enemy.health} of 1000 left");
        Assert.True(Math.Abs(prop.health - 960f) < 0.01f, $"the prop has {prop.health} of 1000 left");
    }
}
