/*
 * Sets off one blast 1.5 m from a soldier's body and compares his total loss with the damage set
 * on that blast, for a grenade and for a barrel.
 */
using System.Numerics;
using Game.Enemies.Soldier;
using Game.Enemies.Soldier.Combat;
using Game.Scenes.Levels;
using Game.Tests.Support;

namespace Game.Tests.Enemies.Soldier;

/// <summary>A grenade or barrel blast reaches several of a soldier's body parts but hurts him once.</summary>
public sealed class OneBlastOneHit : GameTest
{
    [Theory]
    [InlineData("grenade")]
    [InlineData("barrel")]
    public void ABlastBesideASoldierTakesNoMoreThanItsOwnDamage(string kind)
    {
        var soldier = SoldierArena.One("Victim", Vector3.Zero, 0f, """{ "idle": "hold" }""");
        var arena = SoldierArena.Build(Host, [0f, 0.05f, -300f], soldier);
        var victim = arena.Soldier("Victim");
        var health = victim.Get<HealthScript>()!;
        // Health far above one blast's damage, with no shields to absorb any, lets repeated hits
        // add up in full instead of stopping at zero.
        health.health = 5000f;
        health.shields = 0f;
        var template = kind == "grenade" ? SoldierKinds.Explosion : SoldierKinds.BarrelExplosion;
        var body = victim.animationScript!.myAIBodyTransform!;
        Host.Step();

        var blast = Host.Engine.Instantiate(template);
        blast.Transform.Position = body.Position + new Vector3(1.5f, 0.5f, 0f);
        var most = blast.Get<ExplosionScript>()!.damage;
        Host.Step(3);

        var taken = 5000f - health.health;
        // The lower bound of 1 matters too: a blast that missed would otherwise pass.
        Assert.InRange(taken, 1f, most);
    }
}
