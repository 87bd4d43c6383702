/*
 * Checks that HomeScreen and LevelSelect each start their tutorial overlay about a second after
 * being entered, and only when it is due. UiMachineRig drives the real state changes, while
 * Overlays supplies a manager whose m_name tells which tutorial was begun. Saved flags are written
 * before the rig is created, so the states see them from the start.
 */
using Game.Core.Persistence;
using Game.Frontend;
using Game.Frontend.FirstTime;
using Game.Tests.Support;
using Platform.Storage;

namespace Game.Tests.Frontend;

public sealed class TheMenuStatesOfferTheirOverlayOnceASecondAfterEntry : GameTest
{
    // a manager that knows the two tutorials the states offer, each with a step, and an empty one to reset to
    private UIFirstTimeManager Overlays()
    {
        var manager = Host.Engine.CreateObject("Overlays").Add<UIFirstTimeManager>();
        foreach (var name in new[] { "WeaponStore", "WeaponEquip", string.Empty })
            manager.m_UiTutorials[name] = new UITutorial { m_TargetSteps = { new TutorialStep() } };
        return manager;
    }

    [Theory]
    [InlineData(null, false, "")]
    [InlineData(0, false, "")]
    [InlineData(1, false, "WeaponEquip")]
    [InlineData(1, true, "")]
    public void TheLevelSelectOffersWeaponEquipOnlyOnceTheFirstWeaponIsUnlocked(int? unlock, bool seen, string begun)
    {
        if (unlock is { } u)
            Prefs.SetInt("ColtPeacemaker_UNLOCK", u);
        if (seen)
            SettingsStore.Shared.SetInt("WeaponEquip_FTUE", 1);
        // The route to the level select passes through the home screen, whose own offer is marked
        // as seen so that it cannot set m_name first.
        SettingsStore.Shared.SetInt("WeaponStore_FTUE", 1);
        using var rig = new UiMachineRig(Host);
        var manager = Overlays();
        rig.RunUntilIn<HomeScreen>();

        UIStateHolder.GoToLevelSelect();
        rig.RunUntilIn<LevelSelect>();
        Host.Step(UIStateHolder.TickFrames * 3);
        // Three ticks after entry nothing has begun yet, which separates a delayed offer from an
        // immediate one.
        Assert.Equal(string.Empty, manager.m_name);
        Host.Advance(1);

        Assert.Equal(begun, manager.m_name);
    }

    [Fact]
    public void TheHomeScreenOffersWeaponStoreOncePerRun()
    {
        using var rig = new UiMachineRig(Host);
        var manager = Overlays();
        rig.RunUntilIn<HomeScreen>();
        Host.Advance(1.3);
        Assert.Equal("WeaponStore", manager.m_name);
        // Clears the name left by the first offer; otherwise the final check could not tell a
        // repeated offer from the old one.
        manager.StartTutorial(string.Empty);

        UIStateHolder.GoToLevelSelect();
        rig.RunUntilIn<LevelSelect>();
        UIStateHolder.GoToHomeScreen();
        rig.RunUntilIn<HomeScreen>();
        // The same wait that was long enough for the first offer, so an unchanged name means that
        // none was made.
        Host.Advance(1.3);

        Assert.Equal(string.Empty, manager.m_name);
    }
}
