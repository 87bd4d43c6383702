namespace Desktop.Drawing;

/// <summary>
/// One piece of the frame's drawing. The renderer makes one of every pass class in this assembly (they need
/// a parameterless constructor), so a new kind of drawing is a new file. A pass that holds window resources
/// also implements <see cref="IDisposable"/>.
/// </summary>
internal interface IDrawPass
{
    /// <summary>World passes draw through the camera; screen passes draw over them in window pixels.</summary>
    DrawLayer Layer { get; }

    /// <summary>Lower orders draw first within a layer (ties go by class name).</summary>
    int Order { get; }

    void Draw(DrawContext context);
}
