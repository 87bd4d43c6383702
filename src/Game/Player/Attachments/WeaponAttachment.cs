using Game.Core;
using Game.Core.Persistence;
using Game.Core.Upgrades;
using Game.Metagame;
using Game.Metagame.WeaponStore;
using Platform.Core;

namespace Game.Player.Attachments;

/// <summary>
/// One optional part of a weapon model (muzzle, scope, target system, other) bought as an upgrade step.
/// It only changes what is shown. Its two flags are kept in the settings store under
/// "{weapon}_{step}_{kind}_unlocked" and "..._on"; a part of step None is never stored.
/// </summary>
public sealed class WeaponAttachment
{
    public WeaponUpgrade.ID _upgradeID;
    public WeaponAttachType _type;
    /// <summary>Bought.</summary>
    public bool unlocked;
    /// <summary>Switched on by the player.</summary>
    public bool on;
    /// <summary>The part of the model; may be absent.</summary>
    public SceneObject? _gameObject;

    public WeaponAttachment()
    {
    }

    public WeaponAttachment(WeaponUpgrade.ID upgradeID, WeaponAttachType type, SceneObject? part = null)
    {
        _upgradeID = upgradeID;
        _type = type;
        _gameObject = part;
    }

    public WeaponUpgrade.ID upgradeID => _upgradeID;

    public int upgradeIDToInt => (int)_upgradeID;

    public WeaponAttachType type => _type;

    /// <summary>The part's own active flag; false without a part.</summary>
    public bool activeSelf => _gameObject is { } part && part.IsAlive() && part.ActiveSelf;

    public void Set(bool on) => this.on = on;

    public void Set(bool unlocked, bool on)
    {
        this.unlocked = unlocked;
        this.on = on;
    }

    public void Save(WeaponID id)
    {
        if (_upgradeID == WeaponUpgrade.ID.None)
            return;
        var key = Data.AttachmentKey(id, _upgradeID, _type);
        Data.SaveAttachment(key, nameof(unlocked), unlocked);
        Data.SaveAttachment(key, nameof(on), on);
    }

    public void Load(WeaponID id)
    {
        if (_upgradeID == WeaponUpgrade.ID.None)
            return;
        var key = Data.AttachmentKey(id, _upgradeID, _type);
        unlocked = Data.LoadAttachment(key, nameof(unlocked));
        on = Data.LoadAttachment(key, nameof(on));
    }

    public void SetActive(bool value)
    {
        if (_gameObject is { } part && part.IsAlive())
            part.SetActive(value);
    }

    internal WeaponAttachment CopyWithPart(SceneObject? part) => new(_upgradeID, _type, part) { unlocked = unlocked, on = on };
}
