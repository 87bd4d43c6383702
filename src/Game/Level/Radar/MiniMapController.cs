using Platform.Core;

namespace Game.Level.Radar;

/// <summary>The in-level minimap: it follows a target and keeps the entities registered to be shown.</summary>
public sealed class MiniMapController : Behaviour
{
    public Transform? target;
    public List<MiniMapEntity> entities = new();

    public MiniMapEntity Register(Transform followed, Platform.UI.Controls.Sprite? level, Platform.UI.Controls.Sprite? below = null, Platform.UI.Controls.Sprite? above = null)
    {
        var entity = new MiniMapEntity { followed = followed, levelIcon = level, belowIcon = below ?? level, aboveIcon = above ?? level };
        entities.Add(entity);
        return entity;
    }
}
