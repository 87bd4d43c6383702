using Platform.UI.Events;

namespace Platform.UI.Controls;

/// <summary>A control that calls its listeners when clicked (pressed and released over it) while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; private set; } = new();

    public void OnPointerClick(PointerEventData data) => Press();

    /// <summary>Clicks the button from code (a back key, a bot); nothing happens while it is not interactable.</summary>
    public void Press()
    {
        if (IsInteractable())
            OnClick.Invoke();
    }

    // a copy made from a template gets events of its own (with the template's listeners), so a listener
    // added to one copy never runs for the template or the other copies
    protected override void OnCloned(Platform.Core.Component original)
    {
        base.OnCloned(original);
        OnClick = OnClick.Copy();
    }
}
