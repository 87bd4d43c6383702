/*
 * Checks the ammunition reserves kept by AmmoManager: how rounds are added, spent, capped, counted
 * per level, taken back after a death and written to the shared SettingsStore. The abstract base
 * class creates the manager on the test host and reads the four reserves both from the manager and
 * from the store, so a test can compare memory with what was saved. Tests usually start the
 * manager, set up fields, make one or more calls and then compare. Values that must be read at
 * creation go into the store before the manager is started, and the last class reopens the
 * settings file to see what really reached the disk.
 */
using Game.Core;
using Game.Core.Events;
using Game.Player.Ammo;
using Game.Tests.Support;
using Platform.Core;
using Platform.Storage;

namespace Game.Tests.Player;

public abstract class AmmoTest : GameTest
{
    /// <summary>
    /// Runs one host step after adding the component, so that a test receives a manager that has
    /// already been through a frame.
    /// </summary>
    protected AmmoManager StartAmmo()
    {
        var manager = new SceneObject(Host.Engine, "Ammo").Add<AmmoManager>();
        Host.Step();
        return manager;
    }

    /// <summary>
    /// The order pistol, rifle, sniper, special matches Saved and the numeric values of WeaponType,
    /// which lets a test index either array by family.
    /// </summary>
    protected static int[] Reserves(AmmoManager m) => [m.ammoPistol, m.ammoRifle, m.ammoSniper, m.ammoSpecial];

    /// <summary>
    /// Reads the store rather than the manager. The default of -1 can't be mistaken for an empty
    /// reserve, so a key that was never written shows up as a failure.
    /// </summary>
    protected static int[] Saved()
    {
        var s = SettingsStore.Shared;
        return [s.GetInt("ammoPistol", -1), s.GetInt("ammoRifle", -1), s.GetInt("ammoSniper", -1), s.GetInt("ammoSpecial", -1)];
    }
}

public sealed class TheAmmunitionReserves : AmmoTest
{
    [Fact]
    public void AFirstRunStartsWithTwentyRoundsAFamilyAndIsLowBelowSixtyInAll()
    {
        var ammo = StartAmmo();
        Assert.Equal([20, 20, 20, 20], Reserves(ammo));
        Assert.False(ammo.isAmmoLow);

        // The four reserves begin at 80 together. Spending 20 leaves exactly 60, which is not yet
        // low; one more round gives 59, which is.
        ammo.SetAmmo(WeaponID.AK47, 20, decrease: true, useMultiplier: false, isEarn: false);
        Assert.False(ammo.isAmmoLow); // 60 in all
        ammo.SetAmmo(WeaponID.Glock17, 1, decrease: true, useMultiplier: false, isEarn: false);
        Assert.True(ammo.isAmmoLow); // 59
    }

    [Fact]
    public void SavedReservesAreReadWhenTheManagerIsCreated()
    {
        // Must come before StartAmmo, because the manager takes its reserves from the store at
        // creation. The three families without a saved value fall back to 20.
        SettingsStore.Shared.SetInt("ammoSniper", 7);

        Assert.Equal([20, 20, 7, 20], Reserves(StartAmmo()));
    }

    /// <summary>
    /// In the third row the multiplier doubles 12 to 24, so 20 becomes 44 and 24 are counted. In
    /// the last row 20 + 100 is cut to the cap of 30, and a pickup that ends at the cap leaves the
    /// level count at 0.
    /// </summary>
    [Theory]
    // family, start, cap, amount, multiplier, reserve after, level count after
    [InlineData(AmmoManager.AmmoType.Rifles, 20, 50, 30, false, 50, 0)]      // reaches the cap exactly: not counted
    [InlineData(AmmoManager.AmmoType.Rifles, 20, 50, 29, false, 49, 29)]
    [InlineData(AmmoManager.AmmoType.Pistols, 20, 999999, 12, true, 44, 24)]
    [InlineData(AmmoManager.AmmoType.Special, 20, 30, 100, false, 30, 0)]
    public void APickupIsCappedAndCountedForTheLevel(AmmoManager.AmmoType type, int start, int cap, int amount, bool multiplier, int reserve, int counted)
    {
        var ammo = StartAmmo();
        // Converts by number, so AmmoType and WeaponType must keep the same numbering for the four
        // families.
        var family = (WeaponType)(int)type;
        SetFamily(ammo, family, start, cap);

        ammo.SetAmmo(type, amount, multiplier);

        Assert.Equal(reserve, ammo.GetAmmoType(family).a);
        Assert.Equal(counted, PerLevel(ammo, family));
        // No host step runs between the pickup and this check: SetAmmo itself has to put the new
        // reserve in the store.
        Assert.Equal(reserve, Saved()[(int)family]);
    }

    [Theory]
    [InlineData(WeaponID.Parker, 12)]
    [InlineData(WeaponID.Glock17, 36)]
    [InlineData(WeaponID.AK47, 90)]
    [InlineData(WeaponID.Bow, 24)]
    public void EarningAddsTheFamilysFixedAmountWhateverIsAsked(WeaponID weapon, int earned)
    {
        var ammo = StartAmmo();

        // With isEarn set, both the 30 and the multiplier are ignored. A Parker gives 20 + 12 =
        // 32, not 50 or 80.
        ammo.SetAmmo(weapon, 30, decrease: false, useMultiplier: true, isEarn: true);

        Assert.Equal(20 + earned, ammo.GetAmmo(weapon).a);
    }

    [Fact]
    public void SpendingNeverGoesBelowZeroAndReplacingSetsReserveAndCount()
    {
        var ammo = StartAmmo();
        ammo.ammoRifle = 3;
        ammo.ammoRiflePerLevel = 2;

        // Spending 5 from a reserve of 3 and a count of 2 stops both at zero instead of leaving -2
        // and -3.
        ammo.SetAmmo(WeaponID.M4, 5, decrease: true, useMultiplier: false, isEarn: false);
        Assert.Equal(0, ammo.ammoRifle);
        Assert.Equal(0, ammo.ammoRiflePerLevel);

        // With neither decrease nor isEarn the call replaces instead of adding: 40 doubled by the
        // multiplier becomes the reserve and also the level count.
        ammo.SetAmmo(WeaponID.M4, 40, decrease: false, useMultiplier: true, isEarn: false);
        Assert.Equal(80, ammo.ammoRifle);
        Assert.Equal(80, ammo.ammoRiflePerLevel);
    }

    [Fact]
    public void TheClampedAdditionStaysWithinZeroAndTheCap()
    {
        var ammo = StartAmmo();
        ammo.maxAmmoPistol = 25;

        // The two-argument overload adds a signed amount and clamps the result: 20 + 10 is cut to
        // 25, then 25 - 100 is raised to 0.
        ammo.SetAmmo(WeaponID.Glock17, 10);
        Assert.Equal(25, ammo.ammoPistol);
        ammo.SetAmmo(WeaponID.Glock17, -100);
        Assert.Equal(0, ammo.ammoPistol);
        Assert.Equal(0, ammo.ammoPistolPerLevel);
    }

    [Fact]
    public void MeleeWeaponsHaveNoReserveAndChangeNothing()
    {
        var ammo = StartAmmo();

        ammo.SetAmmo(WeaponID.Sword, 50);
        ammo.SetAmmo(WeaponID.Katana, 50, decrease: false, useMultiplier: false, isEarn: true);

        Assert.Equal([20, 20, 20, 20], Reserves(ammo));
        Assert.Equal(0, ammo.GetAmmo(WeaponID.Sword).a);
        Assert.Equal(0, ammo.GetAmmo(WeaponID.Sword).b);
        // The WeaponID overload answers a plain number, 100 for melee, while the WeaponType
        // overload used below answers a pair and gives zero for an undefined family such as 7.
        Assert.Equal(100, ammo.GetAmmoType(WeaponID.Sword));
        Assert.True(ammo.isMeele(WeaponID.Sword));
        Assert.Equal(0, ammo.GetAmmoType((WeaponType)7).a);
    }

    /// <summary>
    /// Sword and Katana compare as different although both are melee, since neither has a reserve
    /// to share. Parker and Dragunov both draw on the sniper reserve.
    /// </summary>
    [Theory]
    [InlineData(WeaponID.AK47, WeaponID.M4, true)]
    [InlineData(WeaponID.AK47, WeaponID.Glock17, false)]
    [InlineData(WeaponID.Sword, WeaponID.Katana, false)]
    [InlineData(WeaponID.Parker, WeaponID.Dragunov, true)]
    public void WeaponsShareAReserveOnlyWithinAFamily(WeaponID a, WeaponID b, bool same) =>
        Assert.Equal(same, StartAmmo().CompareWeaponType(a, b));

    [Fact]
    public void ResetGivesEachFamilyItsOwnInitialValue()
    {
        var ammo = StartAmmo();
        (ammo.initialAmmoPistol, ammo.initialAmmoRifle, ammo.initialAmmoSniper, ammo.initialAmmoSpecial) = (20, 30, 40, 50);

        // Four different initial values make a mix-up between families visible, which equal ones
        // would hide.
        ammo.ResetAmmoValues();

        Assert.Equal([20, 30, 40, 50], Reserves(ammo));
    }

    [Fact]
    public void AHardSlotWithoutAValueAnswersZero()
    {
        var ammo = StartAmmo();
        ammo.HardSetWeaponSlot(2, 18);

        Assert.Equal(0, ammo.HardGetWeaponSlot(3));
        Assert.Equal(18, ammo.HardGetWeaponSlot(2));
        Assert.Equal(18, SettingsStore.Shared.GetInt("WeaponSlot2"));
    }

    [Fact]
    public void AnAmmoAddedValueGoesPastTheCapAndIsWrittenAtOnce()
    {
        var ammo = StartAmmo();
        ammo.maxAmmoRifle = 50;

        // The event adds without the cap, 20 + 100 = 120 over a maximum of 50, and leaves the
        // level count alone, so a later take-back won't remove these rounds. The undefined family
        // 9 must change no reserve.
        EventDispatcher.OnAmmoAdd.OnNext((WeaponType.Rifle, 100));
        EventDispatcher.OnAmmoAdd.OnNext(((WeaponType)9, 100));
        Host.Step();

        Assert.Equal(120, ammo.ammoRifle);
        Assert.Equal(0, ammo.ammoRiflePerLevel);
        Assert.Equal(120, SettingsStore.Shared.GetInt("ammoRifle"));
        Assert.Equal([20, 120, 20, 20], Reserves(ammo));
    }

    [Fact]
    public void ASecondManagerRemovesItsObject()
    {
        var first = StartAmmo();
        var second = new SceneObject(Host.Engine, "Ammo again").Add<AmmoManager>();
        // The duplicate's object is checked only after this step; the first manager must remain
        // the shared instance.
        Host.Step();

        Assert.False(second.Owner.IsAlive());
        Assert.Same(first, AmmoManager.instance);
    }

    /// <summary>
    /// Writes the fields directly, bypassing SetAmmo, so the level count stays at zero before the
    /// call under test. Families other than the first three land on special.
    /// </summary>
    private static void SetFamily(AmmoManager ammo, WeaponType family, int reserve, int cap)
    {
        switch (family)
        {
            case WeaponType.Pistol: (ammo.ammoPistol, ammo.maxAmmoPistol) = (reserve, cap); break;
            case WeaponType.Rifle: (ammo.ammoRifle, ammo.maxAmmoRifle) = (reserve, cap); break;
            case WeaponType.Sniper: (ammo.ammoSniper, ammo.maxAmmoSniper) = (reserve, cap); break;
            default: (ammo.ammoSpecial, ammo.maxAmmoSpecial) = (reserve, cap); break;
        }
    }

    private static int PerLevel(AmmoManager ammo, WeaponType family) => family switch
    {
        WeaponType.Pistol => ammo.ammoPistolPerLevel,
        WeaponType.Rifle => ammo.ammoRiflePerLevel,
        WeaponType.Sniper => ammo.ammoSniperPerLevel,
        _ => ammo.ammoSpecialPerLevel,
    };
}

/// <summary>
/// Covers NoFarmingCall, which subtracts the level count from the reserve and clears it, so that
/// dying can't be used to collect rounds.
/// </summary>
public sealed class TakingBackPickedUpRounds : AmmoTest
{
    /// <summary>
    /// First row: 20 + 30 - 10 = 40 with 20 still counted, so 20 remain. Second row: 40 shots use
    /// up the whole count and 10 of the starting rounds, so nothing is taken back from the
    /// remaining 10.
    /// </summary>
    [Theory]
    // picked up, fired, rifle reserve after a death without revive (start 20)
    [InlineData(30, 10, 20)]
    [InlineData(30, 40, 10)]
    [InlineData(30, 0, 20)]
    [InlineData(0, 5, 15)]
    public void ADeathTakesBackOnlyWhatWasPickedUpAndNotSpent(int pickedUp, int fired, int after)
    {
        var ammo = StartAmmo();

        ammo.SetAmmo(AmmoManager.AmmoType.Rifles, pickedUp, false);
        // Fires one round per call, as each shot lowers the reserve and the count together until
        // the count rests at zero.
        for (var i = 0; i < fired; i++)
            ammo.SetAmmo(WeaponID.AK47, 1, decrease: true, useMultiplier: false, isEarn: false);
        ammo.NoFarmingCall();

        Assert.Equal(after, ammo.ammoRifle);
        Assert.Equal(0, ammo.ammoRiflePerLevel);
        Assert.Equal(after, SettingsStore.Shared.GetInt("ammoRifle"));
    }

    [Fact]
    public void AnySceneLoadEndsTheLevelsCountAndWritesTheReserves()
    {
        Host.Engine.Scenes.Register("Overlay", (_, _) => { });
        var ammo = StartAmmo();
        ammo.SetAmmo(AmmoManager.AmmoType.Pistols, 12, false);
        ammo.ammoSpecial += 5; // the meta-game adds to a reserve directly

        // Even an additive load clears the count, so the following NoFarmingCall leaves the 12
        // pistol rounds in place: 20 + 12 = 32. The load also saves the direct addition to
        // special, 25.
        Host.Engine.Scenes.Load("Overlay", Platform.Scenes.LoadSceneMode.Additive);
        ammo.NoFarmingCall();

        Assert.Equal(0, ammo.ammoPistolPerLevel);
        Assert.Equal(32, ammo.ammoPistol);
        Assert.Equal([32, 20, 20, 25], Saved());
    }

    [Fact]
    public void TheSceneComponentTakesBackThroughTheLiveManager()
    {
        var ammo = StartAmmo();
        ammo.SetAmmo(AmmoManager.AmmoType.Snipers, 5, false);

        // The component is given no manager; it has to find the live one itself and take the 5
        // rounds back from 25.
        new SceneObject(Host.Engine, "Give up").Add<AmmoNoFarmingController>().NoAmmoFarming();

        Assert.Equal(20, ammo.ammoSniper);
    }
}

public sealed class ReservesSurviveAKilledGame : AmmoTest
{
    [Fact]
    public void RoundsSpentAndAddedMidLevelAreOnDiskWithoutAQuit()
    {
        // Shortens the delay before the store saves itself, so the file can be checked soon after
        // the changes.
        SettingsStore.Shared.AutoSaveDelay = TimeSpan.FromMilliseconds(1);
        var ammo = StartAmmo();
        Host.Engine.Scenes.Register("Level1", (_, _) => { });
        Host.Engine.Scenes.Load("Level1");
        for (var i = 0; i < 7; i++)
            ammo.SetAmmo(WeaponID.AK47, 1, decrease: true, useMultiplier: false, isEarn: false);
        // Earning for a sniper weapon adds the fixed 12 rather than 5, giving 32. The seven shots
        // above leave 13 rifle rounds.
        ammo.SetAmmo(WeaponID.Parker, 5, decrease: false, useMultiplier: false, isEarn: true);
        ammo.ammoPistol += 12; // a direct addition by another part of the game
        Host.Step();

        // the process dies here: no quit, no pause, no scene load; only what reached the file counts
        var path = SettingsStore.Shared.FilePath;
        int[] onDisk;
        var tries = 0;
        // Saving isn't tied to the host step, so the file is polled every 10 ms, up to 1000 times,
        // and the loop ends as soon as the expected values appear.
        do
        {
            Thread.Sleep(10);
            onDisk = ReadFile(path);
        }
        while (!onDisk.SequenceEqual([32, 13, 32, 20]) && ++tries < 1000);

        Assert.Equal([32, 13, 32, 20], onDisk);
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("focus")]
    [InlineData("quit")]
    public void PauseFocusLossAndQuitWriteTheReserves(string moment)
    {
        var ammo = StartAmmo();
        // Set directly and with no host step afterwards, so the pause, focus loss or quit itself
        // has to carry the 3 into the store.
        ammo.ammoSniper = 3;
        switch (moment)
        {
            case "pause": Host.Engine.SetPaused(true); break;
            case "focus": Host.Engine.SetFocused(false); break;
            default: Host.Engine.Quit(); break;
        }

        Assert.Equal(3, SettingsStore.Shared.GetInt("ammoSniper"));
    }

    /// <summary>
    /// Opens a second store on the same path to see the file's content instead of the shared
    /// store's memory. An IOException, possible while the file is being written, gives an empty
    /// array, which never equals the expected four values and so leads to another try.
    /// </summary>
    private static int[] ReadFile(string path)
    {
        try
        {
            using var store = new SettingsStore(path);
            return [store.GetInt("ammoPistol", -1), store.GetInt("ammoRifle", -1), store.GetInt("ammoSniper", -1), store.GetInt("ammoSpecial", -1)];
        }
        catch (IOException)
        {
            return [];
        }
    }
}
