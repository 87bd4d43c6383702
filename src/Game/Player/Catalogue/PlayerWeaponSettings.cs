using System.Runtime.CompilerServices;
using Game.Core;
using Game.Player.Attachments;
using Platform.Core;

namespace Game.Player.Catalogue;

/// <summary>
/// The weapon catalogue asset: one weapon template per weapon in a fixed order (the loadout slot numbers
/// and the menus' lists follow it), and the weapons that levels can unlock.
/// </summary>
public sealed class PlayerWeaponSettings
{
    private static readonly ConditionalWeakTable<Engine, PlayerWeaponSettings> s_loaded = new();

    public WeaponID[] unlockables = Array.Empty<WeaponID>();
    public Weapon?[] weapons = Array.Empty<Weapon?>();

    public WeaponID[] Unlockables => unlockables;

    public Weapon?[] Weapons => weapons;

    /// <summary>The template at <paramref name="index"/> of the catalogue.</summary>
    public Weapon? this[int index] => weapons[index];

    /// <summary>The first template, in catalogue order, whose runtime copy has <paramref name="id"/>; null when none.</summary>
    public Weapon? this[WeaponID id] => weapons.FirstOrDefault(w => w?.Stats is { } s && s.ID == id);

    /// <summary>The catalogue asset shipped with the game, made once for <paramref name="engine"/> and shared.</summary>
    public static PlayerWeaponSettings Load(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        lock (s_loaded)
        {
            if (!s_loaded.TryGetValue(engine, out var asset))
            {
                asset = Build(engine, WeaponData.Shared);
                s_loaded.Add(engine, asset);
            }
            return asset;
        }
    }

    /// <summary>A new catalogue asset with a template for every weapon of <paramref name="data"/>'s catalogue order.</summary>
    public static PlayerWeaponSettings Build(Engine engine, WeaponData data)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(data);
        var templates = new List<Weapon?>();
        foreach (var id in data.Catalogue)
            if (data[id] is { } entry)
                templates.Add(CreateTemplate(engine, entry));
        return new PlayerWeaponSettings { weapons = templates.ToArray(), unlockables = data.Unlockables.ToArray() };
    }

    /// <summary>
    /// A weapon template for <paramref name="entry"/>: named after the weapon, carrying its <see cref="Weapon"/>
    /// (stats asset, icon, attachments with a hidden part each) and its <see cref="WeaponTemplateData"/>.
    /// </summary>
    public static Weapon CreateTemplate(Engine engine, WeaponDataEntry entry)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(entry);
        var stats = entry.NewStats();
        var root = engine.CreateTemplate(stats.ID.ToString());
        var weapon = root.Add<Weapon>();
        weapon.SetStatsHolder(stats);
        weapon.mySprite = stats.WeaponImage;
        var attachments = new List<WeaponAttachment>();
        foreach (var slot in entry.Attachments)
        {
            var part = engine.CreateTemplate($"{slot.kind}_{slot.step}");
            part.SetActive(false);
            part.Transform.SetParent(root.Transform, keepWorldPose: false);
            attachments.Add(new WeaponAttachment(slot.step, slot.kind, part));
        }
        weapon.attachmentManager = new WeaponAttachmentManager { id = stats.ID, attachment = attachments.ToArray() };
        root.Add<WeaponTemplateData>().Values = entry.NewController();
        return weapon;
    }

    /// <summary>
    /// Re-orders the templates by identifier: position i gets the first template whose runtime copy has
    /// identifier i, or stays empty; identifiers past the array's length and later duplicates drop out.
    /// </summary>
    public void Sort()
    {
        var sorted = new Weapon?[weapons.Length];
        foreach (var w in weapons)
        {
            if (w?.Stats is not { } s)
                continue;
            var i = (int)s.ID;
            if (i >= 0 && i < sorted.Length && sorted[i] is null)
                sorted[i] = w;
        }
        weapons = sorted;
    }
}
