using System.Numerics;

namespace Platform.UI;

/// <summary>The direction a grid fills first.</summary>
public enum GridAxis
{
    Horizontal,
    Vertical,
}
