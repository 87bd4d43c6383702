using System.Numerics;
using Game.Core;
using Game.Core.Persistence;
using Game.Core.Upgrades;
using Game.Player.Attachments;
using Platform.Core;
using Platform.Maths;
using Platform.Rendering;

namespace Game.Metagame.WeaponStore;

/// <summary>One weapon model of the attachment screen's row, with its padlock and its attachments.</summary>
public sealed class UIWeapon : Behaviour
{
    public WeaponID id;
    public bool unlocked;
    public SceneObject? locked;
    public SceneObject? lockedIcon;
    public WeaponStats? _stats;
    public WeaponAttachmentManager? attachmentManager;
    public Renderer[] renderer = [];

    // each part keeps its own colour whichever material the row gives it
    private readonly Dictionary<Renderer, ColorRgba> m_colours = new();

    public bool Unlocked => unlocked;

    public WeaponStats? stats
    {
        get => _stats;
        set => _stats = value;
    }

    public WeaponAttachmentManager? AttachmentManager => attachmentManager;

    public WeaponAttachment[] attachment => attachmentManager?.attachment ?? [];

    public Vector3 localPosition
    {
        get => Transform.LocalPosition;
        set => Transform.LocalPosition = value;
    }

    protected override void OnCreate()
    {
        unlocked = Data.WeaponUnlocked(id);
        if (attachmentManager is not null)
        {
            attachmentManager.Set(id);
            attachmentManager.Initialize();
        }
    }

    public void Load() => unlocked = Data.WeaponUnlocked(id);

    public void Set(bool value)
    {
        unlocked = value;
        Data.WeaponUnlocked(id, value);
        ActiveLock();
    }

    public void ActiveLock()
    {
        Load();
        locked?.SetActive(!unlocked);
        lockedIcon?.SetActive(!unlocked);
    }

    public void SetAttachment(WeaponUpgrade.ID upgradeID, bool unlocked, bool on) => attachmentManager?.SetAttachment(upgradeID, unlocked, on);

    /// <summary>Gathers every renderer below the model, hidden ones included, with the colour each part is drawn in.</summary>
    public void Set()
    {
        renderer = Owner.GetAllInChildren<Renderer>(includeInactive: true).ToArray();
        foreach (var r in renderer)
            m_colours.TryAdd(r, r.GetDrawnColor(Material.MainColor));
    }

    /// <summary>Gives every part <paramref name="material"/>; a "Transparent" material draws the parts half transparent.</summary>
    public void SetMaterial(Material? material)
    {
        if (material is null)
            return;
        if (renderer.Length == 0)
            Set();
        var alpha = material.Name.Contains("Transparent", StringComparison.Ordinal) ? 0.5f : 1f;
        foreach (var r in renderer)
        {
            if (!r.IsAlive())
                continue;
            r.SharedMaterial = material;
            var colour = m_colours.TryGetValue(r, out var c) ? c : ColorRgba.White;
            var block = new MaterialPropertyBlock();
            block.SetColor(Material.MainColor, new ColorRgba(colour.R, colour.G, colour.B, colour.A * alpha));
            r.SetPropertyBlock(block);
        }
    }

    public void SetActive(bool value) => Owner.SetActive(value);

    /// <summary>Whether the model's parts are drawn half transparent now.</summary>
    public bool IsTransparent => renderer.Length > 0 && renderer[0].SharedMaterial.Name.Contains("Transparent", StringComparison.Ordinal);
}
