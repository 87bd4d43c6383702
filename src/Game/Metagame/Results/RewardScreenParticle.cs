using Game.Core.Events;
using Platform.Core;
using Platform.Reactive;
using R3;

namespace Game.Metagame.Results;

/// <summary>Plays the particle burst and sound of each reward row as it pops in, from the last particle order received.</summary>
public sealed class RewardScreenParticle : RewardParticleBursts
{
    public OrderOfParticle? m_orderOfParticle;

    private readonly List<IDisposable> m_subscriptions = new();

    protected override void OnStart()
    {
        m_subscriptions.Add(EventDispatcher.OnOrderOfParticlesRewards.ObserveOnMainThread(Engine).Subscribe(o => m_orderOfParticle = o));
        m_subscriptions.Add(EventDispatcher.OnNextParticle.ObserveOnMainThread(Engine).Subscribe(OnNext));
    }

    protected override void OnDestroyed()
    {
        foreach (var s in m_subscriptions)
            s.Dispose();
        m_subscriptions.Clear();
    }

    // an index beyond the order (or before any order) has nothing to play
    private void OnNext(int index)
    {
        if (m_orderOfParticle?.Particles is { } particles && index >= 0 && index < particles.Length)
            TriggerParticle(particles[index].Particle, particles[index].amount);
    }
}
