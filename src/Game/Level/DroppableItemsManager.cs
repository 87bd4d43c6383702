using Game.Core;
using Platform.Core;
using Platform.Logging;

namespace Game.Level;

/// <summary>
/// The level's droppable weapon and ammunition pickups: soldiers and the weapon inventory announce what
/// they may drop, and 2 s into the level an inactive copy of each announced item is made.
/// </summary>
public sealed class DroppableItemsManager : Behaviour
{
    /// <summary>Droppable weapons: nothing, then the weapons 0 to 62 each one higher.</summary>
    public enum DroppableItem
    {
        Nothing = 0,
        ColtPeacemaker, Glock17, LugerPistol, WalterPPK, Mauser, BrowningHiPower, ColtM1911, Magnum44, DesertEagle,
        SchmidtMSG, UziMak10, LaserGun, HKPMGMP5, Winchester94, Springfield1903, M1Garand, MP5, M16, AK47, FNScar,
        FNP90, SteyrAUG, TommyGun, Famas, LaserRifle, FNFal, HK416, HKG3, IDFDefender, M14, MP4088, Ruger1022, MG42,
        STG44, Savage110, Winchester70, Parker, Savage99, TarhuntRSG12, Remington700, NewUltraLightArms20,
        MagnumL115, SteyrSSG08, BlackArrowM93, SIGSG550, LaserSniper, FuturisticConcept1, Jarret, Krieg552, Sword,
        Winchester12Pump, ParkerDHE, CrossbowKI350, FlamethrowerDravik, ElectroGunKriss1, RocketLauncher,
        PoisonRifle, BFG9000, LaserPlasmaCannon, FuturisticConcept2, FuturisticConcept3, Remington870, ShotgunShort3,
    }

    /// <summary>Droppable ammunition kinds.</summary>
    public enum DroppableAmmoItem
    {
        Nothing = 0,
        Pistols = 1,
        Rifles = 2,
        Snipers = 3,
        Special = 4,
    }

    public const string CreatePoolMethod = nameof(CreateItemsPool);
    public const float CreatePoolDelay = 2f;

    /// <summary>The templates; loaded by name when created, empty when the level has none.</summary>
    public DroppableItems DroppablePrefabs = new();

    /// <summary>Items announced for this level, in announcement order.</summary>
    public List<SceneObject> levelDropItems = new();

    /// <summary>The inactive copies made from <see cref="levelDropItems"/>, same order.</summary>
    public List<SceneObject> DropItems = new();

    /// <summary>The weapon ids a droppable weapon index stands for: 0 to 63.</summary>
    public List<int> DroppableItemIndexes = Enumerable.Range(0, 64).ToList();

    protected override void OnCreate() =>
        DroppablePrefabs = DroppableItems.Load(DroppableItems.AssetName) ?? DroppablePrefabs;

    protected override void OnStart() => CallLater(CreatePoolMethod, CreatePoolDelay);

    /// <summary>The position of <paramref name="id"/> in <see cref="DroppableItemIndexes"/>, 0 when absent.</summary>
    public int GetWeaponIndex(WeaponID id) => Math.Max(0, DroppableItemIndexes.IndexOf((int)id));

    /// <summary>
    /// Announces entry <paramref name="drop"/> of the weapon (source true) or ammunition (source false)
    /// templates and returns its place in <see cref="levelDropItems"/>; -1, logged, for an index the asset
    /// does not hold.
    /// </summary>
    public int AddItem(int drop, bool source)
    {
        var items = source ? DroppablePrefabs.items : DroppablePrefabs.ammoItems;
        if (drop < 0 || drop >= items.Count)
        {
            Log.Warning($"no droppable {(source ? "weapon" : "ammunition")} item {drop}; nothing announced");
            return -1;
        }
        levelDropItems.Add(items[drop]);
        return levelDropItems.Count - 1;
    }

    /// <summary>Makes an inactive copy of each announced item, at the origin with its template's rotation.</summary>
    public void CreateItemsPool()
    {
        foreach (var template in levelDropItems)
        {
            if (!template.IsAlive())
                continue;
            var copy = Engine.Instantiate(template, System.Numerics.Vector3.Zero, template.Transform.Rotation);
            copy.SetActive(false);
            DropItems.Add(copy);
        }
    }
}
