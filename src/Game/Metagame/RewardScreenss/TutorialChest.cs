using System.Collections;
using Game.Core.Rewards;
using Game.Core.SoundSystem;
using Game.Metagame.Results;
using Platform.Audio;
using Platform.Core;
using Platform.Coroutines;
using Platform.UI;

namespace Game.Metagame.RewardScreenss;

/// <summary>
/// The tutorial's reward chest, a display only: gold, gems and common shards burst out, four weapon pictures
/// are revealed one after another and an "unlocked" picture shows for a while. It grants nothing.
/// </summary>
public sealed class TutorialChest : Behaviour
{
    public UiBurst? m_goldCubes, m_commonShard, m_rareShard, m_epicShard, m_legendaryShard, m_gem, m_pistol, m_shotgun, m_sniper, m_special;
    public SceneObject? unlockedimage;
    public Sprite?[] icons = Array.Empty<Sprite?>();
    public SceneObject? weaponsContent;
    public AudioClip? m_gold, m_ammo, m_gemS, m_shard;

    protected override void OnStart()
    {
        foreach (var burst in new[] { m_goldCubes, m_commonShard, m_rareShard, m_epicShard, m_legendaryShard, m_gem, m_pistol, m_shotgun, m_sniper, m_special })
            burst?.Stop();
    }

    /// <summary>Bound to the chest's opening; each call runs one more 12 s sequence.</summary>
    public void ParticalSequence() => StartCoroutine(Sequence());

    private IEnumerator Sequence()
    {
        TriggerParticle(TypeOfParticle.Gold, 5);
        yield return Wait.Seconds(2f);
        TriggerParticle(TypeOfParticle.Gem, 30);
        yield return Wait.Seconds(2f);
        TriggerParticle(TypeOfParticle.Common, 4);
        yield return Wait.Seconds(1f);
        for (var cell = 0; cell < 4; cell++)
        {
            if (weaponsContent is not null && cell < weaponsContent.Transform.ChildCount)
            {
                var holder = weaponsContent.Transform.GetChild(cell).Owner;
                holder.Get<WeaponInformationContainer>()?.SetWeaponInfo(cell + 3 < icons.Length ? icons[cell + 3] : null);
                holder.SetActive(true);
            }
            yield return Wait.Seconds(1f);
        }
        unlockedimage?.SetActive(true);
        yield return Wait.Seconds(3f);
        unlockedimage?.SetActive(false);
    }

    public void TriggerParticle(TypeOfParticle kind, int count)
    {
        var (effect, sound) = kind switch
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
        if (effect is null)
            return;
        effect.MaxParticles = count;
        effect.Play();
        AudioMaster.instance?.PlaySound2D(sound, AudioType.UI);
    }
}
