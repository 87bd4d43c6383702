/*
 * A small matrix type for turning vectors and for moving inertia tensors between frames. Entries
 * are named by row, then column, and vectors are multiplied on the right, so in a product a * b
 * the matrix b acts first. Operations return new values and leave their operands unchanged.
 */
using System.Numerics;

namespace Platform.Physics.Geometry;

/// <summary>A 3x3 matrix acting on column vectors (inertia tensors and rotations).</summary>
internal struct Mat3
{
    public float M00, M01, M02, M10, M11, M12, M20, M21, M22;

    public static Mat3 Zero => default;

    public static Mat3 Diagonal(Vector3 d) => new() { M00 = d.X, M11 = d.Y, M22 = d.Z };

    public static Mat3 Identity => Diagonal(Vector3.One);

    /// <summary>
    /// Built so that Mul gives the same result as Vector3.Transform with q. A quarter turn about Z
    /// sends X to Y, so M10 is 1 and M00 is 0, up to rounding.
    /// </summary>
    public static Mat3 FromRotation(Quaternion q)
    {
        var x = Vector3.Transform(Vector3.UnitX, q);
        var y = Vector3.Transform(Vector3.UnitY, q);
        var z = Vector3.Transform(Vector3.UnitZ, q);
        // columns are the rotated axes
        return new Mat3
        {
            M00 = x.X,
            M01 = y.X,
            M02 = z.X,
            M10 = x.Y,
            M11 = y.Y,
            M12 = z.Y,
            M20 = x.Z,
            M21 = y.Z,
            M22 = z.Z,
        };
    }

    public readonly Vector3 Mul(Vector3 v) => new(
        M00 * v.X + M01 * v.Y + M02 * v.Z,
        M10 * v.X + M11 * v.Y + M12 * v.Z,
        M20 * v.X + M21 * v.Y + M22 * v.Z);

    /// <summary>
    /// For a pure rotation this is also the inverse, and cheaper than Inverse.
    /// </summary>
    public readonly Mat3 Transposed() => new()
    {
        M00 = M00,
        M01 = M10,
        M02 = M20,
        M10 = M01,
        M11 = M11,
        M12 = M21,
        M20 = M02,
        M21 = M12,
        M22 = M22,
    };

    public static Mat3 operator *(in Mat3 a, in Mat3 b) => new()
    {
        M00 = a.M00 * b.M00 + a.M01 * b.M10 + a.M02 * b.M20,
        M01 = a.M00 * b.M01 + a.M01 * b.M11 + a.M02 * b.M21,
        M02 = a.M00 * b.M02 + a.M01 * b.M12 + a.M02 * b.M22,
        M10 = a.M10 * b.M00 + a.M11 * b.M10 + a.M12 * b.M20,
        M11 = a.M10 * b.M01 + a.M11 * b.M11 + a.M12 * b.M21,
        M12 = a.M10 * b.M02 + a.M11 * b.M12 + a.M12 * b.M22,
        M20 = a.M20 * b.M00 + a.M21 * b.M10 + a.M22 * b.M20,
        M21 = a.M20 * b.M01 + a.M21 * b.M11 + a.M22 * b.M21,
        M22 = a.M20 * b.M02 + a.M21 * b.M12 + a.M22 * b.M22,
    };

    public static Mat3 operator +(in Mat3 a, in Mat3 b) => new()
    {
        M00 = a.M00 + b.M00,
        M01 = a.M01 + b.M01,
        M02 = a.M02 + b.M02,
        M10 = a.M10 + b.M10,
        M11 = a.M11 + b.M11,
        M12 = a.M12 + b.M12,
        M20 = a.M20 + b.M20,
        M21 = a.M21 + b.M21,
        M22 = a.M22 + b.M22,
    };

    /// <summary>
    /// The scaling binds before the addition, so this is a + (b * -1).
    /// </summary>
    public static Mat3 operator -(in Mat3 a, in Mat3 b) => a + b * -1f;

    public static Mat3 operator *(in Mat3 a, float s) => new()
    {
        M00 = a.M00 * s,
        M01 = a.M01 * s,
        M02 = a.M02 * s,
        M10 = a.M10 * s,
        M11 = a.M11 * s,
        M12 = a.M12 * s,
        M20 = a.M20 * s,
        M21 = a.M21 * s,
        M22 = a.M22 * s,
    };

    /// <summary>Inverse of a symmetric positive matrix; zero rows stay zero (infinite inertia).</summary>
    public readonly Mat3 Inverse()
    {
        // Cofactors that serve twice: for the determinant, expanded down the first column, and as
        // the first row of the result. Diagonal (2, 4, 5) has determinant 40 and c00 = 20, so M00
        // becomes 0.5.
        var c00 = M11 * M22 - M12 * M21;
        var c01 = M02 * M21 - M01 * M22;
        var c02 = M01 * M12 - M02 * M11;
        var det = M00 * c00 + M10 * c01 + M20 * c02;
        // A determinant near zero makes the whole result zero, not just the empty rows: diagonal
        // (1, 1, 0) returns Zero. The limit applies to the determinant, which shrinks with the
        // cube of the entries, so a diagonal of three 1e-7 values also gives Zero.
        if (MathF.Abs(det) < 1e-20f)
            return Zero;
        var inv = 1f / det;
        return new Mat3
        {
            M00 = c00 * inv,
            M01 = c01 * inv,
            M02 = c02 * inv,
            M10 = (M12 * M20 - M10 * M22) * inv,
            M11 = (M00 * M22 - M02 * M20) * inv,
            M12 = (M02 * M10 - M00 * M12) * inv,
            M20 = (M10 * M21 - M11 * M20) * inv,
            M21 = (M01 * M20 - M00 * M21) * inv,
            M22 = (M00 * M11 - M01 * M10) * inv,
        };
    }

    /// <summary>Zeroes the rows and columns of the world axes whose mask entry is 0 (frozen rotation).</summary>
    public readonly Mat3 Masked(Vector3 mask)
    {
        var d = Diagonal(mask);
        // Multiplying on both sides scales each entry by the mask values of its row and its
        // column, which keeps a symmetric matrix symmetric. Mask (1, 0, 1) clears the middle row
        // and column and leaves the other four entries as they were.
        return d * this * d;
    }
}
