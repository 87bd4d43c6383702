using System.Numerics;
using Platform.Core;
using Platform.Maths;

namespace Platform.Rendering;

/// <summary>
/// A simple particle effect run in game time: while playing and with emission on, it emits
/// <see cref="RateOverTime"/> × <see cref="RateMultiplier"/> particles a second from its object,
/// each living <see cref="StartLifetime"/> seconds with the start colour, speed and size.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    /// <summary>One live particle.</summary>
    public struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Lifetime;
        public float Size;
        public ColorRgba Color;
    }

    private readonly List<Particle> m_particles = new();
    private float m_emitDebt;
    private float m_playTime;

    public bool EmissionEnabled { get; set; } = true;
    public float RateOverTime { get; set; } = 10f;
    public float RateMultiplier { get; set; } = 1f;
    public ColorRgba StartColor { get; set; } = ColorRgba.White;
    public float StartLifetime { get; set; } = 1f;
    public float StartSpeed { get; set; } = 2f;
    public float StartSize { get; set; } = 0.1f;
    public int MaxParticles { get; set; } = 500;

    /// <summary>Seconds one cycle of emission lasts; with <see cref="Loop"/> off, emission ends after it.</summary>
    public float Duration { get; set; } = 5f;

    public bool Loop { get; set; } = true;
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Emitted particles spread within this cone about the object's +Z (degrees).</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>
    /// The sequence the particles' directions are drawn from, when an effect should not take numbers from the
    /// game's own sequence (and so change what it decides); the engine's when null.
    /// </summary>
    public Timing.GameRandom? OwnRandom { get; set; }

    public Vector3 Gravity { get; set; }

    public bool IsPlaying { get; private set; }
    public bool IsEmitting => IsPlaying && EmissionEnabled && (Loop || m_playTime < Duration);
    public int ParticleCount => m_particles.Count;
    public IReadOnlyList<Particle> Particles => m_particles;

    /// <summary>Whether it still emits or shows particles.</summary>
    public bool IsAlive() => IsEmitting || m_particles.Count > 0;

    public void Play()
    {
        if (!IsPlaying)
            m_playTime = 0f;
        IsPlaying = true;
    }

    /// <summary>Stops emitting; live particles run out their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        m_emitDebt = 0f;
        if (clear)
            m_particles.Clear();
    }

    public void Clear() => m_particles.Clear();

    /// <summary>Emits <paramref name="count"/> particles at once.</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count && m_particles.Count < MaxParticles; i++)
            m_particles.Add(NewParticle());
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake)
            Play();
    }

    protected override void OnDisable() => Stop(clear: true);

    protected override void OnFrame()
    {
        var dt = Time.Delta;
        if (dt <= 0f)
            return;
        for (var i = m_particles.Count - 1; i >= 0; i--)
        {
            var p = m_particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                m_particles.RemoveAt(i);
                continue;
            }
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            m_particles[i] = p;
        }
        if (!IsEmitting)
        {
            m_playTime += IsPlaying ? dt : 0f;
            return;
        }
        m_playTime += dt;
        m_emitDebt += MathF.Max(0f, RateOverTime * RateMultiplier) * dt;
        var whole = (int)m_emitDebt;
        m_emitDebt -= whole;
        Emit(whole);
    }

    private Particle NewParticle()
    {
        var random = OwnRandom ?? Engine.Random;
        var spread = ConeAngle * MathF.PI / 180f;
        var yaw = random.Range(0f, 2f * MathF.PI);
        var tilt = random.Range(0f, spread);
        var local = new Vector3(MathF.Sin(tilt) * MathF.Cos(yaw), MathF.Sin(tilt) * MathF.Sin(yaw), MathF.Cos(tilt));
        return new Particle
        {
            Position = Transform.Position,
            Velocity = Transform.TransformDirection(local) * StartSpeed,
            Lifetime = MathF.Max(StartLifetime, 1e-3f),
            Size = StartSize,
            Color = StartColor,
        };
    }
}
