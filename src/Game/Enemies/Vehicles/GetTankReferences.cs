/*
 * Looks up the tank's components and the tagged players in one call to SetTankReferences, then
 * writes the player and the cube manager into those components. A component that is not found is
 * logged and skipped, and the others are still set.
 */
using Game.Level;
using Platform.Core;
using Platform.Logging;
using Platform.Physics;

namespace Game.Enemies.Vehicles;

/// <summary>On a tank's root: hands the tank the player and the level's cube manager when a level event asks.</summary>
public sealed class GetTankReferences : Behaviour
{
    public GetVelocity? _gv;
    public TankStateController? _tsc;
    public TankAIController? _taic;

    public void SetTankReferences()
    {
        _gv = Get<GetVelocity>();
        if (Transform.ChildCount > 1)
        {
            var tank = Transform.GetChild(1).Owner;
            _tsc = tank.Get<TankStateController>();
            _taic = tank.Get<TankAIController>();
        }
        Log.Info("Setting Tank References");
        var players = Engine.FindAllWithTag("Player");
        for (var i = 0; i < players.Count; i++)
            Log.Info($"name: {players[i].Name}, index: {i}");
        // The player used is the second tagged object, index 1, so with fewer than two the method
        // ends here and the cube manager isn't set either.
        if (players.Count < 2)
            return;
        var player = players[1];
        if (_gv is not null)
            _gv.player = player.Get<RigidBody>();
        else
            Log.Info("GetVelocity component not found");
        if (_tsc is not null)
            _tsc.player = player;
        else
            Log.Info("TankStateController component not found");
        if (_taic is not null)
            _taic.CubeManager = Engine.FindByName("CubePickupManager")?.Get<CubePickupManager>();
        else
            Log.Info("Tank AI Controller component not found");
    }
}
