/*
 * Tests two static registries of components, Locator and Finder. Locator answers by exact type,
 * accepts several entries of one type through Add, and clears out destroyed entries when the next
 * one is added. Finder keeps one entry per type and begins with an empty list whenever a newer
 * Finder appears. The tests register components made on the host, destroy or replace some of them,
 * and then look at both the answer and the count, since a dead entry can still be counted.
 */
using Game.Core.Lookup;
using Game.Tests.Support;
using Platform.Core;

namespace Game.Tests.Core;

public sealed class TheLocatorFetchesByExactType : GameTest
{
    private class Service : Behaviour
    {
    }

    private sealed class SpecialService : Service
    {
    }

    private sealed class OtherService : Behaviour
    {
    }

    private T New<T>(string name) where T : Component, new() => Host.Engine.CreateObject(name).Add<T>();

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each one starts with a locator
    /// already present.
    /// </summary>
    public TheLocatorFetchesByExactType() => New<Locator>("locator");

    [Fact]
    public void ASubclassDoesNotAnswerForItsBase()
    {
        var special = New<SpecialService>("special");
        Locator.Add(special);

        // A SpecialService is a Service by inheritance, but the lookup compares exact types and
        // finds nothing.
        Assert.Null(Locator.Get<Service>());
        Assert.Same(special, Locator.Get<SpecialService>());
    }

    [Fact]
    public void TheFirstRegisteredOfTwoLiveServicesAnswers()
    {
        var first = New<Service>("first");
        var second = New<Service>("second");
        Locator.Add(first);
        Locator.Add(second);

        Assert.Same(first, Locator.Get<Service>());
        Assert.Equal(0, Locator.IndexOf<Service>());
    }

    [Fact]
    public void ADestroyedServiceIsSkippedAndDroppedWithItsNeighboursByTheNextAdd()
    {
        var services = Enumerable.Range(0, 4).Select(i => New<Service>($"s{i}")).ToArray();
        var other = New<OtherService>("other");
        foreach (var s in services)
            Locator.Add(s);
        // The three dead entries are neighbours on purpose: a removal loop that steps forward
        // after deleting would skip every second one and leave some behind.
        services[0].Owner.Destroy();
        services[1].Owner.Destroy();
        services[2].Owner.Destroy();

        Assert.Same(services[3], Locator.Get<Service>());
        // Lookups pass over the dead entries without removing them, so all 4 still count. The next
        // Add clears the three and appends its own: 4 - 3 + 1 = 2.
        Assert.Equal(4, Locator.Count);
        Assert.True(Locator.ContainsTypeOf<Service>());

        Locator.Add(other);

        Assert.Equal(2, Locator.Count);
        Assert.Equal(new Component[] { services[3], other }, Locator.Service);
    }

    [Fact]
    public void ASecondLocatorRemovesItselfAndRegistrationsStillAnswer()
    {
        var service = New<Service>("s");
        Locator.Add(service);

        var second = New<Locator>("second locator");
        Host.Step();

        Assert.False(second.IsAlive());
        Assert.Same(service, Locator.Get<Service>());
    }

    [Fact]
    public void TheLocatorAndItsListOutliveASceneChange()
    {
        Host.Engine.Scenes.Register("Next", (_, _) => { });
        var service = New<Service>("scene service");
        Locator.Add(service);

        Host.Engine.Scenes.Load("Next");
        Host.Step();

        Assert.True(Locator.Exists);
        // The service died with its scene, so the lookup gives null, but its entry stays in the
        // surviving list until something is added.
        Assert.Null(Locator.Get<Service>());
        Assert.Equal(1, Locator.Count);
    }

    [Fact]
    public void OverwriteAndProvideKeepOneEntryPerType()
    {
        var first = New<Service>("first");
        var second = New<Service>("second");

        // With overwrite false the entry already there wins. Overwrite puts the new service in its
        // place instead of appending it, so the count stays at 1.
        Locator.Provide(first, overwrite: false);
        Locator.Provide(second, overwrite: false);
        Assert.Same(first, Locator.Get<Service>());

        Locator.Overwrite(second);
        Assert.Same(second, Locator.Get<Service>());
        Assert.Equal(1, Locator.Count);
    }
}

/// <summary>
/// Creates no locator beforehand, unlike the tests above, so lookups have to cope with its absence
/// and the first Add has to make one.
/// </summary>
public sealed class TheLocatorAppearsWhenFirstNeeded : GameTest
{
    private sealed class Service : Behaviour
    {
    }

    [Fact]
    public void LookupsWithoutALocatorReportAbsence()
    {
        Assert.Null(Locator.Get<Service>());
        Assert.False(Locator.Contains<Service>());
        Assert.Equal(-1, Locator.IndexOf<Service>());
        Assert.Equal(0, Locator.Count);
    }

    [Fact]
    public void ARegistrationWithoutALocatorCreatesOneThatKeepsIt()
    {
        var service = Host.Engine.CreateObject("s").Add<Service>();

        Locator.Add(service);
        // Gives the locator made by Add a frame to run, after which it must still exist and hold
        // the service.
        Host.Step();

        Assert.True(Locator.Exists);
        Assert.Same(service, Locator.Get<Service>());
    }
}

public sealed class TheFinderKeepsOneEntryPerType : GameTest
{
    private sealed class Screen : Behaviour
    {
    }

    [Fact]
    public void ASecondObjectOfTheSameTypeIsNotAdded()
    {
        Host.Engine.CreateObject("finder").Add<Finder>();
        var first = Host.Engine.CreateObject("a").Add<Screen>();
        var second = Host.Engine.CreateObject("b").Add<Screen>();

        Finder.Add(first);
        Finder.Add(second);

        Assert.Single(Finder.Item);
        Assert.Same(first, Finder.Get<Screen>());
    }

    [Fact]
    public void TheNewestFinderReplacesTheOldOneWithAnEmptyList()
    {
        var old = Host.Engine.CreateObject("finder").Add<Finder>();
        Finder.Add(Host.Engine.CreateObject("a").Add<Screen>());

        // Here the newcomer wins, the reverse of Locator, where a second one removes itself. The
        // old finder is already gone without a step.
        var newer = Host.Engine.CreateObject("finder 2").Add<Finder>();

        Assert.False(old.IsAlive());
        Assert.Same(newer, Finder.Instance);
        Assert.Empty(Finder.Item);
    }
}
