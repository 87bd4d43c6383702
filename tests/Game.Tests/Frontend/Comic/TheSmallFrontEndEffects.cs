/*
 * Covers two separate components. For AutoExpandGridLayoutGroup, the cell size is checked first as
 * a plain calculation through CellSide and then on a live canvas whose children are switched off.
 * For AreaNumber, a label that outlives scene changes is checked after a scene load, with
 * UIStateHolder.id set beforehand as the level being played.
 */
using System.Numerics;
using Game.Frontend;
using Game.Frontend.Comic;
using Game.Tests.Support;
using Platform.Core;
using Platform.UI;
using Platform.UI.Layout;
using Platform.UI.Typography;

namespace Game.Tests.Frontend.Comic;

/// <summary>The area label after scene loads, and the grid whose square cells grow to fit its children.</summary>
public sealed class TheSmallFrontEndEffects : GameTest
{
    [Theory]
    // c = ceil(sqrt(4)) + 1 = 3 both ways, and 3 x 3 cells hold 4: 300 / 3
    [InlineData(4, 300f, 300f, 100f)]
    // six in a wide strip: seven columns of 1000 / 7 beat three rows of 220 / 3
    [InlineData(6, 1000f, 220f, 1000f / 7f)]
    // twelve in the same strip: two rows of 110
    [InlineData(12, 1000f, 220f, 110f)]
    // one child fills half the square: c = 2
    [InlineData(1, 200f, 200f, 100f)]
    public void TheGridsSquareCellIsTheLargerOfTheTwoFits(int children, float width, float height, float side) =>
        Assert.Equal(side, AutoExpandGridLayoutGroup.CellSide(children, width, height), 3);

    [Fact]
    public void TheGridSetsItsCellAgainWhenAChildComesOrGoes()
    {
        var canvas = UiFactory.Canvas(Host.Engine, "Canvas", new Vector2(1280, 720)).Owner;
        var page = UiFactory.Rect(canvas, "Page", Vector2.Zero, new Vector2(300, 300)).Owner;
        var grid = page.Add<AutoExpandGridLayoutGroup>();
        var children = Enumerable.Range(0, 4).Select(i => UiFactory.Rect(page, "Child " + i, Vector2.Zero, new Vector2(10, 10)).Owner).ToArray();
        // The cell size is read only after frames have run, since the grid sets it while the
        // engine steps.
        Host.Step(2);
        Assert.Equal(new Vector2(100, 100), grid.Grid.CellSize);

        // Switching children off counts as their leaving: one of four remains, so c =
        // ceil(sqrt(1)) + 1 = 2 and the side is 300 / 2 = 150.
        children[3].SetActive(false);
        children[2].SetActive(false);
        children[1].SetActive(false);
        Host.Step(2);

        Assert.Equal(new Vector2(150, 150), grid.Grid.CellSize);
        // A count of zero is raised to one, the lowest value the grid accepts.
        grid.constraintCount = 0;
        Assert.Equal(1, grid.constraintCount);
    }

    /// <summary>
    /// The "Menu" row also sets the id to 3 yet expects the old text, so an id alone does not
    /// change the label; the loaded scene has to be a level.
    /// </summary>
    [Theory]
    [InlineData("Level3", 3, "Level 03")]
    [InlineData("Level12", 12, "Level 12")]
    [InlineData("Menu", 3, "unchanged")]
    public void TheAreaLabelNamesTheLevelBeingPlayedAfterALevelSceneLoads(string scene, int level, string shown)
    {
        Host.Engine.Scenes.Register(scene, (engine, _) => engine.CreateObject("Floor"));
        var label = Host.Engine.CreateObject("Area").Add<Text>();
        label.Value = "unchanged";
        // Without this the label would go away with the old scene and could not show the result.
        label.Owner.KeepAcrossScenes();
        label.Owner.Add<AreaNumber>().m_areaText = label;
        UIStateHolder.id = level;

        Host.Engine.Scenes.Load(scene);
        Host.Step(2);

        Assert.Equal(shown, label.Value);
    }

    [Fact]
    public void TheAreaLabelListensOnlyWhileItIsEnabled()
    {
        Host.Engine.Scenes.Register("Level4", (engine, _) => engine.CreateObject("Floor"));
        var label = Host.Engine.CreateObject("Area").Add<Text>();
        label.Owner.KeepAcrossScenes();
        var area = label.Owner.Add<AreaNumber>();
        area.m_areaText = label;
        // Disabled before the load, the component must miss the event that would otherwise have
        // written the label.
        area.Enabled = false;
        UIStateHolder.id = 4;

        Host.Engine.Scenes.Load("Level4");
        Host.Step(2);

        Assert.Equal(string.Empty, label.Value);
    }
}
