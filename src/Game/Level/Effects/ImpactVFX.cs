using Platform.Core;
using Platform.Rendering;

namespace Game.Level.Effects;

/// <summary>Removes its object once the particle system on it has died out.</summary>
public sealed class ImpactVFX : Behaviour
{
    private ParticleSystem? m_particles;

    protected override void OnStart() => m_particles = Get<ParticleSystem>();

    protected override void OnFrame()
    {
        if (m_particles is not null && !m_particles.IsAlive())
            Owner.Destroy();
    }
}
