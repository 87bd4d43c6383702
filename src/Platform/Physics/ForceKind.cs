namespace Platform.Physics;

/// <summary>How a pushed amount changes a body's velocity.</summary>
public enum ForceKind
{
    /// <summary>A force in newtons, spread over the next fixed step (depends on mass).</summary>
    Force,
    /// <summary>A kick in newton-seconds, at once (depends on mass).</summary>
    Impulse,
    /// <summary>A change of velocity in metres per second, at once (ignores mass).</summary>
    VelocityChange,
    /// <summary>An acceleration in metres per second squared over the next fixed step (ignores mass).</summary>
    Acceleration,
}
