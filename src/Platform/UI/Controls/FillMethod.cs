using System.Numerics;
using Platform.Maths;

namespace Platform.UI.Controls;

/// <summary>How a filled image grows.</summary>
public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial90,
    Radial180,
    Radial360,
}
