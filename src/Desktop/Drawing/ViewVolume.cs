using System.Numerics;
using Platform.Rendering;

namespace Desktop.Drawing;

/// <summary>What a camera sees, in game space, to skip draws that lie wholly outside it.</summary>
internal readonly struct ViewVolume
{
    private readonly Vector3 m_eye;
    private readonly Quaternion m_toCamera;
    private readonly float m_near, m_far, m_tanX, m_tanY, m_secX, m_secY;

    private ViewVolume(Camera camera, float aspect, float far)
    {
        var t = camera.Transform;
        m_eye = t.Position;
        m_toCamera = Quaternion.Conjugate(t.Rotation);
        m_near = camera.Near;
        m_far = far;
        m_tanY = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        m_tanX = m_tanY * aspect;
        m_secX = MathF.Sqrt(1f + m_tanX * m_tanX);
        m_secY = MathF.Sqrt(1f + m_tanY * m_tanY);
    }

    /// <summary>The camera's view up to <paramref name="far"/> metres (its own far plane when that is nearer).</summary>
    public static ViewVolume Of(Camera camera, int width, int height, float far = float.PositiveInfinity) =>
        new(camera, height > 0 ? (float)width / height : 1f, MathF.Min(camera.Far, far));

    /// <summary>Whether any of the sphere at <paramref name="centre"/> of <paramref name="radius"/> may be on screen.</summary>
    public bool Sees(Vector3 centre, float radius)
    {
        if (!float.IsFinite(radius))
            return true;
        var p = Vector3.Transform(centre - m_eye, m_toCamera);
        if (p.Z + radius < m_near || p.Z - radius > m_far)
            return false;
        // distance outside each side plane, which leans out from the eye by the half angle
        var r = radius;
        return (MathF.Abs(p.X) - p.Z * m_tanX) / m_secX <= r && (MathF.Abs(p.Y) - p.Z * m_tanY) / m_secY <= r;
    }
}
