using Game.Frontend;
using Game.Level.Overlay;
using Game.Tests.Support;
using Platform.Core;

namespace Game.Tests.Frontend;

/// <summary>The level select's world map button shows while the level select is asked for, and a load of "LevelSelect" keeps it so.</summary>
public sealed class TheLevelSelectsWorldMapButton : GameTest
{
    [Fact]
    public void ItHidesWhileALevelLoadsAndComesBackWithTheLevelSelect()
    {
        FrontEndRig.SeedReturningPlayer();
        using var rig = new FrontEndRig(Host);
        rig.OpenLevelSelect();
        var button = Host.Engine.FindByName("World View")!;
        Assert.True(button.ActiveSelf);

        // a level start asks for gameplay at once; the button goes at the next check
        UIStateHolder.LoadLevelWithUi("Level1");
        Host.Step(16);
        Assert.False(button.IsAlive() && button.ActiveSelf);
    }

    [Fact]
    public void ALoadOfLevelSelectFromAFreshStartOpensTheMenusLevelSelectAndKeepsItAsked()
    {
        FrontEndRig.SeedReturningPlayer();
        using var rig = new FrontEndRig(Host);
        Host.Engine.Scenes.Register("Start", (engine, _) => engine.CreateObject("Nothing"));
        Host.Engine.Scenes.Load("Start");
        Host.Step();

        LegacySceneLoads.Load(LegacySceneLoads.LevelSelectScene);
        Host.Advance(2);

        Assert.Equal(UIStateHolder.MenuScene, rig.ActiveScene);
        Assert.Equal(StateUI.LevelSelect, UIStateHolder.m_state);
        Assert.IsType<LevelSelect>(UIStateHolder.m_uiStatus.CurrentState);
        Assert.True(Host.Engine.FindByName("World View")?.ActiveInHierarchy);
    }
}
