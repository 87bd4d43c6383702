using System.Numerics;
using Game.Enemies.Soldier;
using Game.Enemies.Soldier.Combat;
using Game.Tests.Support;
using Platform.Core;
using Platform.Maths;
using Platform.Rendering;

namespace Game.Tests.Enemies.Soldier;

/// <summary>The red flash of a shot does not stay on the body a felled soldier leaves.</summary>
public sealed class FallenBodyColour : GameTest
{
    [Fact]
    public void ABodyShotJustBeforeItIsHandedOnLosesTheFlashsRed()
    {
        var arena = SoldierArena.Build(Host, [0f, 0.05f, -300f], SoldierArena.One("Victim", Vector3.Zero, 0f, """{ "idle": "hold" }"""));
        var victim = arena.Soldier("Victim");
        Host.Step();
        var body = victim.animationScript!.myAIBodyTransform!.Owner;
        var health = victim.Get<HealthScript>()!;
        health.shields = 0f;
        health.health = 1f;

        var part = body.GetAllInChildren<HitBox>()[0];
        part.ApplyDamage(50f);
        // the body is shot again just before the soldier's object goes and hands it on
        Host.Advance(0.75);
        Assert.True(victim.IsAlive());
        part.ApplyDamage(50f);
        Host.Advance(1.0);

        Assert.False(victim.IsAlive());
        Assert.True(body.IsAlive(), "the fallen body should lie on");
        var red = body.GetAllInChildren<Renderer>().Where(r => r.Material.GetColor(Material.BaseColor) == ColorRgba.Red).Select(r => r.Owner.Name);
        Assert.Empty(red);
    }
}
