using Platform.Core;
using Platform.UI;
using Platform.UI.Controls;

namespace Game.Level.Radar;

/// <summary>A thing the minimap shows: the object it follows and its icons for level, below and above the target.</summary>
public sealed class MiniMapEntity
{
    public Transform? followed;
    public Sprite? levelIcon;
    public Sprite? belowIcon;
    public Sprite? aboveIcon;
}
