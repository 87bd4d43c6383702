/*
 * Supplies idle input frames through one shared instance.
 */
using Platform.Input;

namespace Platform.Hosting;

/// <summary>No input at all.</summary>
public sealed class NullInput : IInputSource
{
    public static NullInput Instance { get; } = new();

    /// <summary>
    /// Frames are mutable, so each poll builds its own.
    /// </summary>
    public InputFrame Poll() => new();
}
