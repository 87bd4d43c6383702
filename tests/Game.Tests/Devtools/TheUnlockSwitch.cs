/*
 * Covers the UnlockEverything component from two sides: what it adds to the wallet when it starts,
 * and which scenes hold it. The grant tests compare the balances with the table s_grants through
 * Balance, and those that expect a grant store the developer setting before the scene loads. The
 * scene tests load scenes by name and search them for the developer components.
 */
using Game.Core;
using Game.Core.Settings;
using Game.Core.Wallet;
using Game.Devtools;
using Game.Scenes;
using Game.Scenes.Sandbox;
using Game.Tests.Support;
using Platform.Storage;

namespace Game.Tests.Devtools;

/// <summary>The developer purse: a grant at every start of its scene, and no scene of the game road holds it.</summary>
public sealed class TheUnlockSwitch : GameTest
{
    /// <summary>
    /// The members are typed as Enum so that currencies and shard rarities fit in one table;
    /// Balance turns each back into its own type.
    /// </summary>
    private static readonly (Enum Member, int Grant)[] s_grants =
    [
        (CurrencyType.Gold, 100000), (CurrencyType.Gem, 1000),
        (ShardRarity.Common, 300), (ShardRarity.Rare, 300), (ShardRarity.Epic, 300), (ShardRarity.Legendary, 300),
    ];

    /// <summary>
    /// The wallet is asked through a separate call for each enum type, so the type pattern picks
    /// the right one. A member of another enum throws, so it cannot pass for an empty balance.
    /// </summary>
    private static int Balance(Enum member) => member switch
    {
        CurrencyType c => GameCurrencies.Balance(c),
        ShardRarity r => GameCurrencies.Balance(r),
        _ => throw new ArgumentException(member.ToString()),
    };

    private void StartItsScene()
    {
        Assert.True(Host.Engine.Scenes.Load(UnlockEverythingScene.SceneName).Succeeded);
        Host.Step(3);
    }

    [Fact]
    public void EveryStartOfItsSceneGrantsTheWholeSetAgain()
    {
        SettingsStore.Shared.SetInt(GameSettings.DeveloperKeysKey, 1);
        StartItsScene();
        // Compares with the bare grant, which holds because the wallet starts empty.
        Assert.All(s_grants, g => Assert.Equal(g.Grant, Balance(g.Member)));

        StartItsScene();
        StartItsScene();
        // Two more starts make three in all, so gold must stand at 3 x 100000 = 300000; a grant
        // given only once would stay at 100000.
        Assert.All(s_grants, g => Assert.Equal(3 * g.Grant, Balance(g.Member)));
    }

    [Fact]
    public void AGrantStopsAtTheWalletsMaximum()
    {
        SettingsStore.Shared.SetInt(GameSettings.DeveloperKeysKey, 1);
        // From an empty wallet this leaves room for 5 of the 100000 gold, so the sum has to be cut
        // off at the maximum.
        GameCurrencies.Add(CurrencyType.Gold, GameCurrencies.Max - 5);
        StartItsScene();
        Assert.Equal(GameCurrencies.Max, GameCurrencies.Balance(CurrencyType.Gold));
    }

    /// <summary>
    /// Each case meets one of the two conditions, the developer setting or Unlock, and lacks the
    /// other, so a grant that asked for just one of them would fail here.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void NothingIsGrantedWithTheSwitchOffOrOnAPlayersBuild(bool developer, bool unlock)
    {
        if (developer)
            SettingsStore.Shared.SetInt(GameSettings.DeveloperKeysKey, 1);
        var o = Host.Engine.CreateObject("Purse");
        // Kept inactive until Unlock has its value, because the component acts when it starts.
        o.SetActive(false);
        o.Add<UnlockEverything>().Unlock = unlock;
        o.SetActive(true);
        Host.Step(3);
        Assert.All(s_grants, g => Assert.Equal(0, Balance(g.Member)));
    }

    /// <summary>Every scene but the developer scenes: what the game's road (logo, menu, levels) can reach.</summary>
    public static TheoryData<string> RoadScenes()
    {
        var names = new TheoryData<string>();
        // A builder is left out when its type is in exactly the namespace of
        // UnlockEverythingScene. A developer scene put in another namespace would be tested as
        // part of the road and fail if it held one of these components.
        foreach (var builder in GameScenes.All.Concat(GameScenes.PackLevelsFromData))
            if (builder.GetType().Namespace != typeof(UnlockEverythingScene).Namespace)
                names.Add(builder.Name);
        return names;
    }

    [Theory]
    [MemberData(nameof(RoadScenes))]
    public void NoSceneOfTheGameRoadHoldsItOrATestComponent(string scene)
    {
        // With the setting on, a component cannot be missing merely because this looks like a
        // player's build.
        SettingsStore.Shared.SetInt(GameSettings.DeveloperKeysKey, 1);
        GameScenes.RegisterAll(Host.Engine, packLevels: true);
        Assert.True(Host.Engine.Scenes.Load(scene).Succeeded, scene);
        Host.Step(2);
        // Inactive objects are searched too, since a component that is switched off is still in
        // the scene and could be activated later.
        Assert.Empty(Host.Engine.FindAll<UnlockEverything>(includeInactive: true));
        // TestScript's L would clash with the play-test log's L in a level
        Assert.Empty(Host.Engine.FindAll<TestScript>(includeInactive: true));
        Assert.Empty(Host.Engine.FindAll<PopUpTest>(includeInactive: true));
        Assert.Empty(Host.Engine.FindAll<PluginTest>(includeInactive: true));
        Assert.Empty(Host.Engine.FindAll<ButtonDemo>(includeInactive: true));
        Assert.Empty(Host.Engine.FindAll<TestButtonScript>(includeInactive: true));
    }

    /// <summary>
    /// The counterpart to the empty searches of the road scenes: it shows that the same kind of
    /// search does find these components where they belong.
    /// </summary>
    [Fact]
    public void TheDeveloperScenesHoldWhatTheRoadMustNot()
    {
        GameScenes.RegisterAll(Host.Engine);
        Assert.True(Host.Engine.Scenes.Load(UnlockEverythingScene.SceneName).Succeeded);
        Host.Step(2);
        Assert.Single(Host.Engine.FindAll<UnlockEverything>());
        Assert.True(Host.Engine.Scenes.Load(TestComponentsScene.SceneName).Succeeded);
        Host.Step(2);
        Assert.Single(Host.Engine.FindAll<TestScript>());
        Assert.Single(Host.Engine.FindAll<PopUpTest>());
    }
}
