/*
 * Checks what a fatal hit does to a soldier's body by damaging one hit box, then looking at that
 * part's renderer and at the objects in the engine. A part that comes off stays in the scene with
 * a fully transparent colour, while a separate object named after it appears, falls and is later
 * destroyed. Both tests build an arena with one holding soldier and reach his parts through the
 * hit boxes below his body transform.
 */
using System.Numerics;
using Game.Enemies.Soldier.Combat;
using Game.Tests.Enemies.Soldier;
using Game.Tests.Support;
using Platform.Core;
using Platform.Rendering;

namespace Game.Tests.Level.Pieces;

public sealed class SoldiersLoseLimbs : GameTest
{
    /// <summary>
    /// The part must have a MeshRenderer. It is hidden and not destroyed, so IsAlive would not show
    /// the loss.
    /// </summary>
    private static bool Gone(SceneObject part) => part.Get<MeshRenderer>()!.Color.A == 0f;

    private static SceneObject? Piece(Engine engine, string part) => engine.Objects.FirstOrDefault(o => o.Name.StartsWith(part + " Lost", StringComparison.Ordinal));

    [Theory]
    [InlineData("ArmL Part", 200f, true)]
    [InlineData("LegR Part", 200f, true)]
    [InlineData("Head Part", 200f, true)]
    [InlineData("Torso", 200f, false)]
    [InlineData("ArmL Part", 20f, false)] // a hit that does not kill takes nothing off
    public void AKillingHitOnALimbOrTheHeadTakesThatPartOffAndDropsAPieceOfIt(string struck, float damage, bool comesOff)
    {
        var arena = SoldierArena.Build(Host, [0f, 0.05f, -300f], SoldierArena.One("Victim", Vector3.Zero, 0f, """{ "idle": "hold" }"""));
        var victim = arena.Soldier("Victim");
        var health = victim.Get<HealthScript>()!;
        // The damage figures are chosen against this start: 200 exceeds the 100 health with no
        // shields left, 20 does not.
        health.health = 100f;
        health.shields = 0f;
        var body = victim.animationScript!.myAIBodyTransform!.Owner;
        var parts = body.GetAllInChildren<HitBox>().Select(b => b.Owner).ToList();
        var part = parts.Single(p => p.Name == struck);

        part.Get<HitBox>()!.ApplyDamage(damage);
        Host.Step(2);

        Assert.Equal(comesOff, Gone(part));
        Assert.Equal(comesOff, Piece(arena.Engine, struck) is not null);
        // the other parts stay as they were
        Assert.All(parts.Where(p => p != part), p => Assert.False(Gone(p), $"{p.Name} came off too"));
    }

    [Fact]
    public void ALostPieceFallsToTheGroundAndIsClearedAwayAfterAWhile()
    {
        var arena = SoldierArena.Build(Host, [0f, 0.05f, -300f], SoldierArena.One("Victim", Vector3.Zero, 0f, """{ "idle": "hold" }"""));
        var victim = arena.Soldier("Victim");
        victim.Get<HealthScript>()!.shields = 0f;
        var head = victim.animationScript!.myAIBodyTransform!.Owner.GetAllInChildren<HitBox>().Single(b => b.Owner.Name == "Head Part");
        var top = head.Transform.Position.Y;

        head.ApplyDamage(1000f);
        Host.Step();
        // Held as a reference because a later search by name could not tell a cleared piece from
        // one that never dropped.
        var piece = Piece(arena.Engine, "Head Part")!;
        Host.Advance(1.5);

        Assert.True(piece.Transform.Position.Y < top - 0.8f, $"the piece hangs at {piece.Transform.Position.Y}, the head stood at {top}");
        Host.Advance(3);
        Assert.False(piece.IsAlive());
    }
}
