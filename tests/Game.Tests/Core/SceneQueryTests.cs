/*
 * Checks what SceneManagement derives from scene names: whether a scene is a level, its index and
 * its number. The first test passes names directly, the second loads scenes and asks about the
 * active one, and the last asks with no engine present. In every case odd input must give a
 * fallback value instead of an exception.
 */
using Game.Core.Utilities;
using Game.Tests.Support;

namespace Game.Tests.Core;

public sealed class SceneNamesAreReadWithoutFailing : GameTest
{
    /// <summary>
    /// A name without a digit is no level and gives index -1 and number 0. Level99999999999 counts
    /// as a level, but its number does not fit an int, so both results are 0.
    /// </summary>
    [Theory]
    [InlineData("Level7", true, 7, 7)]
    [InlineData("Level12", true, 12, 12)]
    [InlineData("LevelSelect", false, -1, 0)]
    [InlineData("Menu", false, -1, 0)]
    [InlineData("tutorial", false, -1, 0)]
    [InlineData("Tutorial", false, -1, 0)]
    [InlineData("Stage5x", true, 1, 0)]
    [InlineData("Level3b", true, 0, 0)]
    [InlineData("Level", false, -1, 0)]
    [InlineData("", false, -1, 0)]
    [InlineData("Level99999999999", true, 0, 0)]
    [InlineData("ClearMemory", false, -1, 0)]
    public void NameQueriesAnswerAsTheTableSays(string name, bool isLevel, int levelIndex, int levelNumber)
    {
        Assert.Equal(isLevel, SceneManagement.IsLevelName(name));
        Assert.Equal(levelIndex, SceneManagement.LevelIndexOf(name));
        Assert.Equal(levelNumber, SceneManagement.LevelNumberOf(name));
    }

    [Theory]
    [InlineData("Level7", true, 7, false)]
    [InlineData("Tutorial", false, -1, true)]
    [InlineData("tutorial", false, -1, false)]
    [InlineData("Level3b", true, 0, false)]
    public void TheActiveSceneIsQueriedByItsName(string scene, bool isLevel, int levelIndex, bool isTutorial)
    {
        Host.Engine.Scenes.Register(scene, (_, _) => { });
        Host.Engine.Scenes.Register("Menu", (_, _) => { });
        SceneManagement.Load("Menu");
        // Loaded beside Menu and then made active, so the answers must follow the active scene and
        // not the one loaded first.
        SceneManagement.Load(scene, Platform.Scenes.LoadSceneMode.Additive);
        Host.Engine.Scenes.SetActiveScene(Host.Engine.Scenes.GetLoaded(scene)!);

        Assert.Equal(scene, SceneManagement.Name);
        Assert.Equal(isLevel, SceneManagement.IsLevel);
        Assert.Equal(levelIndex, SceneManagement.LevelIndex);
        Assert.Equal(isTutorial, SceneManagement.IsTutorial);
        Assert.Equal(Host.Engine.Scenes.BuildIndexOf("Menu"), SceneManagement.MenuIndex);
    }

    [Fact]
    public void WithoutAnEngineTheSceneReadsAsUnnamed()
    {
        // Confirms the precondition: this test does not touch Host, so no engine is current.
        Assert.Null(Platform.Core.Engine.CurrentOrNull);

        Assert.Equal(string.Empty, SceneManagement.Name);
        Assert.False(SceneManagement.IsLevel);
        Assert.Equal(-1, SceneManagement.MenuIndex);
    }
}
