using Game.Core;
using Game.Player.Gear;
using Platform.Maths;
using Platform.UI;
using Platform.UI.Controls;

namespace Game.Metagame.Cards;

/// <summary>What one shop card shows and sells; shared read-only by the card and its copies.</summary>
public sealed class CardUIData
{
    /// <summary>Name of the data asset; cards made from it are named after it.</summary>
    public string Name = string.Empty;
    public CardType CType;
    /// <summary>Shown on the card and in the confirmation.</summary>
    public string Description = string.Empty;
    public Sprite? Image;
    public int Amount;
    /// <summary>The price; purchases charge it truncated toward zero.</summary>
    public float Cost;
    public ColorRgba BackgroundColor = ColorRgba.White;
    /// <summary>Ammunition family of an ammunition card.</summary>
    public WeaponType WeaponType;
    /// <summary>Shard kind of a shard card.</summary>
    public ShardRarity ShardRarity;
    /// <summary>Inventory item of a gear card.</summary>
    public ItemType GearType;
}
