using System.Numerics;

namespace Platform.UI.Layout;

/// <summary>The direction a grid fills first.</summary>
public enum GridAxis
{
    Horizontal,
    Vertical,
}
