using Game.Core.Stars;
using Game.Frontend.LevelSelection;
using Game.Frontend.WorldMap;
using Platform.Core;

namespace Game.Scenes.Front;

/// <summary>
/// Fills the level select's information panel whenever the chosen level, or whether it is locked, changes; the panel
/// is about one level, so it makes way for the world nodes in the world view.
/// </summary>
public sealed class LevelInfoLink : Behaviour
{
    public LevelSelectScreen? screen;
    public LevelInfoManager? info;

    /// <summary>What the world view hides: the panel's object, which must not hold this link.</summary>
    public SceneObject? strip;

    private int m_level;
    private bool m_locked;

    protected override void OnFrame()
    {
        if (strip is { } o && o.ActiveSelf != (LevelSelectAssembler.GetCurrentState() == 0))
            o.SetActive(!o.ActiveSelf);
        if (screen is not { IsOpen: true, manager: { level: > 0 } manager } || info is null)
            return;
        // locked as the level's card shows it: not even Normal is open yet
        var locked = StarSystem.GetSystem is { } stars && stars.GetHighestDif(manager.level) < 0;
        if (manager.level == m_level && locked == m_locked)
            return;
        m_level = manager.level;
        m_locked = locked;
        // the menu has no world pager, so the panel is handed the level's own number
        info.SetInfo(m_level, m_locked);
    }
}
