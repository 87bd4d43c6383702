using System.Numerics;
using Game.Enemies.Soldier;
using Game.Enemies.Soldier.Brain;
using Game.Enemies.Soldier.Combat;
using Game.Level;
using Game.Level.Layout;
using Game.Player.Body;
using Game.Scenes.Levels;
using Game.Tests.Support;
using Platform.Core;
using Platform.Physics;
using Platform.Popups;

namespace Game.Tests.Enemies.Soldier;

public sealed class SoldierTestFight : GameTest
{
    /// <summary>
    /// The scripted player: every few tenths of a second it steps to a spot ten metres short of the nearest
    /// living soldier and fires a hit-scan shot from its eyes at that soldier's chest, as the player's rifle does.
    /// </summary>
    private sealed class ScriptedPlayer : Behaviour
    {
        public Health? health;
        public float shotDamage = 34f;
        public int shots;
        public int hits;
        private float m_wait;

        protected override void OnFrame()
        {
            // it keeps fighting: its health is topped up, but the hits it takes are counted by the test
            if (health is not null)
                health.currentHealth = health.maxHealth;
            m_wait -= Time.Delta;
            if (m_wait > 0f)
                return;
            m_wait = 0.3f;
            var target = Engine.FindAll<BaseScript>().Where(b => !b.isDead).OrderBy(b => Vector3.DistanceSquared(b.Transform.Position, Transform.Position)).FirstOrDefault();
            if (target?.myTargetScript?.myLOSTarget is not { } chest)
                return;
            var away = Transform.Position - target.Transform.Position;
            away.Y = 0f;
            if (away.LengthSquared() < 1e-3f)
                away = -Vector3.UnitZ;
            var stand = target.Transform.Position + Vector3.Normalize(away) * 10f;
            Transform.Position = new Vector3(Math.Clamp(stand.X, -30f, 30f), 0.05f, Math.Clamp(stand.Z, -30f, 30f));
            var eye = Transform.Position + new Vector3(0f, 1.6f, 0f);
            shots++;
            if (PhysicsWorld.Of(Engine).RayCast(eye, Vector3.Normalize(chest.Position - eye), out var hit, 60f, ~(1 << Game.Scenes.Levels.ShootingRig.PlayerLayer)) &&
                hit.Collider.Get<HitBox>() is { } box)
            {
                hits++;
                box.ApplyDamage(shotDamage);
            }
        }
    }

    [Fact]
    public void FiveSoldiersFightAScriptedPlayerToTheLastDeathAndTheLevelAsksForTheRewardScreen()
    {
        var events = new List<string>();
        GameEvents.Of(Host.Engine).Subscribe(events.Add);
        // the SoldierTest layout, laid out as a numbered level so that clearing it completes it
        var text = File.ReadAllText(Path.Combine(GameData.Folder, LevelLayouts.Folder, "soldier-test.json"));
        var layout = LevelLayouts.Parse(text, "soldier-test.json");
        layout.scene = "Level7";
        Host.Engine.Scenes.Register(new LevelScene(layout));
        Assert.True(Host.Engine.Scenes.Load("Level7").Succeeded);
        Host.Step();
        var roster = Host.Engine.Find<NewEnemyManager>()!;
        Assert.Equal(5, roster.Transform.ChildCount);
        var health = Host.Engine.Find<Health>()!;
        var damaged = 0;
        health.onDamaged += (_, _) => damaged++;
        var player = health.Owner.Add<ScriptedPlayer>();
        player.health = health;
        var guns = Host.Engine.FindAll<GunScript>();

        Host.RunUntil(() => roster.Transform.ChildCount == 0, 180, "soldiers were still standing");
        var shotsFired = guns.Sum(g => g.shotsFired);
        Host.RunUntil(() => events.Contains("RewardScreen"), 12, "the level never asked for the reward screen");

        Assert.Single(events, e => e == "RewardScreen");
        Assert.True(player.hits >= 5, $"{player.hits} hits of {player.shots} shots");
        Assert.True(shotsFired > 0, "no soldier fired");
        Assert.True(damaged > 0, "the soldiers never hit the player");
        Assert.DoesNotContain(ControllerScript.currentController!.currentTargets, t => t.teamID == SoldierSettings.Shared.soldierTeam);
    }
}
