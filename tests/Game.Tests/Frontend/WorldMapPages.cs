/*
 * Checks the world map's layout and zoom, and the screen shake. Map assembles a
 * LevelSelectAssembler with its style, animation handler, spots and two base objects by hand, then
 * calls Build, which reads them; the tests look at the resulting nodes, positions and scales. The
 * current view and the number of worlds are read through static members of LevelSelectAssembler,
 * while the current page is kept by the UIAnimationHandler. The shake is started by a static call
 * and watched through the camera's local position.
 */
using System.Numerics;
using Game.Frontend.WorldMap;
using Game.Level;
using Game.Tests.Support;
using Platform.Core;

namespace Game.Tests.Frontend;

public sealed class TheWorldMapLaysOutPagesAndWorlds : GameTest
{
    /// <summary>
    /// Builds a map of the given size. Spot i stands at x = i and the bases at x = -10 and x = 10,
    /// so a position read back tells which object it came from. All components and fields have to
    /// be set before Build runs.
    /// </summary>
    private LevelSelectAssembler Map(int images, int spots)
    {
        var root = Host.Engine.CreateObject("Map");
        var assembler = root.Add<LevelSelectAssembler>();
        var style = root.Add<UISpriteStyle>();
        // The sprites stay null; the array's length alone sets the number of pictures.
        style.m_worldSprites = new Platform.UI.Controls.Sprite?[images];
        style.worldNodeTemplate = parent =>
        {
            var node = Host.Engine.CreateObject("Node");
            // Without keeping the world pose, the node starts from its parent's frame, so the
            // local positions checked later are the ones the layout assigns.
            node.Transform.SetParent(parent.Transform, keepWorldPose: false);
            return node;
        };
        root.Add<UIAnimationHandler>();
        assembler.m_worldMap = Host.Engine.CreateObject("Worlds");
        assembler.m_interactionSpots = Enumerable.Range(0, spots).Select(i =>
        {
            var spot = Host.Engine.CreateObject("Spot");
            spot.Transform.Position = new Vector3(i, 0, 0);
            return spot;
        }).ToArray();
        assembler.m_left = Host.Engine.CreateObject("Left");
        assembler.m_left.Transform.Position = new Vector3(-10, 0, 0);
        assembler.m_right = Host.Engine.CreateObject("Right");
        assembler.m_right.Transform.Position = new Vector3(10, 0, 0);
        assembler.Build();
        return assembler;
    }

    [Fact]
    public void TwelvePicturesOnSixSpotsMakeTwoWorldsWithTheSecondTheMaster()
    {
        // Twelve pictures at six per world give 12 / 6 = 2 worlds, and the last of them is marked
        // as master.
        var map = Map(12, 6);

        var nodes = map.m_uiAnimationHandler!.m_transitions[TransitionType.LevelScreen].Cast<UIWorldMap>().ToArray();
        Assert.Equal(2, nodes.Length);
        Assert.Equal(new Vector3(0, 80, 0), nodes[0].gameObject!.Transform.LocalPosition);
        Assert.Equal(new Vector3(180, -60, 0), nodes[1].gameObject!.Transform.LocalPosition);
        Assert.Equal(new[] { false, true }, nodes.Select(n => n.m_isMaster));
        Assert.Equal(2, LevelSelectAssembler.LengthOfWorlds());
        Assert.Equal(new Vector3(60), map.m_worldMap!.Transform.LocalScale);
    }

    [Fact]
    public void ThePositionsPastEitherEndAreTheBasesAndAPagePastTheLastMovesNothing()
    {
        var map = Map(12, 6);
        var spots = map.GetSpotPosition()!;
        // With six spots the valid indexes are 0 to 5; index 6 gives the right base and -1 the
        // left one.
        Assert.Equal(new Vector3(10, 0, 0), spots[6]);
        Assert.Equal(new Vector3(-10, 0, 0), spots[-1]);
        Assert.Equal(new Vector3(3, 0, 0), spots[3]);

        // The map has two worlds, so page 3 is past the last and the current page stays at 1.
        map.m_uiAnimationHandler!.MoveLevels(3, 6);

        Assert.Equal(1, map.m_uiAnimationHandler.m_currentPage);
        Assert.Throws<ArgumentNullException>(() => new GoPositionWrapper(null, null, null));
    }

    [Fact]
    public void APictureKeepsItsSizeWhateverScaleItIsGivenAndTheWorldViewZoomsOut()
    {
        var map = Map(12, 6);
        var picture = (UISpriteElement)map.m_uiAnimationHandler!.m_transitions[TransitionType.LevelSelect][0];

        // A scale of one still leaves the picture at 50 by 50 by 1.
        picture.SetScale(Vector3.One);
        Assert.Equal(new Vector3(50, 50, 1), picture.gameObject!.Transform.LocalScale);

        map.ToWorldView();
        // The zoom takes time; 0.6 seconds is enough for it to settle at its final scale in both
        // directions.
        Host.Advance(0.6);
        Assert.Equal(1, LevelSelectAssembler.GetCurrentState());
        Assert.Equal(Vector3.One, map.m_worldMap!.Transform.LocalScale);
        // ChangeView(2) does two things: it returns from the world view (state 1 back to 0, scale
        // back to 60) and selects page 2.
        LevelSelectAssembler.ChangeView(2);
        Host.Advance(0.6);

        Assert.Equal(0, LevelSelectAssembler.GetCurrentState());
        Assert.Equal(2, map.m_uiAnimationHandler.m_currentPage);
        Assert.Equal(new Vector3(60), map.m_worldMap.Transform.LocalScale);
    }

    [Fact]
    public void AMapWithoutSpotsOrStyleCannotBeBuilt()
    {
        var root = Host.Engine.CreateObject("Map");
        var bare = root.Add<LevelSelectAssembler>();
        // Assert.Throws matches the exact type, so the two failures stay distinct: without the
        // style and handler Build throws ArgumentException, and with them but no spots
        // InvalidOperationException.
        Assert.Throws<ArgumentException>(bare.Build);
        root.Add<UISpriteStyle>();
        root.Add<UIAnimationHandler>();
        Assert.Equal("Cannot Generate Levels when level length is Zero", Assert.Throws<InvalidOperationException>(bare.Build).Message);
    }
}

public sealed class TheScreenShake : GameTest
{
    [Fact]
    public void ItRunsOnRealTimeWhilePausedAndPutsTheObjectBackWhenItEnds()
    {
        var camera = Host.Engine.CreateObject("Camera");
        camera.Transform.LocalPosition = new Vector3(1, 2, 3);
        camera.Add<WiggleEffect>();
        Host.Step();
        Host.Engine.Time.Scale = 0f;

        WiggleEffect.Shake(0.5f, 1, 0.5f);
        // At 0.25 of 0.5 seconds the shake is still running although game time is frozen. X or Y
        // has moved and Z has not; the next half second passes the end and the start position
        // returns.
        Host.Advance(0.25);
        Assert.NotEqual(new Vector3(1, 2, 3), camera.Transform.LocalPosition);
        Assert.Equal(3f, camera.Transform.LocalPosition.Z);
        Host.Advance(0.5);

        Assert.Equal(new Vector3(1, 2, 3), camera.Transform.LocalPosition);
    }

    /// <summary>
    /// A step draws when it is a multiple of the frequency: 100 over 50 does, 3 over 50 does not.
    /// Frequency 0 must not reach a plain integer remainder, which would throw; there step 0 draws
    /// and step 1 does not.
    /// </summary>
    [Theory]
    [InlineData(3, 50, false)]
    [InlineData(100, 50, true)]
    [InlineData(0, 0, true)]
    [InlineData(1, 0, false)]
    [InlineData(7, 1, true)]
    public void ANewOffsetIsDrawnOnEveryFrequencythStep(int step, int frequency, bool draws) =>
        Assert.Equal(draws, WiggleEffect.IsDrawStep(step, frequency));
}
