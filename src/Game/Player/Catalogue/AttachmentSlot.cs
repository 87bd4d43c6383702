using Game.Core;
using Game.Core.Upgrades;
using Game.Metagame;
using Game.Metagame.WeaponStore;

namespace Game.Player.Catalogue;

/// <summary>One attachment a weapon model carries: its upgrade step and kind.</summary>
public sealed record AttachmentSlot
{
    public WeaponUpgrade.ID step;
    public WeaponAttachType kind;
}
