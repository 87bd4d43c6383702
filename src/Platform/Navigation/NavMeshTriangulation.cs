using System.Numerics;

namespace Platform.Navigation;

/// <summary>The walkable surface as triangles: vertices and index triples.</summary>
public sealed record NavMeshTriangulation(Vector3[] Vertices, int[] Indices);
