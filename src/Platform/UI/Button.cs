namespace Platform.UI;

/// <summary>A control that calls its listeners when clicked (pressed and released over it) while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData data) => Press();

    /// <summary>Clicks the button from code (a back key, a bot); nothing happens while it is not interactable.</summary>
    public void Press()
    {
        if (IsInteractable())
            OnClick.Invoke();
    }
}
