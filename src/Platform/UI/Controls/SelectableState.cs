namespace Platform.UI.Controls;

/// <summary>The look a control shows.</summary>
public enum SelectableState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}
