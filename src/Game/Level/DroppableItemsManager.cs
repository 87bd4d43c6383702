using Game.Core;
using Platform.Core;

namespace Game.Level;

/// <summary>The level's pool of droppable pickups, re-used before new ones are made.</summary>
public sealed class DroppableItemsManager : Behaviour
{
    /// <summary>The level's pooled pickup objects, inactive until used.</summary>
    public List<SceneObject> DropItems = new();

    /// <summary>Weapons in the order of the droppable asset's weapon items.</summary>
    public List<WeaponID> DroppableItemIndexes = new();

    /// <summary>Item templates of the droppable asset: weapon items and ammunition items.</summary>
    public List<SceneObject> weaponItems = new();
    public List<SceneObject> ammoItems = new();

    /// <summary>The level's drop list; entries are templates or pooled objects.</summary>
    public List<SceneObject> levelDropItems = new();

    /// <summary>The position of <paramref name="id"/> in <see cref="DroppableItemIndexes"/>, 0 when absent.</summary>
    public int GetWeaponIndex(WeaponID id) => Math.Max(0, DroppableItemIndexes.IndexOf(id));

    /// <summary>Appends the weapon (source true) or ammunition item at <paramref name="index"/> and returns its position; -1 when there is none.</summary>
    public int AddItem(int index, bool source)
    {
        var items = source ? weaponItems : ammoItems;
        if (index < 0 || index >= items.Count)
            return -1;
        levelDropItems.Add(items[index]);
        return levelDropItems.Count - 1;
    }
}
