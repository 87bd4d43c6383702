using System.Text.Json;
using Game.Core;
using Platform.Core;
using Platform.Logging;
using Platform.Storage;

namespace Game.Player.Gear;

/// <summary>
/// The player's gear counts (health packs and armour bought in the shops), each kept in the settings
/// store under the item's name. Counts are written when they change and when the inventory is disabled,
/// so a purchase is not lost when the game is killed.
/// </summary>
public sealed class Inventory : Behaviour
{
    public const string ItemsFile = "player/gear.json";

    private static Inventory? s_instance;

    public Item[] _ItemList = new Item[4];

    static Inventory() => StaticReset.Register(() => s_instance = null);

    /// <summary>The live inventory.</summary>
    public static Inventory? Instance => s_instance.IsAlive() ? s_instance : null;

    protected override void OnCreate()
    {
        if (Instance is { } live && !ReferenceEquals(live, this))
        {
            Owner.Destroy();
            return;
        }
        s_instance = this;
        LoadInformation();
        Owner.KeepAcrossScenes();
    }

    protected override void OnDisable()
    {
        if (ReferenceEquals(s_instance, this))
            SaveInformation();
    }

    /// <summary>Adds <paramref name="amount"/> to the count of every item of <paramref name="type"/>, with no upper limit.</summary>
    public void ChangeItemAmount(ItemType type, int amount)
    {
        var changed = false;
        for (var i = 0; i < _ItemList.Length; i++)
        {
            if (_ItemList[i].Type != type)
                continue;
            _ItemList[i].Amount = (int)Math.Clamp((long)_ItemList[i].Amount + amount, int.MinValue, int.MaxValue);
            changed = true;
        }
        if (changed)
            SaveInformation();
    }

    /// <summary>Reads every named item's count from the settings store (0 when absent).</summary>
    public void LoadInformation()
    {
        for (var i = 0; i < _ItemList.Length; i++)
            if (!string.IsNullOrEmpty(_ItemList[i].ItemName))
                _ItemList[i].Amount = SettingsStore.Shared.GetInt(_ItemList[i].ItemName, 0);
    }

    // unnamed entries are empty places of the list and have no key
    private void SaveInformation()
    {
        foreach (var item in _ItemList)
            if (!string.IsNullOrEmpty(item.ItemName))
                SettingsStore.Shared.SetInt(item.ItemName, item.Amount);
    }

    /// <summary>The gear items of the game's data (names and kinds), for the scene that holds the inventory.</summary>
    public static Item[] DataItems()
    {
        try
        {
            if (Resources.ReadText(ItemsFile) is { } text)
            {
                using var document = JsonDocument.Parse(text);
                var items = new List<Item>();
                foreach (var element in document.RootElement.GetProperty("items").EnumerateArray())
                {
                    var name = element.GetProperty("ItemName").GetString();
                    if (!string.IsNullOrEmpty(name) && Enum.TryParse<ItemType>(element.GetProperty("Type").GetString(), false, out var type))
                        items.Add(new Item(name, type));
                    else
                        Log.Error($"{ItemsFile}: an item without a name or with an unknown type was left out");
                }
                return items.ToArray();
            }
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            Log.Error($"{ItemsFile} could not be read: {e.Message}");
        }
        return new Item[4];
    }
}
