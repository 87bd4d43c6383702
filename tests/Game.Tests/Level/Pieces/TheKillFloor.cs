/*
 * Checks that the kill floor destroys a kit soldier that falls into it but leaves the player alive
 * and unhurt. Both tests put the body straight into the volume and give the host half a second to
 * react.
 */
using System.Numerics;
using Game.Player.Older;
using Game.Tests.Support;
using Platform.Core;

namespace Game.Tests.Level.Pieces;

public sealed class TheKillFloor : GameTest
{
    /// <summary>
    /// Measured about its position, a box 6 high at y -14 spans -17 to -11, so the -13 used by both
    /// tests lies inside.
    /// </summary>
    private const string Floor = """{ "kind": "killFloor", "name": "Kill Floor", "position": [0, -14, 0], "options": { "size": [200, 6, 200] } }""";

    [Fact]
    public void AKitSoldierFallenOutOfTheLevelDiesAndLeavesItsRoster()
    {
        var patrol = PiecesArena.Roster("Ground Enemies", "older",
            PiecesArena.Entity("kitSoldier", "Faller", new Vector3(10f, 0f, 10f)),
            PiecesArena.Entity("kitSoldier", "Stayer", new Vector3(-10f, 0f, 10f)));
        var level = PiecesArena.Build(Host, new Vector3(0f, 0.05f, -30f), rosters: patrol, props: Floor);
        var faller = PiecesArena.Named(level, "Faller");
        Host.Advance(1);

        // knocked through the ground: the controller is moved as a blast would fling it
        var controller = faller.Get<Platform.Physics.CharacterController>()!;
        // The controller is off while the position is written directly, as in
        // PiecesArena.Teleport, and on again before time runs.
        controller.Enabled = false;
        faller.Transform.Position = new Vector3(10f, -13f, 10f);
        controller.Enabled = true;
        Host.Advance(0.5);

        Assert.False(faller.IsAlive());
        // The second soldier stayed on the ground, so his survival shows that only the fallen one
        // was removed.
        Assert.True(PiecesArena.Named(level, "Stayer").IsAlive());
    }

    [Fact]
    public void ThePlayerFallingIntoItIsNotTouched()
    {
        var level = PiecesArena.Build(Host, new Vector3(0f, 0.05f, -30f), props: Floor);
        var health = level.Player.Health.currentHealth;

        PiecesArena.Teleport(level, new Vector3(0f, -13f, 0f));
        Host.Advance(0.5);

        Assert.True(level.Player.Player.IsAlive());
        Assert.Equal(health, level.Player.Health.currentHealth);
    }
}
