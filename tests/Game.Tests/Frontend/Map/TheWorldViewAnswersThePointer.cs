using System.Numerics;
using Game.Frontend.WorldMap;
using Game.Tests.Support;
using Platform.Input;

namespace Game.Tests.Frontend.Map;

/// <summary>
/// The menu's world view: a drag over the map moves the world nodes sideways, a drag begun on a panel moves nothing,
/// and a tap on a world's node opens that world's page.
/// </summary>
public sealed class TheWorldViewAnswersThePointer : GameTest
{
    private void WorldView()
    {
        LevelSelectAssembler.m_instance!.ToWorldView();
        Host.Advance(1);
    }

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
        WorldView();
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

    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    public void ATapOnAWorldsNodeOpensThatWorldsPage(int world)
    {
        FrontEndRig.SeedReturningPlayer();
        using var rig = new FrontEndRig(Host);
        rig.OpenLevelSelect();
        WorldView();
        var map = LevelSelectAssembler.m_instance!;
        var node = map.m_uiAnimationHandler!.m_transitions[TransitionType.LevelScreen].Cast<UIWorldMap>()
            .Single(n => n.m_level == world).gameObject!.GetInChildren<Platform.UI.RectTransform>()!;
        var camera = Platform.Rendering.Camera.Main(Host.Engine)!;
        var middle = camera.WorldToScreenPoint(node.Transform.Position);

        Host.Input.MoveMouse(new Vector2(middle.X, middle.Y));
        Host.Input.Press(MouseButton.Left);
        Host.Step();
        Host.Input.Release(MouseButton.Left);
        Host.Advance(1);

        Assert.Equal(0, map.m_currentView);
        Assert.Equal(world, map.m_uiAnimationHandler.m_currentPage);
    }
}
