using Platform.Core;

namespace Game.Level;

/// <summary>
/// The droppable pickup templates: <see cref="items"/> are the weapon pickups in
/// <see cref="DroppableItemsManager.DroppableItem"/> order from 1, <see cref="ammoItems"/> the ammunition
/// pickups in <see cref="DroppableItemsManager.DroppableAmmoItem"/> order from 1. Assets are registered by
/// name, as the level data makes them, and loaded by that name.
/// </summary>
public sealed class DroppableItems
{
    public const string AssetName = "DroppableItems";

    private static readonly Dictionary<string, DroppableItems> s_assets = new(StringComparer.Ordinal);

    public List<SceneObject> items = new();
    public List<SceneObject> ammoItems = new();

    public static void Register(string name, DroppableItems asset)
    {
        Game.Core.StaticReset.Register(ResetAssets);
        s_assets[name] = asset;
    }

    /// <summary>The asset registered as <paramref name="name"/>; null when there is none.</summary>
    public static DroppableItems? Load(string name) => s_assets.GetValueOrDefault(name);

    private static void ResetAssets() => s_assets.Clear();
}
