/*
 * Covers the level locks and level buttons that take their state from "levelUnlocked" keys in the
 * shared settings, where the first level counts as open without a key. Both tests create a
 * LaunchController first, then set the keys before the component under test comes into being.
 */
using Game.Frontend;
using Game.Frontend.LevelSelection;
using Game.Tests.Support;
using Platform.Core;
using Platform.Storage;

namespace Game.Tests.Frontend;

public sealed class TheOlderLevelLocks : GameTest
{
    [Fact]
    public void TheFirstLockAndTheLocksOfOpenLevelsGoOnceAndTheChangeIsTakenInOnlyOnce()
    {
        Host.Engine.CreateObject("Launch").Add<LaunchController>();
        // no menu is loaded, so lock i stands for "levelUnlocked" + (i + 1)
        SettingsStore.Shared.SetInt("levelUnlocked3", 1);
        var locks = Enumerable.Range(0, 4).Select(i => Host.Engine.CreateObject("Lock " + i)).ToArray();
        Host.Engine.CreateObject("Locks").Add<LevelLockControl>().locks = locks;

        Host.Step(2);

        // Lock 0 goes without any key and lock 2 through levelUnlocked3; locks 1 and 3 have no key
        // and stay.
        Assert.Equal(new[] { false, true, false, true }, locks.Select(l => l.ActiveSelf));
        Assert.Equal(0, SettingsStore.Shared.GetInt("locksChanged"));
        // Level 2 is opened while locksChanged stays 0, so the locks are not read again and lock 1
        // remains.
        SettingsStore.Shared.SetInt("levelUnlocked2", 1);
        Host.Step();
        Assert.True(locks[1].ActiveSelf);
    }

    [Theory]
    [InlineData("Level1", false, false, true)]
    [InlineData("Level2", false, false, false)]
    [InlineData("Level2", true, false, true)]
    [InlineData("Level1", false, true, false)]
    public void AnOlderLevelButtonOpensItsLevelOnlyWhenItIsOpenAndNotInTheEditionBuild(string name, bool unlocked, bool edition, bool loads)
    {
        // The scene bears the name of the button, which is how the button finds it; one object
        // inside is enough to load it.
        Host.Engine.Scenes.Register(name, (engine, scene) => new SceneObject(engine, "Inside " + name, scene));
        Host.Engine.CreateObject("Launch").Add<LaunchController>();
        Host.Step();
        SettingsStore.Shared.SetInt(LaunchController.EditionKey, edition ? 1 : 0);
        // The last character of the name is the level number, so "Level2" sets levelUnlocked2;
        // this works for single digits only.
        if (unlocked)
            SettingsStore.Shared.SetInt("levelUnlocked" + name[^1], 1);
        var button = Host.Engine.CreateObject(name).Add<LevelButton>();
        Host.Step();

        button.Press();
        Host.Step();

        Assert.Equal(loads, Host.Engine.Scenes.ActiveScene.Name == name);
    }
}
