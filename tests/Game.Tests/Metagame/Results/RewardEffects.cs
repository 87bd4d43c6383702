/*
 * Checks the two effect components of the reward screen. RewardScreenParticle remembers the last
 * order it was sent and answers each index event with a burst of that entry's kind and amount.
 * _UIParticleSpawner works from parallel lists of templates, start times and lifetimes.
 */
using Game.Core.Events;
using Game.Metagame.Results;
using Game.Tests.Support;
using Platform.Core;

namespace Game.Tests.Metagame.Results;

public sealed class RewardEffects : GameTest
{
    [Fact]
    public void EachRowThatPopsInBurstsWithTheAmountOfItsPlaceInTheOrder()
    {
        var particles = Host.Engine.CreateObject("Particles").Add<RewardScreenParticle>();
        var gold = Host.Engine.CreateObject("Gold").Add<UiBurst>();
        var rare = Host.Engine.CreateObject("Rare").Add<UiBurst>();
        particles.m_goldCubes = gold;
        particles.m_rareShard = rare;
        Host.Step();

        // No order has been sent yet, so the index points at nothing and no burst may happen.
        EventDispatcher.ChangeNextParticle.OnNext(0);
        Host.Step();
        Assert.Equal((0, 0), (gold.LastCount, rare.LastCount));

        EventDispatcher.ChangeOrderOfParticlesRewards.OnNext(new OrderOfParticle { Particles = [new(TypeOfParticle.Gold, 70), new(TypeOfParticle.Rare, 3)] });
        Host.Step();
        EventDispatcher.ChangeNextParticle.OnNext(1);
        // Index 5 lies beyond the two entries and is ignored; index 1 has already set off the rare
        // burst of 3.
        EventDispatcher.ChangeNextParticle.OnNext(5);
        Host.Step();
        Assert.Equal((0, 3), (gold.LastCount, rare.LastCount));
        EventDispatcher.ChangeNextParticle.OnNext(0);
        Host.Step();
        Assert.Equal(70, gold.LastCount);
    }

    [Fact]
    public void TheSpawnerMakesAtMostOneEffectAFrameWhenItsTimeHasComeAndRemovesItAfterItsLife()
    {
        var template = Host.Engine.CreateObject("Spark");
        template.SetActive(false);
        var spawner = Host.Engine.CreateObject("Spawner").Add<_UIParticleSpawner>();
        spawner.particleList = [template, template];
        // Both effects are due at once, yet the second has to wait for the next frame, so
        // currentObj goes from 1 to 2.
        spawner.particleSpawnTime = [0f, 0f];
        spawner.particleDestroyTime = [0.5f, 0.5f];
        Host.Step();
        Assert.Equal(1, spawner.currentObj);
        Host.Step();
        Assert.Equal(2, spawner.currentObj);
        // Copied to an array so that the check after removal does not depend on what the spawner's
        // list holds by then. The copies are active although their template is not.
        var made = spawner.particleInternalList.ToArray();
        Assert.All(made, m => Assert.True(m!.ActiveSelf));
        Host.Advance(1);
        Assert.All(made, m => Assert.False(m.IsAlive()));
    }
}
