using System.Numerics;
using Game.Frontend.WorldMap;
using Game.Tests.Support;
using Platform.Input;

namespace Game.Tests.Frontend.Map;

/// <summary>The menu's world view: a drag over the map moves the world nodes sideways; a drag begun on a panel moves nothing.</summary>
public sealed class TheWorldViewIsDraggedSideways : GameTest
{
    [Theory]
    // the map between the top bar and the pages, where the level pictures have shrunk away
    [InlineData(640f, 540f, true)]
    // the pages' panel at the foot of the screen
    [InlineData(640f, 150f, false)]
    public void ADragMovesTheNodesOnlyWhenItBeginsOverTheMap(float x, float y, bool moves)
    {
        FrontEndRig.SeedReturningPlayer();
        using var rig = new FrontEndRig(Host);
        rig.OpenLevelSelect();
        LevelSelectAssembler.m_instance!.ToWorldView();
        Host.Advance(1);
        var nodes = Host.Engine.FindByName("World Nodes Root")!.Transform;
        var before = nodes.Position.X;

        Host.Input.MoveMouse(new Vector2(x, y));
        Host.Input.Press(MouseButton.Left);
        Host.Step();
        Host.Input.MoveMouse(new Vector2(x + 100, y));
        Host.Step(5);
        Host.Input.Release(MouseButton.Left);
        Host.Step();

        Assert.Equal(moves, nodes.Position.X > before + 0.1f);
    }
}
