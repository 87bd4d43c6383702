using System.Numerics;
using Platform.Core;

namespace Platform.UI;

/// <summary>Scales the screen-space canvas on the same object with the window.</summary>
public sealed class CanvasScaler : Component
{
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ConstantPixelSize;

    /// <summary>Pixels per unit in constant mode.</summary>
    public float ScaleFactor { get; set; } = 1f;

    /// <summary>The layout's design size in units.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1920, 1080);

    /// <summary>0 matches the width, 1 the height; values between blend on a logarithmic scale.</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>Pixels per canvas unit for a window of <paramref name="screen"/> pixels.</summary>
    public float Compute(Vector2 screen)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize || ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0 || screen.X <= 0 || screen.Y <= 0)
            return ScaleFactor > 0 ? ScaleFactor : 1f;
        var match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        var byWidth = MathF.Log2(screen.X / ReferenceResolution.X);
        var byHeight = MathF.Log2(screen.Y / ReferenceResolution.Y);
        return MathF.Pow(2, byWidth + (byHeight - byWidth) * match);
    }
}
