/*
 * Checks that equipping through the loadout view leaves one marked weapon in a family, and that
 * the ammunition store fills its cards from one family. The equipping tests open with
 * `OpenLoadoutView`, which starts the manager that `Copy` reads and collects slot events in
 * `m_events`. They then call `EquipWeapon` and compare the places that have to agree: the weapon's
 * `StartedWeapon` mark, its saved `_equiped` key and the shared slot array. Settings, slots and
 * manager are reached through static members, so a test that depends on saved keys writes them
 * before the view is opened.
 */
using Game.Core;
using Game.Core.Events;
using Game.Metagame;
using Game.Metagame.AmmoStore;
using Game.Metagame.WeaponStore;
using Game.Player.Catalogue;
using Game.Player.Loadout;
using Game.Tests.Support;
using Platform.Core;
using Platform.Storage;

namespace Game.Tests.Player;

public sealed class EquippingTheLoadout : GameTest
{
    /// <summary>
    /// Holds the slot events in order of arrival. The tests compare the sequence itself, so it has
    /// to be emptied before the events under test are raised.
    /// </summary>
    private readonly List<(int Slot, WeaponID Weapon)> m_events = new();

    /// <summary>
    /// Called without weapons, it hands the manager null instead of a catalogue. The slot sender is
    /// created and stepped before the view exists, so that its first round of events can be told
    /// apart from those that follow the opening.
    /// </summary>
    private CurrentWeaponUIController OpenLoadoutView(params WeaponID[] catalogue)
    {
        WeaponKit.StartManager(Host.Engine, catalogue.Length == 0 ? null : WeaponKit.Catalogue(Host.Engine, catalogue));
        var listener = new SceneObject(Host.Engine, "Slot HUD").Add<InitializeSlotsFromOldSystem>();
        EventDispatcher.AddListener<EquipSlotEvent>(listener, e => m_events.Add((e.GetSlot(), e.GetWeaponStats()!.ID)));
        Host.Step();
        // Discards what the first step delivered; otherwise the exact sequences compared later
        // would begin with those events.
        m_events.Clear();
        var view = new SceneObject(Host.Engine, "Loadout");
        // The view stays inactive until both card arrays are filled, so the controller does not
        // wake up with missing cards.
        view.SetActive(false);
        var controller = view.Add<CurrentWeaponUIController>();
        controller._WeaponSlot = new WeaponCardUI?[4];
        controller._EquipedWeapon = Enumerable.Range(0, 4).Select(i =>
        {
            var card = new SceneObject(Host.Engine, $"Card {i}");
            card.Add<WeaponCardUI>();
            return (SceneObject?)card;
        }).ToArray();
        view.SetActive(true);
        return controller;
    }

    /// <summary>
    /// Reads the live settings object held by the manager, so a test can set a mark on it and also
    /// see the marks the controller changes. The manager has to be running first.
    /// </summary>
    private static WeaponStats Copy(WeaponID id) => WeaponStatsManager.Instance!.PlayerWeaponSettings![id]!.Stats!;

    [Fact]
    public void AFirstRunPlacesEachStartingWeaponInItsFamilysCard()
    {
        var controller = OpenLoadoutView();

        Assert.Equal([WeaponID.Glock17, WeaponID.AK47, WeaponID.Parker, WeaponID.ColtPeacemaker], WeaponSlots.Shared.weaponSlot);
        Assert.Same(Copy(WeaponID.AK47), controller._EquipedWeapon[1]!.Get<WeaponCardUI>()!.WeaponInfo);
        Assert.Same(Copy(WeaponID.AK47), controller._EquipedWeapon[1]!.Get<WeaponCardUI>()!.ProgressBar.WeaponInfo);
        // The Colt occupies shared slot 3 while card 3 shows nothing, so the slot array and the
        // cards are checked separately.
        Assert.Null(controller._EquipedWeapon[3]!.Get<WeaponCardUI>()!.WeaponInfo);
        Assert.True(Copy(WeaponID.Sword).StartedWeapon); // melee has no card and keeps its mark
    }

    [Fact]
    public void EquippingASecondRifleUnmarksTheFirst()
    {
        var controller = OpenLoadoutView();

        controller.EquipWeapon(Copy(WeaponID.M4));

        Assert.False(Copy(WeaponID.AK47).StartedWeapon);
        Assert.Equal(0, SettingsStore.Shared.GetInt("AK47_equiped"));
        Assert.Equal(1, SettingsStore.Shared.GetInt("M4_equiped"));
        Assert.Equal(WeaponID.M4, WeaponSlots.Shared.weaponSlot[1]);
        // Scans the whole rifle family instead of the two weapons involved, so a third marked
        // rifle would also fail the test.
        var rifles = WeaponStatsManager.Instance!.PlayerWeaponSettings!.Weapons.Select(w => w!.Stats!)
            .Where(s => s.Type == WeaponType.Rifle && s.StartedWeapon);
        Assert.Equal([WeaponID.M4], rifles.Select(s => s.ID));
    }

    [Fact]
    public void EquippingTheShownWeaponKeepsItEquipped()
    {
        var controller = OpenLoadoutView();

        controller.EquipWeapon(Copy(WeaponID.AK47));

        Assert.True(Copy(WeaponID.AK47).StartedWeapon);
        Assert.Equal(1, SettingsStore.Shared.GetInt("AK47_equiped"));
    }

    /// <summary>
    /// The saved keys have to exist before the manager starts. MP5 and M4 are both saved as
    /// equipped and the catalogue lists MP5 first, so M4 keeps its mark and the key of MP5 falls
    /// back to 0.
    /// </summary>
    [Fact]
    public void TwoMarkedWeaponsOfAFamilyFromSavedKeysLeaveOnlyTheLaterInCatalogueOrder()
    {
        SettingsStore.Shared.SetInt("updatedSavedData", 1);
        SettingsStore.Shared.SetInt("InitializedEquip", 1);
        WeaponStatsManager.UnlockWeapon(WeaponID.AK47);
        SettingsStore.Shared.SetInt("MP5_equiped", 1);
        SettingsStore.Shared.SetInt("M4_equiped", 1);

        OpenLoadoutView(WeaponID.MP5, WeaponID.M4);

        Assert.False(Copy(WeaponID.MP5).StartedWeapon);
        Assert.True(Copy(WeaponID.M4).StartedWeapon);
        Assert.Equal(0, SettingsStore.Shared.GetInt("MP5_equiped"));
    }

    [Fact]
    public void ACardNotShowingTheMarkedWeaponStillLeavesOneWeaponInTheFamily()
    {
        var controller = OpenLoadoutView();
        Copy(WeaponID.M4).StartedWeapon = true; // marked by hand, never shown on the card
        // The replacement card shows no weapon, so the old marks on AK47 and M4 cannot be found
        // through the card; equipping SCAR has to clear both from the family itself.
        controller._EquipedWeapon[1] = new SceneObject(Host.Engine, "Fresh card");
        controller._EquipedWeapon[1]!.Add<WeaponCardUI>();

        controller.EquipWeapon(Copy(WeaponID.SCAR));

        Assert.False(Copy(WeaponID.M4).StartedWeapon);
        Assert.False(Copy(WeaponID.AK47).StartedWeapon);
        Assert.True(Copy(WeaponID.SCAR).StartedWeapon);
    }

    [Fact]
    public void AMeleeWeaponCannotBePlaced()
    {
        var controller = OpenLoadoutView();
        // Taken as a copy, because comparing the live array with itself would pass even if a slot
        // had changed.
        var before = WeaponSlots.Shared.weaponSlot.ToArray();

        controller.EquipWeapon(Copy(WeaponID.Katana));

        Assert.False(Copy(WeaponID.Katana).StartedWeapon);
        Assert.Equal(before, WeaponSlots.Shared.weaponSlot);
    }

    [Fact]
    public void TheSlotSenderRaisesOneEventPerMarkedWeaponInCatalogueOrder()
    {
        OpenLoadoutView();
        Host.Step();

        Assert.Equal([(0, WeaponID.Glock17), (1, WeaponID.AK47), (2, WeaponID.Parker), (3, WeaponID.Sword)], m_events);
    }

    /// <summary>
    /// The bow adds a fourth placed weapon beside Glock17, AK47 and Parker. It is numbered 3, which
    /// moves the sword from 3 to 4.
    /// </summary>
    [Fact]
    public void FourPlacedWeaponsAndAMarkedMeleeWeaponGiveFiveSlots()
    {
        var controller = OpenLoadoutView();
        controller.EquipWeapon(Copy(WeaponID.Bow));
        Host.Step();
        m_events.Clear();

        InitializeSlotsFromOldSystem.RefreshShortCut();
        Host.Step();

        Assert.Equal([0, 1, 2, 3, 4], m_events.Select(e => e.Slot));
        Assert.Equal(WeaponID.Bow, m_events[3].Weapon);
        Assert.Equal(WeaponID.Sword, m_events[4].Weapon); // numbered in catalogue order, not by family
    }
}

public sealed class TheAmmunitionStoreFillsACardRow : GameTest
{
    [Fact]
    public void TheFamilysWeaponsFillTheFirstCardsAndTheRestKeepWhatTheyShowed()
    {
        // Three of the five weapons, Parker, Dragunov and Sniper, belong to the requested family,
        // and the others are mixed in between. Five cards therefore leave two that the store must
        // not touch: card 3 with its AK47 and card 4 empty.
        WeaponKit.StartManager(Host.Engine, WeaponKit.Catalogue(Host.Engine, WeaponID.AK47, WeaponID.Parker, WeaponID.Glock17, WeaponID.Dragunov, WeaponID.Sniper));
        var cards = Enumerable.Range(0, 5).Select(i => new SceneObject(Host.Engine, $"Card {i}").Add<WeaponCardUI>()).ToArray();
        var earlier = WeaponStatsManager.Instance!.PlayerWeaponSettings![WeaponID.AK47]!.Stats!;
        cards[3].WeaponInfo = earlier;
        var row = new SceneObject(Host.Engine, "Row");
        // The row is activated only after it has its cards, and before the store announces a
        // family.
        row.SetActive(false);
        row.Add<SignalToWeaponSlots>().wCardCollenction = cards;
        row.SetActive(true);

        var store = new SceneObject(Host.Engine, "Ammo store").Add<AmmoStoreManager>();
        // the store opens only a family it has offers for
        store.m_offerDictionary[WeaponType.Sniper] = [new Game.Player.Ammo.OfferDetails(5, 10, 0, false, null)];
        store.SetPackage(WeaponType.Sniper);
        Host.Step();

        Assert.Equal([WeaponID.Parker, WeaponID.Dragunov, WeaponID.Sniper], cards.Take(3).Select(c => c.WeaponInfo!.ID));
        Assert.Same(earlier, cards[3].WeaponInfo);
        Assert.Null(cards[4].WeaponInfo);
        Assert.Equal(WeaponID.Dragunov, cards[1].ProgressBar.WeaponInfo!.ID);
    }
}
