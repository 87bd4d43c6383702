using Game.Core.Events;
using Game.Core.SoundSystem;
using Platform.Audio;
using Platform.Core;
using Platform.Reactive;
using R3;

namespace Game.Metagame.Results;

/// <summary>Plays the particle burst and sound of each reward row as it pops in, from the last particle order received.</summary>
public sealed class RewardScreenParticle : Behaviour
{
    public UiBurst? m_goldCubes, m_commonShard, m_rareShard, m_epicShard, m_legendaryShard, m_gem, m_shotgun, m_pistol, m_sniper, m_special;
    public AudioClip? m_gold, m_shard, m_gemS, m_ammo;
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

    public void TriggerParticle(TypeOfParticle type, int amount)
    {
        var (burst, sound) = type switch
        {
            TypeOfParticle.Gold => (m_goldCubes, m_gold),
            TypeOfParticle.Common => (m_commonShard, m_shard),
            TypeOfParticle.Rare => (m_rareShard, m_shard),
            TypeOfParticle.Epic => (m_epicShard, m_shard),
            TypeOfParticle.Legendary => (m_legendaryShard, m_shard),
            TypeOfParticle.Gem => (m_gem, m_gemS),
            TypeOfParticle.Shotgun => (m_shotgun, m_ammo),
            TypeOfParticle.Pistol => (m_pistol, m_ammo),
            TypeOfParticle.Sniper => (m_sniper, m_ammo),
            TypeOfParticle.Special => (m_special, m_ammo),
            _ => ((UiBurst?)null, (AudioClip?)null),
        };
        if (burst is null)
            return;
        burst.MaxParticles = amount;
        burst.Play();
        AudioMaster.instance?.PlaySound2D(sound, AudioType.UI);
    }
}
