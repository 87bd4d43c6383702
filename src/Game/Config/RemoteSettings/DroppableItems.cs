using Platform.Core;

namespace Game.Config.RemoteSettings;

/// <summary>The templates a level can drop: weapon items and ammunition items. Created empty.</summary>
public sealed class DroppableItems
{
    /// <summary>Resource the level's drop manager loads it from.</summary>
    public const string ResourceName = "DroppableItems";

    public List<SceneObject> items = new();
    public List<SceneObject> ammoItems = new();
}
