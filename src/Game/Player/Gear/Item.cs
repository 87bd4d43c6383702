namespace Game.Player.Gear;

/// <summary>One gear entry: its name (also its settings key), kind and count.</summary>
public struct Item
{
    public string ItemName;
    public ItemType Type;
    public int ItemPoints;
    public int Amount;
    public int MaxCapacity;

    public Item(string itemName, ItemType type)
    {
        ItemName = itemName;
        Type = type;
        ItemPoints = 0;
        Amount = 0;
        MaxCapacity = 0;
    }
}
