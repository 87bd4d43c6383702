using System.Numerics;
using Platform.Core;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>Where a canvas draws.</summary>
public enum CanvasRenderMode
{
    /// <summary>Over the scene, in screen pixels; the canvas fills the window.</summary>
    ScreenSpaceOverlay,

    /// <summary>In the scene at its transform (a health bar above an enemy).</summary>
    WorldSpace,
}
