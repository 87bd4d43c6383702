/*
 * Checks that the ammunition a new player starts with is enough to clear the VehiclesTest level.
 * It loads the real layout, strikes each vehicle through one of its hit boxes with rifle damage
 * until the roster drops, and compares the hits needed with the rounds in reserve.
 */
using Game.Core;
using Game.Enemies.Soldier;
using Game.Enemies.Soldier.Combat;
using Game.Enemies.Vehicles;
using Game.Level;
using Game.Level.Layout;
using Game.Player.Ammo;
using Game.Player.Catalogue;
using Game.Scenes.Levels;
using Game.Tests.Support;

namespace Game.Tests.Enemies.Vehicles;

public sealed class VehiclesTestBalance : GameTest
{
    [Fact]
    public void ANewPlayersRoundsBringEveryVehicleDownThoughOnlyAQuarterOfThemHit()
    {
        var layout = LevelLayouts.Find("VehiclesTest");
        Assert.NotNull(layout);
        Host.Engine.Scenes.Register(new LevelScene(layout));
        Assert.True(Host.Engine.Scenes.Load("VehiclesTest").Succeeded);
        // Gives the roster time to count its vehicles before the number is read.
        Host.Advance(1.2);
        var roster = Host.Engine.Find<NewEnemyManager>()!;
        Assert.Equal(3, roster.enemiesNumber);
        var reserves = AmmoManager.instance!;
        var rounds = reserves.ammoRifle + reserves.ammoPistol;
        var rifle = WeaponData.Shared[WeaponID.AK47]!.NewStats().Damage;

        // each vehicle struck through its own hit boxes with rifle rounds until it leaves the roster
        var hits = new List<(string Vehicle, int Hits)>();
        foreach (var relay in Host.Engine.FindAll<VehicleHitRelay>())
        {
            var box = Host.Engine.FindAll<HitBox>().First(b => b.relayDamageTo == relay.Owner);
            var left = roster.enemiesNumber;
            var n = 0;
            // The limit on n ends the loop for a vehicle that never falls; the roster check below
            // then fails instead of the test hanging.
            while (roster.enemiesNumber == left && n < rounds)
            {
                box.ApplyDamage(rifle);
                n++;
                // Long enough for the roster to notice a kill before the next hit, which would
                // otherwise be counted as needed.
                Host.Advance(1.5);
            }
            hits.Add((relay.receiver?.Name ?? "?", n));
        }

        Assert.Equal(0, roster.enemiesNumber);
        // Times four because only one round in four is taken to hit: 20 hits would need 80 rounds.
        Assert.True(hits.Sum(h => h.Hits) * 4 <= rounds, $"{string.Join(", ", hits)} hits of {rounds} rounds");
    }
}
