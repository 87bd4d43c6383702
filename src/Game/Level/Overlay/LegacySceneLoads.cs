using Game.Frontend;
using Platform.Core;
using Platform.Logging;

namespace Game.Level.Overlay;

/// <summary>
/// Scene loads of the older overlay screens. They name a "LevelSelect" scene, which this game does not have:
/// its level select is a view of "Menu", so that load opens the menu at its level select, as leaving a
/// level for the level select does. Unknown scenes are logged and nothing is loaded.
/// </summary>
public static class LegacySceneLoads
{
    public const string LevelSelectScene = "LevelSelect";

    public static void Load(string name)
    {
        if (Engine.CurrentOrNull is not { } engine)
            return;
        if (name == LevelSelectScene && !engine.Scenes.IsRegistered(name))
        {
            Log.Info("\"LevelSelect\" is the menu's level select: opening \"Menu\" there");
            if (UIStateHolder.m_holder.IsAlive())
            {
                UIStateHolder.ClearMemory(StateUI.LevelSelect);
                return;
            }
            UIStateHolder.GoToLevelSelect();
            engine.CreateObject("Level select request").Add<LevelSelectRequest>();
            name = UIStateHolder.MenuScene;
        }
        if (!engine.Scenes.IsRegistered(name))
        {
            Log.Warning($"There is no scene \"{name}\" to load");
            return;
        }
        engine.Scenes.Load(name);
    }

    public static void Load(int buildIndex)
    {
        if (Engine.CurrentOrNull is not { } engine)
            return;
        if (engine.Scenes.NameAt(buildIndex) is { } name)
            engine.Scenes.Load(name);
        else
            Log.Warning($"There is no scene at build index {buildIndex} to load");
    }
}
