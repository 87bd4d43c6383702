using Game.Core.Upgrades;
using Game.Metagame;
using Game.Metagame.WeaponStore;

namespace Game.Player.Attachments;

/// <summary>Something that changes, stores and shows the attachments of one upgrade step.</summary>
public interface IWeaponAttachment
{
    void SetAttachment(WeaponUpgrade.ID upgradeID, bool unlocked, bool on);
}
