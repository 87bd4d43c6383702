using System.Numerics;
using Platform.Core;
using Platform.Rendering;

namespace Game.Enemies;

/// <summary>
/// The look of an enemy's shot (bullet, tracer, spark, flash): drawn only while it spans no more than
/// <see cref="maxViewShare"/> of the main camera's view height. A shot flies metres a frame, so one that
/// passes the eye, or strikes the player's own body a hand's width from it, would otherwise fill the view
/// for a frame; it is hidden there instead, and from the moment it is made until it has been placed.
/// </summary>
public sealed class ShotLook : Behaviour
{
    /// <summary>The largest share of the view's height the shot may cover when drawn.</summary>
    public float maxViewShare = 0.15f;

    private IReadOnlyList<MeshRenderer> m_looks = [];
    private Camera? m_eye;

    protected override void OnEnable()
    {
        m_looks = GetAllInChildren<MeshRenderer>(includeInactive: true);
        Show(false);
    }

    protected override void OnAfterFrame()
    {
        if (m_eye is not { IsActiveAndEnabled: true } || m_eye.IsDestroyed)
            m_eye = Camera.Main(Engine);
        if (m_eye is null)
        {
            Show(true);
            return;
        }
        var eye = m_eye.Transform.Position;
        var limit = maxViewShare * m_eye.FieldOfView * MathF.PI / 180f;
        // by index: a foreach over the read-only list would box its enumerator every frame of every shot
        for (var i = 0; i < m_looks.Count; i++)
        {
            var look = m_looks[i];
            if (look.IsDestroyed)
                continue;
            var radius = Radius(look);
            var distance = Vector3.Distance(look.Transform.Position, eye);
            look.Enabled = distance > radius && 2f * MathF.Atan(radius / distance) <= limit;
        }
    }

    private void Show(bool shown)
    {
        for (var i = 0; i < m_looks.Count; i++)
            if (!m_looks[i].IsDestroyed)
                m_looks[i].Enabled = shown;
    }

    // the radius of a sphere round the drawn shape: unit shapes are 1 across, capsules and cylinders 2 tall
    private static float Radius(MeshRenderer look)
    {
        var s = Vector3.Abs(look.Transform.LossyScale);
        return look.Shape switch
        {
            MeshShape.Sphere => 0.5f * MathF.Max(s.X, MathF.Max(s.Y, s.Z)),
            MeshShape.Capsule or MeshShape.Cylinder => new Vector3(0.5f * s.X, s.Y, 0.5f * s.Z).Length(),
            MeshShape.Plane => 5f * new Vector3(s.X, 0f, s.Z).Length(),
            _ => 0.5f * s.Length(),
        };
    }
}
