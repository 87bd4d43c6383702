using Platform.Core;

namespace Game.Frontend.Menu;

/// <summary>Holds a group of buttons for the scene; it has no behaviour of its own.</summary>
public sealed class ToggleUIButton : Behaviour
{
    public SceneObject[] m_Buttons = [];
}
