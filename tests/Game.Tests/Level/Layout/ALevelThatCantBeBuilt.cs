/*
 * Checks that a level whose build fails logs an error naming its file and returns the player to
 * the menu instead of leaving the loading state on. The broken layout is registered as Level5, the
 * menus are walked to the level select as in play, and the load then starts through the UI.
 */
using Game.Frontend;
using Game.Level.Layout;
using Game.Scenes.Levels;
using Game.Tests.Frontend;
using Game.Tests.Support;
using Platform.Logging;

namespace Game.Tests.Level.Layout;

public sealed class ALevelThatCantBeBuilt : GameTest
{
    [Fact]
    public void NamesItsFileAndTheLoadGoesBackToTheMenu()
    {
        // a cell size of 0 can't make a navigation mesh, so the build fails part-way
        var layout = LevelLayouts.Parse("""
            { "scene": "Level5", "blocks": [ { "name": "Ground", "position": [0, -0.5, 0], "size": [20, 1, 20] } ],
              "navigation": { "cellSize": 0 } }
            """, "levels/level05.json");
        Host.Engine.Scenes.Register(new LevelScene(layout));
        using var rig = new UiMachineRig(Host);
        rig.RunUntilIn<HomeScreen>();
        UIStateHolder.GoToLevelSelect();
        rig.RunUntilIn<LevelSelect>();
        // Capturing starts only after the menu steps, so the error found below comes from the
        // level load.
        using var log = Log.Capture();

        UIStateHolder.LoadLevelWithUi("Level5");
        Host.Advance(3);

        Assert.Contains(log.At(LogLevel.Error), l => l.Text.StartsWith("levels/level05.json: the level \"Level5\" can't be built", StringComparison.Ordinal));
        Assert.False(UIStateHolder.m_isLoading);
        Assert.Equal("Menu", rig.ActiveScene);
    }
}
