using Game.Level.Layout;
using Platform.Core;

namespace Game.Scenes.Levels;

/// <summary>
/// The kinds a layout can place, each with the builder that makes it. Enemies, pickups and props share
/// one table so the data check can tell a misspelt kind from a real one.
/// </summary>
public static class LevelKinds
{
    /// <summary>Where a kind may stand in a layout.</summary>
    public enum Place
    {
        Enemy,
        Pickup,
        Prop,
    }

    public delegate SceneObject? Builder(LevelBuildContext context, LayoutEntity entity);

    /// <summary>A kind, where it may stand, its builder, and whether it walks the navigation mesh (flyers don't).</summary>
    public sealed record Kind(string Name, Place Place, Builder Build, bool Walks = true);

    private static readonly Dictionary<string, Kind> s_kinds = new(StringComparer.Ordinal);

    static LevelKinds()
    {
        Add("soldierStandIn", Place.Enemy, StandInKinds.Soldier);
        Add("healthPickup", Place.Pickup, StandInKinds.HealthPickup);
        Add("soldier", Place.Enemy, SoldierKinds.Soldier);
        Add(SoldierKinds.BarrelKind, Place.Prop, SoldierKinds.Barrel);
        Add(OlderKinds.GroundEnemy, Place.Enemy, OlderKinds.Ground);
        Add(OlderKinds.KitSoldier, Place.Enemy, OlderKinds.Kit);
        Add(OlderKinds.SpiderBot, Place.Enemy, OlderKinds.Spider);
        Add(OlderKinds.MonsterTriggerKind, Place.Prop, OlderKinds.Trigger);
        Add(PropKinds.Barrel, Place.Prop, PropKinds.Explosive);
        Add(PropKinds.Crate, Place.Prop, PropKinds.Breakable);
        Add(PropKinds.Door, Place.Prop, PropKinds.AreaDoor);
        Add(PropKinds.Gate, Place.Prop, PropKinds.BreakGate);
        Add("tutorialTarget", Place.Prop, TutorialKinds.Target);
        Add("tutorialLamp", Place.Prop, TutorialKinds.Lamp);
        Add("helicopter", Place.Enemy, VehicleKinds.Helicopter);
        Add("flyingDrone", Place.Enemy, VehicleKinds.Drone, walks: false);
        Add("tank", Place.Enemy, VehicleKinds.Tank);
        Add(HazardKinds.FloorHazard, Place.Prop, HazardKinds.Floor);
        PickupKinds.AddTo((name, place, build) => Add(name, place, build));
        EffectKinds.AddTo((name, place, build) => Add(name, place, build));
        CoverPropKinds.AddTo((name, place, build) => Add(name, place, build));
        StrayKinds.AddTo((name, place, build) => Add(name, place, build));
        PriorityKinds.AddTo((name, place, build) => Add(name, place, build));
    }

    public static IReadOnlyCollection<Kind> All => s_kinds.Values;

    public static Kind? Find(string name) => s_kinds.GetValueOrDefault(name);

    private static void Add(string name, Place place, Builder build, bool walks = true) => s_kinds.Add(name, new Kind(name, place, build, walks));
}
