/*
 * Turns the pickup entries of a level layout into scene objects. AddTo registers a builder per
 * kind, and OptionProblem checks an entry's options with the same Text and WeaponOf readers the
 * builders use, though the builders still fall back to a default instead of failing. Most builders
 * go through Collectable, which makes a trigger sphere with a coloured box under it, and then add
 * the component that does the granting. Weapon pickups are finished in two steps: the builder
 * stores only the weapon id, and GiveTemplates fills in the prefab once the weapon catalogue
 * exists. Levels with older weapon pickups also need OlderInventory.
 */
using System.Numerics;
using System.Text.Json;
using Game.Core;
using Game.Level.Layout;
using Game.Player.Ammo;
using Game.Player.Older;
using Game.Player.Pickups;
using Game.Player.Catalogue;
using Game.Player.Shooting;
using Platform.Audio;
using Platform.Core;
using Platform.Maths;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Scenes.Levels;

/// <summary>
/// The player's kit lying in a level: the jetpack, ammunition of the three generations, the grenade box and
/// weapon pickups. Each is a turning box the player walks into; its colour tells what it holds.
/// </summary>
public static class PickupKinds
{
    public const string Jetpack = "jetpackPickup";
    public const string Ammo = "ammoPickup";
    public const string OlderAmmo = "olderAmmoPickup";
    public const string OlderAmmoQ63 = "olderAmmoPickupQ63";
    public const string GrenadeBox = "grenadeBox";
    public const string Weapon = "weaponPickup";
    public const string OlderWeapon = "olderWeaponPickup";
    public const string OlderWeaponQ63 = "olderWeaponPickupQ63";

    /// <summary>The ammunition families a layout names, in <see cref="AmmoManager.AmmoType"/> order.</summary>
    public static IReadOnlyList<string> Families => s_families;

    /// <summary>
    /// The index of a name here is cast straight to AmmoManager.AmmoType and also picks the colour
    /// below, so the order must follow the enum and both arrays must grow together.
    /// </summary>
    private static readonly string[] s_families = ["pistol", "rifle", "sniper", "special"];

    /// <summary>
    /// Indexed by the ammunition family's number, so "sniper" at index 2 gets the blue third entry;
    /// a family beyond the last entry would throw when its pickup is built.
    /// </summary>
    private static readonly ColorRgba[] s_familyColours =
    [
        new(0.85f, 0.8f, 0.3f), new(0.3f, 0.8f, 0.3f), new(0.3f, 0.5f, 0.95f), new(0.8f, 0.35f, 0.85f),
    ];

    /// <summary>
    /// The older kinds share one generic builder per sort, and the lambda only fixes which
    /// component type is added. A new older variant therefore needs a constant and a line here,
    /// plus its place in the weapon case of OptionProblem and, if it hands out weapons, in
    /// OlderInventory.
    /// </summary>
    public static void AddTo(Action<string, LevelKinds.Place, LevelKinds.Builder> add)
    {
        ArgumentNullException.ThrowIfNull(add);
        add(Jetpack, LevelKinds.Place.Pickup, JetpackPickup);
        add(Ammo, LevelKinds.Place.Pickup, AmmoPickup);
        add(OlderAmmo, LevelKinds.Place.Pickup, (c, e) => OlderAmmoPickup<Player.Pickups.AmmoPickup>(c, e));
        add(OlderAmmoQ63, LevelKinds.Place.Pickup, (c, e) => OlderAmmoPickup<AmmoPickupQ63>(c, e));
        add(GrenadeBox, LevelKinds.Place.Pickup, Grenades);
        add(Weapon, LevelKinds.Place.Pickup, WeaponPickup);
        add(OlderWeapon, LevelKinds.Place.Pickup, (c, e) => OlderWeaponPickup<WeaponPickupQvorn>(c, e));
        add(OlderWeaponQ63, LevelKinds.Place.Pickup, (c, e) => OlderWeaponPickup<WeaponPickupQ63>(c, e));
    }

    /// <summary>The problem with an entry's options, or null: a family or a weapon the game lacks.</summary>
    public static string? OptionProblem(LayoutEntity entity)
    {
        ArgumentNullException.ThrowIfNull(entity);
        switch (entity.kind)
        {
            // An unknown family and a missing one are separate cases because Text gives null both
            // for an absent option and for one that is not a JSON string; "ammo": 3 is thus
            // reported as having no family at all.
            case Ammo when Text(entity, "ammo") is { } family && !Families.Contains(family):
                return $"no ammunition family \"{family}\" (one of {string.Join(", ", Families)})";
            case Ammo when Text(entity, "ammo") is null:
                return "no \"ammo\" family";
            // WeaponOf is null for a missing name as well as an unknown one, so with no "weapon"
            // option the message shows empty quotes.
            case OlderAmmo or OlderAmmoQ63 or Weapon or OlderWeapon or OlderWeaponQ63 when WeaponOf(entity) is null:
                return $"no weapon \"{Text(entity, "weapon")}\"";
            // Hazard floors are checked here as well, although they are not pickups, so that one
            // call covers their "size" too.
            case HazardKinds.FloorHazard when HazardKinds.Size(entity) is null:
                return "its \"size\" is not three positive numbers";
            default:
                return null;
        }
    }

    public static SceneObject? JetpackPickup(LevelBuildContext context, LayoutEntity entity)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(entity);
        var o = Collectable(context.Engine, entity, "Jetpack", new ColorRgba(0.95f, 0.75f, 0.2f));
        o.Add<Pickup>().pickupSFX = ClipSynth.UiClick();
        // The type is written with its namespace because inside this class the bare name means the
        // builder method.
        o.Add<Player.Pickups.JetpackPickup>();
        return o;
    }

    public static SceneObject? AmmoPickup(LevelBuildContext context, LayoutEntity entity)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(entity);
        // A missing option falls back to "rifle", index 1, while an unknown name gives -1, which
        // Max lifts to 0, the pistol. The result is therefore a valid index into both family
        // arrays.
        var family = Math.Max(0, Array.IndexOf(s_families, Text(entity, "ammo") ?? "rifle"));
        var o = AmmoTemplate(context.Engine, (AmmoManager.AmmoType)family, entity.name ?? $"{Families[family]} ammo", template: false);
        o.Transform.Position = LevelBuildContext.Vector(entity.position);
        return o;
    }

    /// <summary>A pickup of one clip of <paramref name="family"/>; as a template it is made inactive, for a pool to copy.</summary>
    public static SceneObject AmmoTemplate(Engine engine, AmmoManager.AmmoType family, string name, bool template)
    {
        // Serves both the level's own pickups and pool templates, so the caller sets the position
        // afterwards. The collider sits on the root and the coloured box on a child made in the
        // same mode, template or live.
        ArgumentNullException.ThrowIfNull(engine);
        var o = template ? engine.CreateTemplate(name) : engine.CreateObject(name);
        o.Add<SphereCollider>().Radius = 0.8f;
        o.Add<Pickup>().pickupSFX = ClipSynth.UiClick();
        o.Add<AmmoPickUniversal>().ammoType = family;
        Model(engine, o, s_familyColours[(int)family], new Vector3(0.45f, 0.3f, 0.3f), template);
        return o;
    }

    /// <summary>
    /// The type parameter chooses the component; its base type supplies the fields set here, so
    /// both older kinds are wired alike.
    /// </summary>
    private static SceneObject? OlderAmmoPickup<T>(LevelBuildContext context, LayoutEntity entity)
        where T : Player.Pickups.AmmoPickup, new()
    {
        var o = Collectable(context.Engine, entity, "Ammo", new ColorRgba(0.55f, 0.7f, 0.3f));
        // Kinematic, so gravity and collisions leave the pickup where the layout put it.
        o.Add<RigidBody>().IsKinematic = true;
        var pickup = o.Add<T>();
        pickup.player = context.Player.Player;
        pickup.weaponID = WeaponOf(entity) ?? WeaponID.Glock17;
        // The cast drops any fraction, so "rounds": 12.9 gives 12; without the option the count
        // comes from the pickup settings.
        pickup.ammoToAdd = (int)StandInKinds.Number(entity, "rounds", PickupSettings.Load().olderAmmoToAdd);
        pickup.pickupSound = ClipSynth.UiClick();
        return o;
    }

    public static SceneObject? Grenades(LevelBuildContext context, LayoutEntity entity)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(entity);
        // a solid box the player bumps into, as the box grants on contact
        var box = context.Engine.CreateObject(entity.name ?? "Grenade Box");
        // The box is 0.6 high and placed by its centre, so lifting it by 0.3 rests its underside
        // on the entry's position.
        box.Transform.Position = LevelBuildContext.Vector(entity.position) + new Vector3(0f, 0.3f, 0f);
        box.Transform.LocalScale = new Vector3(0.6f);
        // Left solid rather than made a trigger, unlike the sphere Collectable adds, because the
        // grant depends on a real contact.
        box.Add<BoxCollider>();
        box.Add<RigidBody>();
        var sound = box.Add<AudioSource>();
        sound.PlayOnAwake = false;
        sound.Clip = ClipSynth.UiClick();
        box.Add<AmmoGranadeController>().granades = (int)StandInKinds.Number(entity, "grenades", PickupSettings.Load().grenadePickupCount);
        var look = box.Add<MeshRenderer>();
        look.Shape = MeshShape.Box;
        look.Color = new ColorRgba(0.35f, 0.45f, 0.25f);
        return box;
    }

    public static SceneObject? WeaponPickup(LevelBuildContext context, LayoutEntity entity)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(entity);
        // The fallback keeps the build going for an entry OptionProblem would report; the id also
        // names the object when the entry has no name.
        var id = WeaponOf(entity) ?? WeaponID.AK47;
        var o = Collectable(context.Engine, entity, id.ToString(), new ColorRgba(0.2f, 0.8f, 0.9f), new Vector3(0.3f, 0.2f, 0.8f));
        o.Add<Pickup>().pickupSFX = ClipSynth.UiClick();
        // the weapon template is handed over once the level's catalogue has made it
        o.Add<Player.Pickups.WeaponPickup>().weaponID = id;
        return o;
    }

    /// <summary>
    /// Differs from WeaponPickup in being given the player directly and in carrying its own sound
    /// and body, since it has no Pickup component; it takes no weapon template from GiveTemplates.
    /// </summary>
    private static SceneObject? OlderWeaponPickup<T>(LevelBuildContext context, LayoutEntity entity)
        where T : WeaponPickupQvorn, new()
    {
        var id = WeaponOf(entity) ?? WeaponID.AK47;
        var o = Collectable(context.Engine, entity, id.ToString(), new ColorRgba(0.55f, 0.6f, 0.9f), new Vector3(0.3f, 0.2f, 0.8f));
        o.Add<RigidBody>().IsKinematic = true;
        var pickup = o.Add<T>();
        pickup.player = context.Player.Player;
        pickup.weaponID = id;
        pickup.pickupSound = ClipSynth.UiClick();
        return o;
    }

    /// <summary>
    /// The older weapon inventory, in a level that lays out older weapon pickups: they hand their weapons to it,
    /// and without it they could not be collected.
    /// </summary>
    public static PlayerWeapons? OlderInventory(LevelBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        // Only older weapon pickups count; a level with nothing but older ammunition gets null and
        // no inventory object.
        if (!context.Layout.pickups.Any(p => p.kind is OlderWeapon or OlderWeaponQ63))
            return null;
        var inventory = context.Engine.CreateObject("Player weapons").Add<PlayerWeapons>();
        inventory.playerObj = context.Player.Player;
        return inventory;
    }

    /// <summary>Hands every weapon pickup of the level that has no template yet its weapon's template.</summary>
    public static void GiveTemplates(Engine engine, WeaponsSortByType prefabs)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(prefabs);
        // Inactive pickups are included so that one hidden at this moment is not left without a
        // weapon. An existing prefab is kept and the search skipped, which makes a repeated call
        // harmless; a pickup whose weapon is not in the catalogue stays null and can be filled by
        // a later call.
        foreach (var pickup in engine.FindAll<Player.Pickups.WeaponPickup>(includeInactive: true))
            pickup.weaponPrefab ??= prefabs.weaponPrefabs.FirstOrDefault(p => p.Get<WeaponController>()?.weaponID == pickup.weaponID);
    }

    /// <summary>
    /// Shared base of the jetpack, the weapons and the older pickups. The caller adds the component
    /// that grants something; without it the object is only a trigger with a look.
    /// </summary>
    private static SceneObject Collectable(Engine engine, LayoutEntity entity, string fallbackName, ColorRgba colour, Vector3? size = null)
    {
        var o = engine.CreateObject(entity.name ?? fallbackName);
        o.Transform.Position = LevelBuildContext.Vector(entity.position);
        // the older pickups have no turning base to make their sphere a trigger
        var sphere = o.Add<SphereCollider>();
        // The radius reaches past the visible box, whose half-width is 0.25 at the default size,
        // so the player collects it without having to touch the box.
        sphere.Radius = 0.8f;
        sphere.IsTrigger = true;
        Model(engine, o, colour, size ?? new Vector3(0.5f), template: false);
        return o;
    }

    /// <summary>
    /// The look is a child so that its scale stretches only the box. On the owner the same scale
    /// would also distort the collider sphere. With keepWorldPose false the child takes its place
    /// from the owner and follows it.
    /// </summary>
    private static void Model(Engine engine, SceneObject owner, ColorRgba colour, Vector3 size, bool template)
    {
        var model = template ? engine.CreateTemplate("Model") : engine.CreateObject("Model");
        model.Transform.SetParent(owner.Transform, keepWorldPose: false);
        model.Transform.LocalScale = size;
        var look = model.Add<MeshRenderer>();
        look.Shape = MeshShape.Box;
        look.Color = colour;
    }

    /// <summary>
    /// Matching is case-sensitive. TryParse also accepts numbers written as text, even ones with no
    /// enum member, so IsDefined is needed to turn those into null.
    /// </summary>
    private static WeaponID? WeaponOf(LayoutEntity entity) =>
        Text(entity, "weapon") is { } name && Enum.TryParse<WeaponID>(name, ignoreCase: false, out var id) && Enum.IsDefined(id) ? id : null;

    /// <summary>
    /// The kind check comes before GetString because that call throws on a JSON number or object; a
    /// wrongly typed option is thus treated like a missing one.
    /// </summary>
    private static string? Text(LayoutEntity entity, string option) =>
        entity.options.TryGetValue(option, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
}
