namespace Platform.Rendering;

/// <summary>The primitive meshes the game draws with.</summary>
public enum MeshShape
{
    Box,
    Sphere,
    Capsule,
    Cylinder,
    Plane,
}
