/*
 * Follows the game from the logo scene through loading to the menu, for returning and first-time
 * players, and checks the scenes loaded, the time scale and the loading progress. A test seeds the
 * player's saved data, creates a FrontEndRig, loads the logo scene and waits on conditions with
 * Host.RunUntil. For a first-time player time stays at zero until OnClickStart on the start panel,
 * which then goes on to the tutorial or back to the menu. The remaining tests check the loading
 * text, tips and bar.
 */
using Game.Config;
using Game.Core.EnergySystem;
using Game.Core.Stars;
using Game.Frontend;
using Game.Frontend.BackKey;
using Game.Frontend.StartUp;
using Game.Player.Catalogue;
using Game.Scenes.Front;
using Game.Tests.Support;
using Platform.UI;
using R3;

namespace Game.Tests.Frontend;

public sealed class TheGameStartsThroughTheLogoAndLoadingScenes : GameTest
{
    [Fact]
    public void AReturningPlayerGoesLogoLoadingMenuAndTimeRunsOnceTheLoadingManagerHasGone()
    {
        FrontEndRig.SeedReturningPlayer();
        using var rig = new FrontEndRig(Host);
        var progress = new List<float>();
        // Subscribed before the first load so that the list holds the progress from its start.
        using var _ = LogoLoadManager.ProgressUpdate.Subscribe(progress.Add);

        rig.Engine.Scenes.Load(LogoScene.SceneName);
        Host.Advance(1.2);
        Assert.Equal("Logo", rig.ActiveScene);
        Host.RunUntil(() => rig.ActiveScene == "Menu", 30);
        Assert.NotNull(LogoLoadManager.instance);
        // The loading manager outlives the arrival in the menu and goes a little later, so the
        // time scale is read only after that.
        Host.RunUntil(() => LogoLoadManager.instance is null, 5);

        Assert.Equal(new[] { "Logo", "LogoScreen", "Menu" }, rig.Loaded);
        Assert.Equal(1f, rig.Engine.Time.Scale);
        // Progress must open with 26 values, 0.00 to 0.25 in steps of 0.01.
        Assert.Equal(Enumerable.Range(0, 26).Select(c => c / 100f), progress.Take(26));
        Assert.Equal(1f, progress[^1]);
        // The state holder works in intervals of TickFrames, so two of them leave room for a full
        // tick before the state is read.
        Host.Step(UIStateHolder.TickFrames * 2);
        Assert.IsType<HomeScreen>(UIStateHolder.m_uiStatus.CurrentState);
    }

    [Fact]
    public void TheFirstScenesLeaveOneOfEachLongLivedManagerAliveInTheMenu()
    {
        FrontEndRig.SeedReturningPlayer();
        using var rig = new FrontEndRig(Host);

        rig.Engine.Scenes.Load(LogoScene.SceneName);
        Host.RunUntil(() => rig.ActiveScene == "Menu" && LogoLoadManager.instance is null, 30);

        Assert.NotNull(WeaponStatsManager.Instance);
        Assert.NotNull(RemoteSettingsPlus.instance);
        Assert.NotNull(RemoteConfigManager.instance);
        Assert.NotNull(EnergySystemManager.GetSystem);
        Assert.NotNull(StarSystem.GetSystem);
        Assert.NotNull(DynamicDifficultyManager.instance);
        Assert.NotNull(LaunchController.Instance);
        Assert.NotNull(BackButtonManager.instance);
        Assert.NotNull(UIFirstTimeManager.instance);
        Assert.True(UIStateHolder.m_initialized);
        // An instance field can't reveal a second copy left by another scene, so the live objects
        // are counted as well.
        Assert.Single(rig.Engine.FindAll<WeaponStatsManager>());
        Assert.Single(rig.Engine.FindAll<UIMaster>());
    }

    [Fact]
    public void AFirstTimePlayerGetsTheMenuAtOnceWithTimeHeldUntilTheStartPanelIsTapped()
    {
        // today's reward already taken: its popup comes before the start panel
        FrontEndRig.SeedTodaysRewardPaid();
        using var rig = new FrontEndRig(Host);

        rig.Engine.Scenes.Load(LogoScene.SceneName);
        Host.RunUntil(() => rig.ActiveScene == "Menu", 30);
        Assert.Contains("LogoScreen", rig.Loaded);
        // the start panel outlives the menu's synchronous load and shows once loading is over
        var panel = rig.Engine.Find<UILogoScreen>();
        Assert.NotNull(panel);
        Host.RunUntil(() => panel!.m_canvasGroup!.Alpha == 1f, 10);
        // Three more seconds with the panel fully visible show that waiting doesn't release time;
        // only the tap does.
        Host.Advance(3);
        Assert.Equal(0f, rig.Engine.Time.Scale);
        Assert.Equal("Menu", rig.ActiveScene);

        // The tap sets time running within one frame, while the manager and the panel are given a
        // second to go.
        panel!.OnClickStart();
        Host.Step();

        Assert.Equal(1f, rig.Engine.Time.Scale);
        Host.Advance(1);
        Assert.Null(LogoLoadManager.instance);
        Assert.Null(rig.Engine.Find<UILogoScreen>());
    }

    [Fact]
    public void WithoutATutorialSceneTheTapRequestsItAndTheFailedLoadComesBackToTheMenu()
    {
        // today's reward already taken: its popup comes before the start panel
        FrontEndRig.SeedTodaysRewardPaid();
        using var rig = new FrontEndRig(Host);
        rig.Engine.Scenes.Load(LogoScene.SceneName);
        Host.RunUntil(() => rig.Engine.Find<UILogoScreen>() is { m_canvasGroup.Alpha: 1f }, 40);
        // The tutorial is tried before the tap, and since no such scene is registered the failure
        // is already logged here.
        Assert.True(rig.Logged("Scene 'tutorial' couldn't be loaded: Scene 'tutorial' couldn't be loaded because it is not registered"));
        // Cleared so that the list holds only the loads the tap causes.
        rig.Loaded.Clear();

        rig.Engine.Find<UILogoScreen>()!.OnClickStart();
        // Waiting for two loads alone could stop while the menu is still coming in, so the loading
        // flag must be down too.
        Host.RunUntil(() => rig.Loaded.Count >= 2 && !UIStateHolder.m_isLoading, 10);

        Assert.Equal(new[] { "ClearMemory", "Menu" }, rig.Loaded);
        Assert.Equal(1f, rig.Engine.Time.Scale);
    }

    [Fact]
    public void AFirstTimePlayersTapLetsTheHeldTutorialIn()
    {
        // today's reward already taken: its popup comes before the start panel
        FrontEndRig.SeedTodaysRewardPaid();
        using var rig = new FrontEndRig(Host);
        // A scene with a single object is enough for the tutorial load to succeed and be held
        // back.
        rig.Engine.Scenes.Register("tutorial", (engine, scene) => new Platform.Core.SceneObject(engine, "Tutorial yard", scene));
        rig.Engine.Scenes.Load(LogoScene.SceneName);
        Host.RunUntil(() => rig.Engine.Find<UILogoScreen>() is { m_canvasGroup.Alpha: 1f }, 40);
        // Two seconds after the panel is fully visible the menu must still be the active scene,
        // which shows the tutorial waits for the tap.
        Host.Advance(2);
        Assert.Equal("Menu", rig.ActiveScene);

        rig.Engine.Find<UILogoScreen>()!.OnClickStart();
        Host.RunUntil(() => rig.ActiveScene == "tutorial", 5);

        Assert.Equal(new[] { "Logo", "LogoScreen", "Menu", "tutorial" }, rig.Loaded);
        Assert.Equal(1f, rig.Engine.Time.Scale);
    }

    [Fact]
    public void TheLoadingLineShowsThePhraseAndTheWholePercentage()
    {
        Assert.Equal("Herding Ducks 100%", UpdateText.Line("Herding Ducks", 1f));
        // The percentage is cut, not rounded: 0.999 gives 99 and 0.256 gives 25, so 100 appears
        // only at a full 1.
        Assert.Equal("Herding Ducks 99%", UpdateText.Line("Herding Ducks", 0.999f));
        Assert.Equal("Herding Ducks 25%", UpdateText.Line("Herding Ducks", 0.256f));
        Assert.Equal(187, LoadingPhrases.All.Count);
        // This phrase has a comma inside it and must stay one entry; splitting the list at commas
        // would break it and change the count.
        Assert.Equal("Fishing for Change,Searching for Dancers", LoadingPhrases.All[8]);
    }

    /// <summary>
    /// A single tip is picked whatever its chance, and chances that add up to zero fall back to
    /// index 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5 }, 0)]
    [InlineData(new[] { 0, 0, 0 }, 0)]
    public void TheTipPickerFallsOnTheOnlyOrTheFirstTip(int[] chances, int expected)
    {
        var random = new Platform.Timing.GameRandom(3);
        // Repeated because one random draw could hit the expected tip by luck.
        for (var i = 0; i < 20; i++)
            Assert.Equal(expected, TipSelector.RandomTipPicker(chances, random));
    }

    [Fact]
    public void TheLoadingBarHidesOnlyAtExactlyOne()
    {
        FrontEndRig.SeedReturningPlayer();
        using var rig = new FrontEndRig(Host);
        rig.Engine.Scenes.Load(LogoScene.SceneName);
        Host.RunUntil(() => rig.ActiveScene == "LogoScreen", 5);
        Host.Step(2);
        var bar = rig.Engine.Find<UILogoLoadingBar>()!;
        var seen = new List<(float Value, float Alpha)>();
        // The alpha is read at the moment each value arrives. The bar gets two frames to start
        // first, since the last pair holds only if the bar has reacted to 1 before this reads it.
        using var _ = LogoLoadManager.ProgressUpdate.Subscribe(v => seen.Add((v, bar.m_canvasGroup!.Alpha)));

        Host.RunUntil(() => seen.Count > 0 && seen[^1].Value == 1f, 30);

        Assert.All(seen.SkipLast(1), s => Assert.Equal(1f, s.Alpha));
        // Makes sure values between 0.25 and 1 were really seen, so the check above covers the
        // later part of the loading as well.
        Assert.Contains(seen, s => s.Value >= 0.25f && s.Value < 1f);
        Assert.Equal((1f, 0f), seen[^1]);
    }
}
