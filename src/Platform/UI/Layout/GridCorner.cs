using System.Numerics;

namespace Platform.UI.Layout;

/// <summary>The corner where a grid's first cell goes.</summary>
public enum GridCorner
{
    UpperLeft,
    UpperRight,
    LowerLeft,
    LowerRight,
}
