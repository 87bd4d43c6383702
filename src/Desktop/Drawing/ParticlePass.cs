using Platform.Rendering;
using Raylib_cs;

namespace Desktop.Drawing;

/// <summary>Draws every live particle as a small unlit sphere of its colour, fading as it ages.</summary>
internal sealed class ParticlePass : IDrawPass
{
    public DrawLayer Layer => DrawLayer.World;
    public int Order => 50;

    private readonly List<ParticleSystem> m_systems = new();

    public void Draw(DrawContext context)
    {
        context.Engine.FindAll(m_systems);
        foreach (var system in m_systems)
        {
            if (!system.IsActiveAndEnabled)
                continue;
            var particles = system.Particles;
            // a lower quality draws an even spread of the particles, every step-th one
            var step = context.ParticleShare >= 1f ? 1 : context.ParticleShare <= 0f ? int.MaxValue : (int)MathF.Round(1f / context.ParticleShare);
            for (var i = 0; i < particles.Count; i += step)
            {
                var p = particles[i];
                var life = p.Lifetime > 0f ? Math.Clamp(1f - p.Age / p.Lifetime, 0f, 1f) : 1f;
                var colour = p.Color with { A = p.Color.A * life };
                Raylib.DrawSphereEx(Space.ToView(p.Position), MathF.Max(0.01f, p.Size * 0.5f), 4, 6, Colors.ToRaylib(colour));
            }
        }
    }
}
