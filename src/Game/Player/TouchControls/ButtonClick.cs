using Game.Core.Utilities;
using Platform.Core;
using Platform.UI;
using Platform.UI.Events;

namespace Game.Player.TouchControls;

/// <summary>Loads the scene named <see cref="ButtonLocation"/> when a pointer goes down on its object.</summary>
public sealed class ButtonClick : Behaviour, IPointerDownHandler
{
    public string ButtonLocation = string.Empty;

    public void OnPointerDown(PointerEventData eventData) => SceneManagement.Load(ButtonLocation);
}
