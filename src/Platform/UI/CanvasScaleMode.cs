using System.Numerics;
using Platform.Core;

namespace Platform.UI;

/// <summary>How a screen-space canvas maps its units to pixels.</summary>
public enum CanvasScaleMode
{
    /// <summary>One unit is <see cref="CanvasScaler.ScaleFactor"/> pixels whatever the window size.</summary>
    ConstantPixelSize,

    /// <summary>Units follow the window: the reference resolution fills the window, matched by width, height or a blend.</summary>
    ScaleWithScreenSize,
}
