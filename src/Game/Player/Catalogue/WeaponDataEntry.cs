using Game.Core;

namespace Game.Player.Catalogue;

/// <summary>One weapon of the game's data: its stats record, its current-generation template values and its attachments.</summary>
public sealed class WeaponDataEntry
{
    private readonly WeaponStats m_stats;
    private readonly WeaponTemplateValues m_controller;

    internal WeaponDataEntry(WeaponStats stats, WeaponTemplateValues controller, IReadOnlyList<AttachmentSlot> attachments)
    {
        m_stats = stats;
        m_controller = controller;
        Attachments = attachments;
    }

    public WeaponID ID => m_stats.ID;

    /// <summary>A new copy of the stats record, owned by the caller (the loaded record stays untouched).</summary>
    public WeaponStats NewStats() => m_stats with { };

    /// <summary>A new copy of the template values, owned by the caller.</summary>
    public WeaponTemplateValues NewController() => m_controller with { projectile = m_controller.projectile is { } p ? p with { } : null };

    public IReadOnlyList<AttachmentSlot> Attachments { get; }
}
