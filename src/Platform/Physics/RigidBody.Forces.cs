using System.Numerics;

namespace Platform.Physics;

public sealed partial class RigidBody
{
    /// <summary>Pushes the body through its centre of mass along world axes.</summary>
    public void AddForce(Vector3 force, ForceKind kind = ForceKind.Force)
    {
        if (m_kinematic || !IsFinite(force))
            return;
        switch (kind)
        {
            case ForceKind.Force: m_force += force; break;
            case ForceKind.Acceleration: m_force += force * m_mass; break;
            case ForceKind.Impulse: m_v += force / m_mass; break;
            case ForceKind.VelocityChange: m_v += force; break;
        }
        ApplyConstraints();
        WakeUp();
    }

    /// <summary>Pushes the body through its centre of mass along its own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceKind kind = ForceKind.Force) =>
        AddForce(Vector3.Transform(force, Transform.Rotation), kind);

    /// <summary>Pushes the body at a world point, which also turns it unless the point is its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceKind kind = ForceKind.Force)
    {
        if (m_kinematic || !IsFinite(force) || !IsFinite(position))
            return;
        AddForce(force, kind);
        EnsureMass();
        var r = Transform.Rotation;
        var arm = position - (Transform.Position + Vector3.Transform(m_localCom, r));
        var torque = Vector3.Cross(arm, force);
        var rm = Geometry.Mat3.FromRotation(r);
        var invWorld = (rm * m_invInertiaLocal * rm.Transposed()).Masked(AngularMask);
        switch (kind)
        {
            case ForceKind.Force: m_torque += torque; break;
            case ForceKind.Acceleration: m_torque += torque * m_mass; break;
            case ForceKind.Impulse: m_w += invWorld.Mul(torque); break;
            case ForceKind.VelocityChange: m_w += invWorld.Mul(torque * m_mass); break;
        }
        ApplyConstraints();
    }

    /// <summary>
    /// A blast at <paramref name="position"/>: full <paramref name="force"/> at the centre falling linearly to
    /// nothing at <paramref name="radius"/> (measured to the nearest point of the body's colliders; a radius of 0
    /// or less has no falloff). The push points away from the centre lowered by <paramref name="upwardsModifier"/>,
    /// which lifts bodies, and acts at the body's point nearest the blast.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 position, float radius, float upwardsModifier = 0f, ForceKind kind = ForceKind.Force)
    {
        if (m_kinematic || !float.IsFinite(force) || !IsFinite(position))
            return;
        m_world?.Sync();
        EnsureMass();
        var com = WorldCenterOfMass;
        var nearest = com;
        var best = float.MaxValue;
        foreach (var c in m_colliders)
        {
            if (c.IsTrigger)
                continue;
            var p = c.ClosestPoint(position);
            var d = Vector3.DistanceSquared(p, position);
            if (d < best)
            {
                best = d;
                nearest = p;
            }
        }
        var distance = Vector3.Distance(nearest, position);
        var falloff = 1f;
        if (radius > 0f)
        {
            if (distance >= radius)
                return;
            falloff = 1f - distance / radius;
        }
        var source = position - new Vector3(0f, upwardsModifier, 0f);
        var dir = com - source;
        dir = dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) : Vector3.UnitY;
        AddForceAtPosition(dir * (force * falloff), nearest, kind);
    }
}
