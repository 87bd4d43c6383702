using Game.Frontend;
using Platform.Core;

namespace Game.Level.Overlay;

/// <summary>
/// Asks a menu that has just built its UI state machine for the level select. A fresh machine starts idle
/// and its first step asks for the home view, so a request made before the menu loaded would be lost; this
/// waits across the load until the machine has made that step, asks once and goes.
/// </summary>
public sealed class LevelSelectRequest : Behaviour
{
    protected override void OnCreate() => Owner.KeepAcrossScenes();

    protected override void OnFrame()
    {
        if (!UIStateHolder.m_initialized || UIStateHolder.m_uiStatus.CurrentState is null or Idle)
            return;
        if (UIStateHolder.m_state == StateUI.Home)
            UIStateHolder.GoToLevelSelect();
        Engine.Destroy(Owner);
    }
}
