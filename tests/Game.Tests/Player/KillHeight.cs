/*
 * Checks the two ends a player can meet here: falling below the kill height, which opens the dying
 * state and returns the body to its spawn point, and the final death, which disables movement,
 * input and weapons.
 */
using System.Numerics;
using Game.Tests.Support;

namespace Game.Tests.Player;

public sealed class FallingOutOfTheLevelKillsAndRespawns : GameTest
{
    [Fact]
    public void BelowTheKillHeightThePlayerIsKilledOnceAndPutBackAtItsStart()
    {
        var rig = new PlayerRig(Host, spawn: new Vector3(3, 0.1f, -2));
        var start = rig.Body.SpawnPosition;
        var kills = 0;
        // A kill is recognised as damage of the full maximum with no source.
        rig.Health.onDamaged += (amount, source) => { if (source is null && amount == rig.Health.maxHealth) kills++; };
        // over the void, just above the kill height
        rig.Player!.Transform.Position = new Vector3(100, -45, 0);

        Host.RunUntil(() => kills > 0, 5);
        // One more second would expose a second kill if the player were still below the limit.
        Host.Advance(1.0);

        Assert.Equal(1, kills);
        Assert.Equal(0f, rig.Health.currentHealth);
        Assert.True(rig.Health.isDying);
        Assert.InRange(Vector3.Distance(rig.Player.Transform.Position, start), 0f, 0.2f);
        Assert.False(rig.Body.isDead, "the revive offer still finds a living player");
    }

    [Fact]
    public void AfterTheFinalDeathThePlayerNeitherMovesNorHoldsAWeapon()
    {
        var rig = new PlayerRig(Host);
        rig.Health.Kill();
        // Kill alone only starts dying; this call makes the death final.
        rig.Health.IsCompletelyDead();
        var before = rig.Player!.Transform.Position;

        Host.Input.Press(Platform.Input.Key.W);
        Host.Step(30);

        Assert.True(rig.Body.isDead);
        Assert.True(rig.Weapons.Holstered);
        Assert.False(rig.Input.Enabled);
        Assert.InRange(Vector3.Distance(before, rig.Player.Transform.Position), 0f, 0.01f);
    }
}
