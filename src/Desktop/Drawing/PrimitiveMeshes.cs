using Platform.Rendering;
using Raylib_cs;

namespace Desktop.Drawing;

/// <summary>
/// The unit meshes a <see cref="MeshRenderer"/> draws, in the window library's space: a box of side 1, a
/// sphere of diameter 1, a cylinder of diameter 1 and height 1 centred on its middle, and a plane of 10 by 10
/// facing up. A capsule is drawn from the cylinder and two spheres.
/// </summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    public PrimitiveMeshes()
    {
        Box = Raylib.GenMeshCube(1f, 1f, 1f);
        Sphere = Raylib.GenMeshSphere(0.5f, 16, 24);
        Cylinder = Raylib.GenMeshCylinder(0.5f, 1f, 24);
        Plane = Raylib.GenMeshPlane(10f, 10f, 1, 1);
    }

    public Mesh Box { get; }
    public Mesh Sphere { get; }

    /// <summary>Generated standing on its base (0 to 1 in height); <see cref="CylinderOffset"/> centres it.</summary>
    public Mesh Cylinder { get; }

    public Mesh Plane { get; }

    /// <summary>Lowers the cylinder mesh so its middle is at its object's position.</summary>
    public static System.Numerics.Vector3 CylinderOffset => new(0f, -0.5f, 0f);

    public void Dispose()
    {
        Raylib.UnloadMesh(Box);
        Raylib.UnloadMesh(Sphere);
        Raylib.UnloadMesh(Cylinder);
        Raylib.UnloadMesh(Plane);
    }
}
