using Game.Frontend.LevelSelection;
using Game.Frontend.WorldMap;
using Platform.Core;

namespace Game.Scenes.Front;

/// <summary>
/// Keeps the world map and the level select's pages together: choosing a level of another world slides
/// the map to that world's page, and tapping a world node on the map chooses that world's first level.
/// </summary>
public sealed class WorldMapLink : Behaviour
{
    public LevelSelectAssembler? map;
    public LevelSelectScreen? screen;

    private int m_lastChosenPage = 1;
    private int m_lastMapPage = 1;

    protected override void OnFrame()
    {
        if (screen is not { IsOpen: true } || screen.manager is not { } manager || map?.m_uiAnimationHandler is not { } handler || manager.level <= 0)
            return;
        if (map.m_currentView != 0)
            return;
        var chosenPage = (manager.level - 1) / NewLevelSelectManager.LevelsPerWorld + 1;
        if (handler.m_currentPage != m_lastMapPage)
        {
            // the map moved on its own (a world node was tapped)
            m_lastMapPage = handler.m_currentPage;
            if (m_lastMapPage != chosenPage)
                screen.ChooseCard((m_lastMapPage - 1) * NewLevelSelectManager.LevelsPerWorld);
            m_lastChosenPage = m_lastMapPage;
            return;
        }
        if (chosenPage != m_lastChosenPage)
        {
            m_lastChosenPage = chosenPage;
            handler.MoveLevels(chosenPage, map.LengthOfLevels());
            m_lastMapPage = handler.m_currentPage;
        }
    }
}
