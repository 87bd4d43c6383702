using Game.Core;
using Game.Core.Upgrades;
using Game.Metagame;
using Game.Metagame.WeaponStore;
using Platform.Core;

namespace Game.Player.Attachments;

/// <summary>
/// The attachments of one weapon model. Within each kind it shows the highest step that is bought and
/// switched on and hides the lower ones; the flags are loaded from and stored in the settings store.
/// </summary>
public sealed class WeaponAttachmentManager : IWeaponAttachment
{
    private static readonly WeaponAttachType[] s_kinds = Enum.GetValues<WeaponAttachType>();

    public WeaponID id;
    public WeaponAttachment[] attachment = Array.Empty<WeaponAttachment>();

    public WeaponAttachment[] Attachment => attachment;

    public void Set(WeaponID id) => this.id = id;

    public void Save()
    {
        foreach (var a in attachment)
            a.Save(id);
    }

    public void Load()
    {
        foreach (var a in attachment)
            a.Load(id);
    }

    /// <summary>Loads every attachment and shows each kind's highest bought and switched-on step.</summary>
    public void Initialize()
    {
        Load();
        foreach (var kind in s_kinds)
            foreach (var a in attachment)
                if (a.type == kind)
                    Show(a);
    }

    /// <summary>Sets, stores and shows every attachment of <paramref name="upgradeID"/>, across kinds.</summary>
    public void SetAttachment(WeaponUpgrade.ID upgradeID, bool unlocked, bool on)
    {
        foreach (var a in attachment)
        {
            if (a.upgradeID != upgradeID)
                continue;
            a.Set(unlocked, on);
            a.Save(id);
            Show(a);
        }
    }

    /// <summary>Whether an attachment of <paramref name="type"/> with a step above <paramref name="id"/> is on and shown.</summary>
    public bool GreaterActiveOfType(WeaponUpgrade.ID id, WeaponAttachType type)
    {
        foreach (var a in attachment)
            if (a.type == type && a.upgradeID > id && a.on && a.activeSelf)
                return true;
        return false;
    }

    /// <summary>Re-evaluates the attachments of <paramref name="type"/> below step <paramref name="id"/>; <paramref name="active"/> is not used.</summary>
    public void ActivePreviousOfType(WeaponUpgrade.ID id, bool active, WeaponAttachType type)
    {
        _ = active;
        foreach (var b in attachment)
        {
            if (b.type != type || b.upgradeID >= id)
                continue;
            if (GreaterActiveOfType(b.upgradeID, type))
                b.SetActive(false);
            else
                b.SetActive(b.on);
        }
    }

    public WeaponAttachment[] Get(WeaponAttachType type) => attachment.Where(a => a.type == type).ToArray();

    public WeaponAttachment[] Get(WeaponUpgrade.ID upgradeID) => attachment.Where(a => a.upgradeID == upgradeID).ToArray();

    public WeaponAttachment Get(int index) => attachment[index];

    public WeaponAttachment? GetFirst(WeaponUpgrade.ID upgradeID) => attachment.FirstOrDefault(a => a.upgradeID == upgradeID);

    public WeaponAttachment? GetFirstEnable(WeaponUpgrade.ID upgradeID) =>
        attachment.FirstOrDefault(a => a.upgradeID == upgradeID && a.unlocked && a.on);

    public WeaponAttachment? GetFirst(WeaponAttachType attachType) => attachment.FirstOrDefault(a => a.type == attachType);

    public WeaponAttachment? GetFirstEnable(WeaponAttachType attachType) =>
        attachment.FirstOrDefault(a => a.type == attachType && a.unlocked && a.on);

    // only a bought attachment is shown or hidden itself; the lower steps of its kind are re-evaluated either way
    private void Show(WeaponAttachment a)
    {
        if (a.unlocked)
            a.SetActive(a.on && !GreaterActiveOfType(a.upgradeID, a.type));
        ActivePreviousOfType(a.upgradeID, a.on, a.type);
    }

    /// <summary>
    /// A manager with its own records for a copy of a model: each part is the copy's object at the same
    /// place under <paramref name="copyRoot"/> as the original part under <paramref name="originalRoot"/>.
    /// </summary>
    internal WeaponAttachmentManager CopyFor(SceneObject originalRoot, SceneObject copyRoot) => new()
    {
        id = id,
        attachment = attachment.Select(a => a.CopyWithPart(MapPart(a._gameObject, originalRoot, copyRoot))).ToArray(),
    };

    private static SceneObject? MapPart(SceneObject? part, SceneObject originalRoot, SceneObject copyRoot)
    {
        if (part is null)
            return null;
        var path = new List<int>();
        for (var t = part.Transform; t != originalRoot.Transform; t = t.Parent)
        {
            if (t.Parent is null)
                return part; // not inside the model: keep the reference
            path.Add(t.SiblingIndex);
        }
        var at = copyRoot.Transform;
        for (var i = path.Count - 1; i >= 0; i--)
        {
            if (path[i] >= at.ChildCount)
                return null;
            at = at.GetChild(path[i]);
        }
        return at.Owner;
    }
}
