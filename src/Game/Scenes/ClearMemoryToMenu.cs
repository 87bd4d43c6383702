using Game.Frontend;
using Platform.Core;
using Platform.Logging;

namespace Game.Scenes;

/// <summary>Goes on from the "ClearMemory" scene to "Menu" unless the UI state holder is loading a scene itself.</summary>
public sealed class ClearMemoryToMenu : Behaviour
{
    protected override void OnStart()
    {
        if (UIStateHolder.m_isLoading)
            return;
        if (Engine.Scenes.IsRegistered(UIStateHolder.MenuScene))
            Engine.Scenes.Load(UIStateHolder.MenuScene);
        else
            Log.Warning("ClearMemory: there is no \"Menu\" scene to go on to");
    }
}
