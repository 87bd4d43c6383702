using Platform.Core;
using Platform.Maths;

namespace Platform.Rendering;

public enum LightType
{
    Directional,
    Point,
    Spot,
}

/// <summary>A light of the scene: directional lights shine along their object's +Z.</summary>
public sealed class Light : Component
{
    public LightType Type { get; set; } = LightType.Directional;
    public ColorRgba Color { get; set; } = ColorRgba.White;
    public float Intensity { get; set; } = 1f;

    /// <summary>Reach of point and spot lights (m).</summary>
    public float Range { get; set; } = 10f;

    /// <summary>Full cone angle of a spot light (degrees).</summary>
    public float SpotAngle { get; set; } = 30f;
}
