namespace Game.Frontend.WorldMap;

/// <summary>The world map's groups of transitions.</summary>
public enum TransitionType
{
    LevelSelect = 0,
    LevelScreen = 1,
    LevelSelected = 2,
}
