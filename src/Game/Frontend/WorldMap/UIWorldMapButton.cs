using Platform.Core;

namespace Game.Frontend.WorldMap;

/// <summary>A world node's tap: opens that world's page of the map.</summary>
public sealed class UIWorldMapButton : Behaviour
{
    public int m_level;

    public void OnClickButton() => LevelSelectAssembler.ChangeView(m_level);
}
