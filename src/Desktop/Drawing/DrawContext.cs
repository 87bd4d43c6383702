using Platform.Core;
using Platform.Rendering;

namespace Desktop.Drawing;

/// <summary>What a pass needs to draw one frame.</summary>
internal sealed class DrawContext(DrawResources resources)
{
    /// <summary>Meshes and materials shared by every pass; made once the window is open.</summary>
    public DrawResources Resources { get; } = resources;

    public Engine Engine { get; internal set; } = null!;

    /// <summary>The camera the frame is drawn through, or null when the scene has none (world passes are skipped then).</summary>
    public Camera? Camera { get; internal set; }

    /// <summary>Window size in pixels.</summary>
    public int Width { get; internal set; }

    public int Height { get; internal set; }

    /// <summary>How far the world is drawn this frame (the quality level's draw distance, or the camera's far plane).</summary>
    public float Far { get; internal set; } = float.PositiveInfinity;

    /// <summary>The share of particles drawn this frame (0 to 1).</summary>
    public float ParticleShare { get; internal set; } = 1f;
}
