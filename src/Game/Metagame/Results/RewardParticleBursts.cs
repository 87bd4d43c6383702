using Game.Core.SoundSystem;
using Game.Core.Events;
using Platform.Audio;
using Platform.Core;

namespace Game.Metagame.Results;

/// <summary>
/// The reward pieces that fly out when a reward shows: one burst and one sound per kind of reward. The result
/// screen and the tutorial chest both play them.
/// </summary>
public abstract class RewardParticleBursts : Behaviour
{
    public UiBurst? m_goldCubes, m_commonShard, m_rareShard, m_epicShard, m_legendaryShard, m_gem, m_shotgun, m_pistol, m_sniper, m_special;
    public AudioClip? m_gold, m_shard, m_gemS, m_ammo;

    /// <summary>Every burst, for stopping them all at once.</summary>
    protected IEnumerable<UiBurst?> AllBursts =>
        [m_goldCubes, m_commonShard, m_rareShard, m_epicShard, m_legendaryShard, m_gem, m_pistol, m_shotgun, m_sniper, m_special];

    /// <summary>Sends <paramref name="amount"/> pieces of the kind's burst and plays its sound; a kind without a burst shows nothing.</summary>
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
