using Platform.UI;
using Platform.UI.Controls;

namespace Game.Frontend.FirstTime;

/// <summary>One step of an overlay tutorial: the control it highlights.</summary>
public sealed class TutorialStep
{
    /// <summary>The target is registered at run time by a <see cref="ButtonToFTStep"/>.</summary>
    public bool useOverrideSystem;
    public RectTransform? target;
    public Sprite? Mask;
    public bool implemented;
}
