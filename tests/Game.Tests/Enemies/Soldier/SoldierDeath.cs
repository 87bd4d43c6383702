/*
 * Kills a soldier in several ways and checks what has to follow: one death event, his removal from
 * the enemy roster and from the controller's target registry, a burst of cubes and a body that
 * falls. Arena sets up a victim and a bystander, and Strike delivers one named kind of damage.
 * Death plays out over time, so the tests advance the clock before looking at the results.
 * References such as the body and the target's id are fetched while the victim still lives.
 */
using System.Numerics;
using Game.Enemies.Soldier;
using Game.Enemies.Soldier.Brain;
using Game.Enemies.Soldier.Combat;
using Game.Level;
using Game.Scenes.Levels;
using Game.Tests.Support;
using Platform.Core;

namespace Game.Tests.Enemies.Soldier;

public sealed class SoldierDeath : GameTest
{
    private (SoldierArena Arena, BaseScript Victim) Arena()
    {
        // The bystander, 30 m off, shows that one death takes only one soldier away: the roster
        // must end at 1, not 0. The player is 300 m off and out of the fight.
        var soldiers = string.Join(", ",
            SoldierArena.One("Victim", Vector3.Zero, 0f, """{ "idle": "hold" }"""),
            SoldierArena.One("Bystander", new Vector3(30f, 0f, 0f), 0f, """{ "idle": "hold" }"""));
        var arena = SoldierArena.Build(Host, [0f, 0.05f, -300f], soldiers);
        return (arena, arena.Soldier("Victim"));
    }

    /// <summary>
    /// Hit boxes are looked up from the body's own transform, because the body is an object in its
    /// own right that outlives the soldier.
    /// </summary>
    private static IReadOnlyList<HitBox> Parts(BaseScript soldier) => soldier.animationScript!.myAIBodyTransform!.Owner.GetAllInChildren<HitBox>();

    /// <summary>
    /// Each name has to match a case in Strike, which does nothing for a name it does not know.
    /// </summary>
    public static TheoryData<string> Kinds => new() { "hit", "push", "single", "message", "explosion", "bullet", "melee" };

    private void Strike(SoldierArena arena, BaseScript victim, string kind)
    {
        var body = victim.animationScript!.myAIBodyTransform!;
        switch (kind)
        {
            case "hit":
                foreach (var p in Parts(victim))
                    p.ApplyDamage(400f);
                break;
            case "push":
                Parts(victim)[0].Damage(1000f, 50f, Vector3.UnitZ);
                break;
            case "single":
                foreach (var p in Parts(victim))
                    p.SingleHitBoxDamage(1000f);
                break;
            case "message":
                // The method is found by its name at run time, so renaming Damage on the hit box
                // would not show up as a compile error here.
                Parts(victim)[0].Owner.SendMessage("Damage", 1000f);
                break;
            case "explosion":
                var blast = arena.Engine.Instantiate(SoldierKinds.Explosion);
                // The blast is only placed here; its harm comes in the steps the caller runs
                // afterwards. The bullet below works the same way.
                blast.Transform.Position = body.Position + new Vector3(2f, 0.5f, 0f);
                break;
            case "bullet":
                // Health of 1 and no shields make a single bullet enough to kill.
                victim.Get<HealthScript>()!.health = 1f;
                victim.Get<HealthScript>()!.shields = 0f;
                var bullet = arena.Engine.Instantiate(SoldierKinds.Bullet);
                var chest = victim.myTargetScript!.myLOSTarget!.Position;
                // The bullet starts 5 m in front of the chest on the -Z side, unrotated, so its
                // flight along +Z leads straight to the target.
                bullet.Transform.SetPositionAndRotation(chest - Vector3.UnitZ * 5f, Quaternion.Identity);
                bullet.Get<BulletScript>()!.Launch();
                break;
            case "melee":
                // Melee damage enters through the target record, not through a hit box.
                victim.myTargetScript!.ApplyDamage(1000f);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EachKindOfDamageKillsOnceAndTheSoldierLeavesTheRosterAndTheRegistry(string kind)
    {
        var (arena, victim) = Arena();
        var roster = arena.Engine.Find<NewEnemyManager>()!;
        var deaths = 0;
        victim.Get<HealthScript>()!.onDeath += () => deaths++;
        var id = victim.myTargetScript!.myUniqueID;
        var registered = arena.Controller.currentTargets.Count;

        Strike(arena, victim, kind);
        Host.Step(2);
        // The dying soldier is struck again before his object goes, which must not raise onDeath a
        // second time.
        Strike(arena, victim, "hit");
        Host.Advance(2.2);

        Assert.Equal(1, deaths);
        Assert.False(victim.Owner.IsAlive());
        Assert.Equal(1, roster.enemiesNumber);
        Assert.Equal(registered - 1, arena.Controller.currentTargets.Count);
        // The count alone could hide the wrong entry being removed, so the victim's own id is
        // looked for too.
        Assert.DoesNotContain(arena.Controller.currentTargets, t => t.uniqueIdentifier == id);
        Assert.True(arena.Soldier("Bystander").Owner.IsAlive());
    }

    [Fact]
    public void ASoldierKilledWhileItsBrainIsSwitchedOffStillLeavesTheRosterAndTheRegistry()
    {
        var (arena, victim) = Arena();
        var id = victim.myTargetScript!.myUniqueID;
        // With the brain disabled, the clean-up must not depend on its regular updates.
        victim.Enabled = false;

        victim.Get<HealthScript>()!.Damage(10000f);
        Host.Advance(1.2);

        Assert.False(victim.Owner.IsAlive());
        Assert.Equal(1, arena.Engine.Find<NewEnemyManager>()!.enemiesNumber);
        Assert.DoesNotContain(arena.Controller.currentTargets, t => t.uniqueIdentifier == id);
    }

    [Fact]
    public void ADeadSoldierBurstsIntoCubesASecondLaterAndItsBodyFalls()
    {
        var (arena, victim) = Arena();
        var body = victim.animationScript!.myAIBodyTransform!;
        var cubes = arena.Context.Cubes;
        // Cubes come from a pool, so the burst shows as more active entries and not as a longer
        // pool.
        var before = cubes.pool.Count(c => c.Owner.ActiveSelf);

        victim.Get<HealthScript>()!.Damage(10000f);
        // Nothing may burst by 0.9 s; by 1.2 s in all the cubes must be out, which brackets the
        // one-second delay.
        Host.Advance(0.9);
        Assert.Equal(before, cubes.pool.Count(c => c.Owner.ActiveSelf));
        Host.Advance(0.3);

        Assert.True(cubes.pool.Count(c => c.Owner.ActiveSelf) > before);
        Assert.True(body.IsAlive());
        // A rigid body on the fallen body is what lets physics make it drop.
        Assert.NotNull(body.Owner.Get<Platform.Physics.RigidBody>());
    }
}
