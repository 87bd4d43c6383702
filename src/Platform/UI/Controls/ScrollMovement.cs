using System.Numerics;
using Platform.Core;

namespace Platform.UI.Controls;

/// <summary>How far a scroll view's content may move.</summary>
public enum ScrollMovement
{
    Unrestricted,

    /// <summary>The content always covers the viewport (or sits at its top left when smaller).</summary>
    Clamped,
}
