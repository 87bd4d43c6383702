using System.Collections;
using Game.Core.Rewards;
using Game.Metagame.Results;
using Platform.Core;
using Platform.Coroutines;
using Platform.UI;
using Platform.UI.Controls;

namespace Game.Metagame.RewardScreenss;

/// <summary>
/// The tutorial's reward chest, a display only: gold, gems and common shards burst out, four weapon pictures
/// are revealed one after another and an "unlocked" picture shows for a while. It grants nothing.
/// </summary>
public sealed class TutorialChest : RewardParticleBursts
{
    public SceneObject? unlockedimage;
    public Sprite?[] icons = Array.Empty<Sprite?>();
    public SceneObject? weaponsContent;

    protected override void OnStart()
    {
        foreach (var burst in AllBursts)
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

    /// <summary>Plays the effect of one of the chest's own kinds, the same as the result screen's kind of that name.</summary>
    public void TriggerParticle(TypeOfParticle kind, int count) => TriggerParticle((Game.Core.Events.TypeOfParticle)kind, count);
}
