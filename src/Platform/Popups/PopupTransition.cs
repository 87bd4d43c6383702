namespace Platform.Popups;

/// <summary>How a popup comes and goes.</summary>
public enum PopupTransition
{
    None,
    Fade,
    Scale,
    FadeAndScale,
}
