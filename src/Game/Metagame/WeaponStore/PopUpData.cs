using Game.Core;
using Game.Core.Upgrades;

namespace Game.Metagame.WeaponStore;

/// <summary>What the "WeaponUpgrade" popup draws, gathered when a weapon card is opened; copied by value.</summary>
public struct PopUpData
{
    /// <summary>The weapon's live stats.</summary>
    public WeaponStats ws;
    /// <summary>The weapon's base values.</summary>
    public WeaponStats wsh;
    public bool isWeaponUnlocked;
    public bool isLevelDataAvailible;
    public UpgradeParse nextStats;
    public UpgradeParse maxStats;
    public UpgradeParse maxReload;
    public UpgradeParse maxWeapon;
    public float currentGold;
    public float currentShard;
    public int costGold;
    public int costShard;
    public bool canUpgrade;
}
