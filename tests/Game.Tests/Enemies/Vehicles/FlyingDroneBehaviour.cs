/*
 * Tests the flying drone from take-off to destruction: the state it picks from the player's
 * distance and visibility, the delay before it searches, its damage and its hit flash. Most tests
 * build a level from the Drone layout, wait for startStates, stop the drone's own movement and
 * then place the player, in that order, so that distances stay fixed. The flash and cube colour
 * tests build bare objects instead, with renderers and materials they control. Results are read
 * from the state controller, the damage script, the enemy roster and the count of active cubes.
 */
using System.Numerics;
using Game.Enemies.Vehicles;
using Game.Level;
using Game.Tests.Support;
using Platform.Core;
using Platform.Maths;
using Platform.Rendering;
using DroneStates = Game.Enemies.Vehicles.FlyingObjectStatesController.ControllerStates;

namespace Game.Tests.Enemies.Vehicles;

public sealed class FlyingDroneBehaviour : GameTest
{
    /// <summary>
    /// The tests depend on these numbers: the 8 m climb, the ranges of 45 and 25, and the damage
    /// multiplier of 2. One test also replaces the cubes entry as text, so its spacing matters.
    /// </summary>
    private const string Drone = """
        { "kind": "flyingDrone", "name": "Drone", "position": [0, 0, 0], "route": "circuit",
          "options": { "flyHeight": 8, "listenerRange": 45, "attackRange": 25, "health": 100, "damageMultiplier": 2, "cubes": 2 } }
        """;

    [Fact]
    public void ItDecidesNothingUntilItHasClimbedItsTakeOffHeightAboveWhereItStarted()
    {
        var level = VehicleLevel.Build(Host, Drone, new Vector3(0f, 0f, 10f));
        var flight = level.Get<FlyingMovementController>();
        var states = level.Get<FlyingObjectStatesController>();
        var start = flight.originalPosition.Y;

        // Climbing 8 m at 4 m/s takes about 2 s, so the 5 s limit only ends a climb that is stuck.
        while (!states.startStates)
        {
            Assert.Equal(DroneStates.FLIGHT, states.controllerStates);
            Host.Step();
            Assert.True(Host.Clock.Now < 5, "the drone never finished its take-off");
        }

        // the step that reaches the height still climbs once: 4 m/s for one frame
        Assert.InRange(flight.flyingPosition.Y, start + 8f, start + 8f + 4f / 60f + 1e-3f);
        Assert.True(flight.startCheckingObstacles);
    }

    /// <summary>
    /// From 8 m up, a player 70 m away is beyond the listener range of 45. At 38 m he is about 38.8
    /// m away and is chased, and at 16 m about 17.9 m, inside the attack range of 25. The hidden
    /// case repeats the chase distance with a wall between.
    /// </summary>
    [Theory]
    [InlineData(0f, 70f, false, DroneStates.FLIGHT)]
    [InlineData(0f, 38f, false, DroneStates.CHASE)]
    [InlineData(0f, 38f, true, DroneStates.FLIGHT)]
    [InlineData(0f, 16f, false, DroneStates.ATTACK)]
    public void WhereThePlayerStandsAndWhetherItSeesHimPicksItsState(float x, float z, bool hidden, DroneStates expected)
    {
        // a wall between the drone's flying height and the player hides him
        var wall = hidden ? """, { "name": "Screen", "position": [0, 5, 30], "size": [30, 10, 1] }""" : "";
        // The player starts 200 m away so that he cannot affect the state during take-off.
        var level = VehicleLevel.Build(Host, Drone, new Vector3(0f, 0f, -200f), wall);
        var states = level.Get<FlyingObjectStatesController>();
        var flight = level.Get<FlyingMovementController>();
        Host.RunUntil(() => states.startStates, 5);
        // Without this the drone would go on along its route and change the distance being tested.
        flight.startMoving = flight.startRotatingToPoint = false;

        level.PutPlayer(new Vector3(x, 0f, z));
        Host.Step(3);

        Assert.Equal(expected, states.controllerStates);
    }

    [Fact]
    public void APlayerInReachButOutOfAimStartsTheSearchCountdownOnce()
    {
        // The wall at Z 8 hides a player who stands 18 m ahead, well inside the attack range.
        var level = VehicleLevel.Build(Host, Drone, new Vector3(0f, 0f, -200f), """, { "name": "Screen", "position": [0, 5, 8], "size": [30, 10, 1] }""");
        var states = level.Get<FlyingObjectStatesController>();
        var flight = level.Get<FlyingMovementController>();
        Host.RunUntil(() => states.startStates, 5);
        flight.startMoving = flight.startRotatingToPoint = false;
        var at = flight.Transform.Position;

        // The player is placed from the drone's actual position, so any drift during take-off does
        // not matter.
        level.PutPlayer(new Vector3(at.X, 0f, at.Z + 18f));
        Host.Step(2);
        // The flag has dropped, so the countdown is running, yet the state must not become SEARCH
        // until the full wait has passed.
        Assert.False(states.waitToSearch);
        Assert.NotEqual(DroneStates.SEARCH, states.controllerStates);
        Host.Advance(states.secondsToWaitForSearching + 0.1);

        Assert.Equal(DroneStates.SEARCH, states.controllerStates);
        Assert.True(states.isSearching);
    }

    [Fact]
    public void HitsCountByItsMultiplierAndTheKillingOneBurstsItIntoCubesAndRemovesIt()
    {
        var level = VehicleLevel.Build(Host, Drone, new Vector3(0f, 0f, -200f));
        var damage = level.Get<FlyingObjectDamaged>();
        var drone = damage.Owner;
        // The roster's count follows with a delay, so the test waits before reading it, both here
        // and after the kill.
        Host.Advance(1.2);
        Assert.Equal(1, level.Roster.enemiesNumber);

        // Each hit counts 30 * 2 = 60. The first leaves 100 - 60 = 40, and the second exceeds what
        // is left.
        damage.ApplyDamage(30);
        Assert.Equal(40f, damage.health);
        Assert.True(drone.IsAlive());
        damage.ApplyDamage(30);
        Host.Step();

        Assert.False(drone.IsAlive());
        // The layout asks for two bursts, and each releases CubesPerEnemy cubes.
        Assert.Equal(2 * CubePickupManager.CubesPerEnemy, level.ActiveCubes);
        Host.Advance(1.2);
        Assert.Equal(0, level.Roster.enemiesNumber);
    }

    [Fact]
    public void WithNoCubeBurstsItIsStillRemoved()
    {
        var level = VehicleLevel.Build(Host, Drone.Replace("\"cubes\": 2", "\"cubes\": 0"), new Vector3(0f, 0f, -200f));
        var states = level.Get<FlyingObjectStatesController>();

        // The destruction is called by name, so renaming the receiving method would break this
        // without a compile error.
        states.Owner.SendMessage("DestroyVehicle");
        Host.Step();

        Assert.False(states.Owner.IsAlive());
        Assert.Equal(0, level.ActiveCubes);
    }

    [Fact]
    public void AHitFlashesTheRigidPartsRedForHalfASecondThenTheSkinnedParts()
    {
        var drone = Host.Engine.CreateObject("Flashing drone");
        var rigid = drone.Add<MeshRenderer>();
        rigid.Color = new ColorRgba(0.2f, 0.4f, 0.6f);
        var skin = Host.Engine.CreateObject("Skin").Add<SkinnedMeshRenderer>();
        skin.Transform.SetParent(drone.Transform);
        // The skinned part carries two materials: the first one flashes and the second is meant
        // for the cubes.
        skin.SharedMaterials = [new Material("skin") { Color = ColorRgba.White }, new Material("cubes")];
        var damage = drone.Add<FlyingObjectDamaged>();
        damage.vehicleRenderers = [rigid];
        damage.vehicleSkinRenderers = [skin];
        Host.Step();

        damage.ApplyDamage(10);
        Assert.Equal(ColorRgba.Red, rigid.SharedMaterial.Color);
        Assert.NotEqual(ColorRgba.Red, skin.SharedMaterial.Color);
        // The flashes run one after the other, half a second each. At 0.55 s the rigid part is
        // restored and the skin is red; at 1.05 s the skin's flash has ended too.
        Host.Advance(0.55);
        Assert.Equal(new ColorRgba(0.2f, 0.4f, 0.6f), rigid.SharedMaterial.Color);
        Assert.Equal(ColorRgba.Red, skin.SharedMaterial.Color);
        Host.Advance(0.5);
        // both parts take the colour of the first rigid part
        Assert.Equal(new ColorRgba(0.2f, 0.4f, 0.6f), skin.SharedMaterial.Color);
        // When there is a rigid part, its material is the one returned, ahead of the skin's.
        Assert.Same(rigid.SharedMaterial, damage.GetVehicleMaterial());
    }

    [Fact]
    public void ADroneOfSkinnedPartsOnlyColoursItsCubesFromTheSecondMaterial()
    {
        var drone = Host.Engine.CreateObject("Skinned drone");
        var skin = drone.Add<SkinnedMeshRenderer>();
        var cubes = new Material("cubes");
        skin.SharedMaterials = [new Material("skin"), cubes];
        var damage = drone.Add<FlyingObjectDamaged>();
        damage.vehicleSkinRenderers = [skin];

        // With no rigid part to ask, the method falls back on the skin's second material, so a
        // skinned-only drone needs at least two.
        Assert.Same(cubes, damage.GetVehicleMaterial());
    }
}
