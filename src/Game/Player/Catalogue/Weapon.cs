using Game.Core;
using Game.Player.Attachments;
using Platform.Core;

namespace Game.Player.Catalogue;

/// <summary>
/// The component of every weapon template: the weapon's data asset and, once the catalogue manager has
/// made it, its runtime stats copy. The copy of a catalogue template is shared by every holder of the
/// template; an instance made from a template has none until it makes its own.
/// </summary>
public partial class Weapon : Behaviour
{
    internal WeaponStats? _StatsHolder;
    internal WeaponStats? _Stats;

    /// <summary>Pickup object that stands for this weapon when the older inventory drops it.</summary>
    public SceneObject? weaponDropObj;

    /// <summary>Icon name of the weapon on the pause screen.</summary>
    public string? mySprite;

    public WeaponAttachmentManager? attachmentManager;

    public WeaponStats? StatsHolder => _StatsHolder;

    /// <summary>The runtime copy; the properties below need it.</summary>
    public WeaponStats? Stats => _Stats;

    private WeaponStats Copy => _Stats ?? throw new InvalidOperationException($"{Name} has no runtime stats yet");

    public bool IsUnlocked => WeaponStatsManager.IsWeaponUnlock(Copy.ID);

    public bool Unlocked { get => Copy.Unlocked; set => Copy.Unlocked = value; }

    public bool StartedWeapon { get => Copy.StartedWeapon; set => Copy.StartedWeapon = value; }

    public WeaponID ID => Copy.ID;

    public float Damage => Copy.Damage;

    public float FireRate => Copy.FireRate;

    public float Range => Copy.Range;

    public int Ammo { get => Copy.Ammo; set => Copy.Ammo = value; }

    public int BulletsPerClip => Copy.BulletsPerClip;

    public int BulletsToReload => Copy.BulletsToReload;

    public int MaxAmmo { get => Copy.MaxAmmo; set => Copy.MaxAmmo = value; }

    public float FOV => Copy.FieldOfView;

    public bool CanZoom { get => Copy.CanZoom; set => Copy.CanZoom = value; }

    public WeaponAttachmentManager? AttachmentManager => attachmentManager;

    /// <summary>Sets the data asset (templates are filled by code, not an editor).</summary>
    public void SetStatsHolder(WeaponStats holder) => _StatsHolder = holder;

    /// <summary>Makes a new runtime copy of the data asset, replacing any earlier copy.</summary>
    public void CreateInstance() => _Stats = _StatsHolder is null ? null : _StatsHolder with { };

    public void SetStat(WeaponStats s) => _Stats = s;

    /// <summary>
    /// Sets <c>Stats.ID</c> from the object's name: every member whose lower-case name equals or contains
    /// the lower-case object name matches, and the last match in declaration order wins.
    /// </summary>
    public void SetID()
    {
        var name = Owner.Name.ToLowerInvariant();
        foreach (var id in Enum.GetValues<WeaponID>())
            if (id.ToString().ToLowerInvariant().Contains(name, StringComparison.Ordinal))
                Copy.ID = id;
    }

    protected override void OnCloned(Component original)
    {
        // the runtime copy belongs to the template's component; an instance makes its own
        _Stats = null;
        if (original is Weapon source && source.attachmentManager is { } manager)
            attachmentManager = manager.CopyFor(source.Owner, Owner);
    }
}
