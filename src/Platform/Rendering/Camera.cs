using Platform.Core;
using Platform.Maths;

namespace Platform.Rendering;

/// <summary>A view into the scene from its object's transform, looking along +Z.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float Near { get; set; } = 0.1f;
    public float Far { get; set; } = 1000f;
    public ColorRgba Background { get; set; } = new(0.45f, 0.6f, 0.8f);

    /// <summary>Higher depth draws later (on top).</summary>
    public float Depth { get; set; }

    /// <summary>The camera the renderer uses: the live camera of highest depth, else null.</summary>
    public static Camera? Main(Engine engine)
    {
        Camera? best = null;
        foreach (var c in engine.FindAll<Camera>())
            if (c.IsActiveAndEnabled && (best is null || c.Depth > best.Depth))
                best = c;
        return best;
    }
}
