using Platform.Core;

namespace Game.Level.Hud;

/// <summary>Relays the character animation's end event to its pose chooser.</summary>
public sealed class UICharCom : Behaviour
{
    public UICharAnim? m_uichar;

    public void EndedEvent() => m_uichar?.SetAnimation();
}
