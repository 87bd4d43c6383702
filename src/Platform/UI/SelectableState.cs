namespace Platform.UI;

/// <summary>The look a control shows.</summary>
public enum SelectableState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}
