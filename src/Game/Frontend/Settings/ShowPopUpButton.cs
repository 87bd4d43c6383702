using Platform.Core;
using Platform.Popups;

namespace Game.Frontend.Settings;

/// <summary>A button that sends a named game event.</summary>
public sealed class ShowPopUpButton : Behaviour
{
    public string PopUpName = string.Empty;

    public void OnClick() => GameEvents.Of(Engine).Send(PopUpName);
}
