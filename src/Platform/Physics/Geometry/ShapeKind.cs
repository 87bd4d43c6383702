/*
 * Tags a WorldShape so that queries can switch to the matching test.
 */
namespace Platform.Physics.Geometry;

internal enum ShapeKind
{
    Box,
    Sphere,
    Capsule,
    Mesh,
}
