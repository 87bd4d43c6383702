using Platform.Core;
using Platform.UI.Events;

namespace Game.Frontend.Components;

/// <summary>Raises an event whose listeners the scene binds, for controls that may call one method only.</summary>
public sealed class DelegateDispatcher : Behaviour
{
    public UiEvent eventToDispatch { get; } = new();

    public void dispatchEvent() => eventToDispatch.Invoke();
}
