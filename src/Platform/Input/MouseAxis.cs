using System.Numerics;

namespace Platform.Input;

/// <summary>A mouse movement that drives an axis.</summary>
public enum MouseAxis
{
    None,
    X,
    Y,
    Wheel,
}
