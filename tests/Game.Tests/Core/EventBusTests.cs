/*
 * Tests the static EventDispatcher, which delivers in two ways. Typed events, raised by CallEvent
 * and the Call helpers, are held until the next frame, so those tests raise, check or change
 * something, and only then call Host.Step. Value streams push to their subscribers inside the
 * raising call and need no step. A typed subscription is tied to an owner object, and a registry
 * of event types decides what may be subscribed or raised.
 */
using System.Reflection;
using Game.Core;
using Game.Core.Events;
using Game.Metagame;
using Game.Metagame.AmmoStore;
using Game.Tests.Support;
using Platform.Core;
using R3;

namespace Game.Tests.Core;

/// <summary>
/// Two moments decide who hears a typed event: the handler must be subscribed before the raise, and
/// its owner must still be alive at the delivery.
/// </summary>
public sealed class TypedEventsArriveAtTheNextDeliveryPoint : GameTest
{
    private sealed class Listener : Behaviour
    {
    }

    private Listener NewListener(string name) => Host.Engine.CreateObject(name).Add<Listener>();

    [Fact]
    public void HandlersRunAtTheNextFrameInRaiseThenSubscriptionOrder()
    {
        var calls = new List<string>();
        var first = NewListener("first");
        var second = NewListener("second");
        // The object named second subscribes first, so the expected order can only come from the
        // order of subscription, not from the order in which the objects were created.
        EventDispatcher.AddListener<SaveEvent>(second, e => calls.Add($"second {e.IsSaved()}"));
        EventDispatcher.AddListener<SaveEvent>(first, e => calls.Add($"first {e.IsSaved()}"));

        EventDispatcher.CallSavePlayerStatus(true);
        EventDispatcher.CallSavePlayerStatus(false);
        Assert.Empty(calls);

        Host.Step();

        // Events form the outer order and subscribers the inner one: both handlers hear True
        // before either hears False.
        Assert.Equal(new[] { "second True", "first True", "second False", "first False" }, calls);
    }

    [Fact]
    public void ASubscriberAddedAfterARaiseDoesNotGetIt()
    {
        var calls = 0;
        EventDispatcher.CallEarnAmmoStatus();
        EventDispatcher.AddListener<EarnAmmoEvent>(NewListener("late"), _ => calls++);

        Host.Step();
        Assert.Equal(0, calls);

        // Two raises before a single step are not merged into one, so the handler runs twice. The
        // raise made before it subscribed stays lost.
        EventDispatcher.CallEarnAmmoStatus();
        EventDispatcher.CallEarnAmmoStatus();
        Host.Step();
        Assert.Equal(2, calls);
    }

    [Fact]
    public void AnOwnerDestroyedBetweenRaiseAndDeliveryGetsNothing()
    {
        var calls = new List<string>();
        var doomed = NewListener("doomed");
        var kept = NewListener("kept");
        EventDispatcher.AddListener<EarnAmmoEvent>(doomed, _ => calls.Add("doomed"));
        EventDispatcher.AddListener<EarnAmmoEvent>(kept, _ => calls.Add("kept"));
        Host.Step();

        EventDispatcher.CallEarnAmmoStatus();
        // The owner dies after the raise and before the step, so the event already waiting for it
        // must be dropped. The second raise shows that it stays silent later too, while the kept
        // listener hears both.
        doomed.Owner.Destroy();
        Host.Step();
        EventDispatcher.CallEarnAmmoStatus();
        Host.Step();

        Assert.Equal(new[] { "kept", "kept" }, calls);
    }

    [Fact]
    public void AHandlerRaisingDuringDeliveryIsHeardOnTheFollowingFrame()
    {
        var calls = new List<long>();
        var listener = NewListener("l");
        EventDispatcher.AddListener<SlotEvent>(listener, e =>
        {
            calls.Add(Host.Engine.Time.FrameCount);
            // Only id 0 raises again; without this condition each delivery would cause another one
            // on the next frame. The id 0 event is heard on some frame n and the id 1 event on n +
            // 1, not within the same delivery.
            if (e.id == 0)
                EventDispatcher.CallEvent(new SlotEvent { id = 1 });
        });

        EventDispatcher.CallEvent(new SlotEvent { id = 0 });
        Host.Step();
        Host.Step();

        Assert.Equal(2, calls.Count);
        Assert.Equal(calls[0] + 1, calls[1]);
    }

    [Fact]
    public void AThrowingHandlerDoesNotStopTheOthers()
    {
        var heard = false;
        // The throwing handler subscribes first, so the good one can be reached only if delivery
        // goes on past the exception. The exception's text has to end up in the log.
        EventDispatcher.AddListener<EarnAmmoEvent>(NewListener("bad"), _ => throw new InvalidOperationException("boom"));
        EventDispatcher.AddListener<EarnAmmoEvent>(NewListener("good"), _ => heard = true);
        using var log = Platform.Logging.Log.Capture();

        EventDispatcher.CallEarnAmmoStatus();
        Host.Step();

        Assert.True(heard);
        Assert.True(log.Contains("boom"));
    }

    [Fact]
    public void ARefilledRegistryKeepsEverySubscription()
    {
        var ids = new List<int>();
        EventDispatcher.AddListener<SlotEvent>(NewListener("l"), e => ids.Add(e.id));

        // Both handler objects are added after the subscription, so the single 4 at the end shows
        // that their arrival neither lost the subscription nor doubled it.
        Host.Engine.CreateObject("handler").Add<EventHandlerScene>();
        Host.Engine.CreateObject("handler 2").Add<EventHandlerScene>();
        EventDispatcher.CallEvent(new SlotEvent { id = 4 });
        Host.Step();

        Assert.Equal(new[] { 4 }, ids);
    }

    [Fact]
    public void ARaiseWithoutSubscribersOrEngineDoesNothing()
    {
        // The engine goes first, so the raise finds no running frame loop and no subscribers, and
        // must still return without throwing.
        Host.Engine.Dispose();

        var failed = Record.Exception(() => EventDispatcher.CallEarnAmmoStatus());

        Assert.Null(failed);
    }
}

/// <summary>
/// An unregistered class is refused at the call itself, not at delivery. Subscribing and raising
/// give messages that differ only in their last word, and both contain the full type name.
/// </summary>
public sealed class TheBusRefusesUnknownEventTypes : GameTest
{
    private sealed class NotAnEvent
    {
    }

    [Fact]
    public void SubscribingNamesTheType()
    {
        var owner = Host.Engine.CreateObject("o").Transform;

        var error = Assert.Throws<InvalidOperationException>(() => EventDispatcher.AddListener<NotAnEvent>(owner, _ => { }));

        Assert.Equal($"Event of Type {typeof(NotAnEvent).FullName} is not found, and cannot be subscribed", error.Message);
    }

    [Fact]
    public void RaisingNamesTheTypeAndChangesNothing()
    {
        var heard = 0;
        // This listener uses a registered type. It stays at 0 after the step, which shows that the
        // refused raise left nothing behind to be delivered.
        EventDispatcher.AddListener<EarnAmmoEvent>(Host.Engine.CreateObject("o").Transform, _ => heard++);

        var error = Assert.Throws<InvalidOperationException>(() => EventDispatcher.CallEvent(new NotAnEvent()));
        Host.Step();

        Assert.Equal($"Event of Type {typeof(NotAnEvent).FullName} is not found, and cannot be called", error.Message);
        Assert.Equal(0, heard);
    }

    [Fact]
    public void TheRegistryHoldsExactlyTheConcreteEventClassesOfTheGame()
    {
        EventDispatcher.Initialize();
        // Finds the expected types by reflection. Both sides are sorted by name, since the order
        // inside the registry is not part of the rule.
        var concrete = typeof(UIEvent).Assembly.GetTypes()
            .Where(t => !t.IsAbstract && typeof(UIEvent).IsAssignableFrom(t))
            .OrderBy(t => t.Name)
            .ToArray();

        // A new concrete subclass of UIEvent in the game assembly makes this count fail, so the
        // number has to change together with the set of events.
        Assert.Equal(7, concrete.Length);
        Assert.Equal(concrete, EventDispatcher.RegisteredTypes.OrderBy(t => t.Name));
    }
}

public sealed class EventPayloadsTravelAsGiven : GameTest
{
    [Fact]
    public void PlainConstructorsSetTheDefaults()
    {
        Assert.Equal(-1, new SlotEvent().id);
        Assert.Equal(-1, new EquipSlotEvent().GetSlot());
        Assert.Equal(1, new AmmoStoreWeaponEvent().GetID());
        Assert.False(new SaveEvent().IsSaved());
    }

    /// <summary>
    /// The expected list has two entries although the test raises one event itself: SetPackage
    /// raises the other.
    /// </summary>
    [Fact]
    public void TheAmmoStoreEventCarriesTheStoresFamilyNotTheProducers()
    {
        var ids = new List<int>();
        var store = Host.Engine.CreateObject("store").Add<AmmoStoreManager>();
        // the store opens only a family it has offers for
        store.m_offerDictionary[WeaponType.Sniper] = [new Game.Player.Ammo.OfferDetails(5, 10, 0, false, null)];
        EventDispatcher.AddListener<AmmoStoreWeaponEvent>(store, e => ids.Add(e.GetID()));

        store.SetPackage(WeaponType.Sniper);
        // This event is built without naming a family, yet it must report the sniper family that
        // the store has just been given.
        EventDispatcher.CallEvent(new AmmoStoreWeaponEvent());
        Host.Step();

        Assert.Equal(new[] { (int)WeaponType.Sniper, (int)WeaponType.Sniper }, ids);
        Assert.Equal(WeaponType.Sniper, AmmoStoreManager.CurrentType);
    }

    [Fact]
    public void TheBusOperationsFillTheirEvents()
    {
        var stats = new WeaponStats { ID = WeaponID.Parker };
        // These locals start empty and are filled by the handlers, so they can be checked only
        // after the step. The three events wait together and arrive in the same frame.
        WeaponStats? shown = null;
        (int, WeaponStats?) equipped = default;
        WeaponID[]? loadout = null;
        var owner = Host.Engine.CreateObject("o").Transform;
        EventDispatcher.AddListener<SendDataToWeaponPopUp>(owner, e => shown = e.GetWeaponStats());
        EventDispatcher.AddListener<EquipSlotEvent>(owner, e => equipped = (e.GetSlot(), e.GetWeaponStats()));
        EventDispatcher.AddListener<EquipedEvent>(owner, e => loadout = e.GetIDS());

        EventDispatcher.FillWeaponPopUpData(stats);
        var slot = new EquipSlotEvent();
        slot.CreateSlotData(2, stats);
        EventDispatcher.CallEvent(slot);
        EventDispatcher.CallEvent(new EquipedEvent { m_ids = new[] { WeaponID.Glock17, WeaponID.AK47 }, m_stats = stats });
        Host.Step();

        // Compares references: the handler receives the very stats object that was passed in, not
        // an equal copy.
        Assert.Same(stats, shown);
        Assert.Equal((2, stats), equipped);
        Assert.Equal(new[] { WeaponID.Glock17, WeaponID.AK47 }, loadout);
    }
}

public sealed class TheBusHasItsValueStreams : GameTest
{
    /// <summary>
    /// Each row pairs the property used for subscribing with the one used for pushing. A null
    /// second name means that the row checks only that the stream exists.
    /// </summary>
    [Theory]
    [InlineData("OnHpChange", null)]
    [InlineData("OnInvTime", null)]
    [InlineData("OnAmmoValueChange", null)]
    [InlineData("OnAmmoSlotChange", null)]
    [InlineData("OnTimeLeftChange", null)]
    [InlineData("OnPickUpWeapon", "InitSlots")]
    [InlineData("OnEnergyChange", null)]
    [InlineData("OnWeaponChange", "WeaponChange")]
    [InlineData("OnAmmoButton", "AmmoButtonChange")]
    [InlineData("OnRareBonus", "RareBonusChange")]
    [InlineData("OnIconWindowReward", "IconWindowChangeReward")]
    [InlineData("OnchangeWindowReward", "changeWindowChangeReward")]
    [InlineData("OnNextParticle", "ChangeNextParticle")]
    [InlineData("OnOrderOfParticlesRewards", "ChangeOrderOfParticlesRewards")]
    [InlineData("onEnemyListChange", null)]
    [InlineData("OnAmmoAdded", "OnAmmoAdd")]
    [InlineData("OnLevelChange", "LevelChange")]
    [InlineData("OnTimeToFinish", "TimeToFinish")]
    [InlineData("OnStateStar", "StarState")]
    [InlineData("OnStateStarCurrent", "StarStateCurrent")]
    [InlineData("OnSliderValue", "SliderValue")]
    [InlineData("OnSliderBarValue", "SliderBarValue")]
    public void EachStreamIsOneStreamForSubscribersAndProducers(string observable, string? observer)
    {
        // The properties are looked up by text, so a renamed one fails here at run time instead of
        // at compile time. Case counts too, as in onEnemyListChange.
        var subscribe = typeof(EventDispatcher).GetProperty(observable, BindingFlags.Public | BindingFlags.Static);
        Assert.NotNull(subscribe);
        var stream = subscribe.GetValue(null);
        Assert.NotNull(stream);
        // Both names must return the same object; otherwise values pushed through one would not
        // reach those who subscribed through the other.
        if (observer is not null)
            Assert.Same(stream, typeof(EventDispatcher).GetProperty(observer, BindingFlags.Public | BindingFlags.Static)!.GetValue(null));
    }

    [Fact]
    public void APushReachesDirectSubscribersAtOnceWithoutReplay()
    {
        var seen = new List<int>();
        // Pushed before anyone subscribes. The 9 must be missing from the result, so the stream
        // does not hand its last value to a newcomer.
        EventDispatcher.UpdateEnemyCount(9);

        using var subscription = EventDispatcher.onEnemyListChange.Subscribe(seen.Add);
        EventDispatcher.UpdateEnemyCount(3);
        EventDispatcher.UpdateEnemyCount(2);

        Assert.Equal(new[] { 3, 2 }, seen);
    }

    [Fact]
    public void RaiseOperationsPushOnTheirOwnStreams()
    {
        var seen = new List<string>();
        using var a = EventDispatcher.OnHpChange.Subscribe(v => seen.Add($"hp {v}"));
        using var b = EventDispatcher.OnInvTime.Subscribe(v => seen.Add($"inv {v}"));
        using var c = EventDispatcher.OnAmmoValueChange.Subscribe(v => seen.Add($"ammo {v.current}/{v.maxValue}/{v.maxClipValue}"));
        using var d = EventDispatcher.OnAmmoSlotChange.Subscribe(v => seen.Add($"slot {v.Item1}:{v.Item2}"));
        using var e = EventDispatcher.OnTimeLeftChange.Subscribe(v => seen.Add($"left {v}"));

        // All five subscriptions write to one list, so a value pushed on a wrong or second stream
        // would show up as an extra or changed entry. CallTimer is the one whose name does not
        // hint at its stream: it feeds OnInvTime.
        EventDispatcher.UpdateHPValue(80);
        EventDispatcher.CallTimer(5);
        EventDispatcher.UpdateAmmoValue(new AmmoValue(10, 90, 30));
        EventDispatcher.UpdateAmmoSlots((1, 40));
        EventDispatcher.UpdateTimeLeft("01:30");

        Assert.Equal(new[] { "hp 80", "inv 5", "ammo 10/90/30", "slot 1:40", "left 01:30" }, seen);
    }
}
