/*
 * Loads the demo scene and checks what it contains and how its cube moves. One test looks for the
 * camera, floor, boxes and caption; the other steps 240 frames, records the cube's height after
 * each and judges the motion from that list.
 */
using Game.Scenes;
using Game.Scenes.Sandbox;
using Game.Tests.Support;
using Platform.Core;
using Platform.Rendering;

namespace Game.Tests.Scenes.Sandbox;

public sealed class TheDemoSceneShowsAMovingCube : GameTest
{
    [Fact]
    public void ItHasACameraAFloorBoxesAndACaption()
    {
        Assert.True(Host.Engine.Scenes.Load(GameScenes.Demo).Succeeded);

        Assert.NotNull(Camera.Main(Host.Engine));
        var meshes = Host.Engine.FindAll<MeshRenderer>();
        Assert.Contains(meshes, m => m.Shape == MeshShape.Plane);
        Assert.True(meshes.Count(m => m.Shape == MeshShape.Box) >= 3);
        Assert.Contains(Host.Engine.FindAll<ScreenText>(), t => t.Text.Length > 0);
    }

    [Fact]
    public void TheCubeTurnsAndRisesAndFallsSmoothly()
    {
        Host.Engine.Scenes.Load(GameScenes.Demo);
        var cube = Host.Engine.Find<DemoSpinner>()!.Transform;
        var startRotation = cube.Rotation;
        var heights = new List<float>();

        for (var i = 0; i < 240; i++)
        {
            Host.Step();
            heights.Add(cube.Position.Y);
        }

        Assert.NotEqual(startRotation, cube.Rotation);
        var range = heights.Max() - heights.Min();
        // Pairs each height with the next one, so 240 heights give 239 steps, and keeps the
        // largest.
        var largestStep = heights.Zip(heights.Skip(1), (a, b) => Math.Abs(b - a)).Max();
        Assert.True(range > 0.5f, $"the cube moves only {range:F2} up and down");
        // For a swing of 1 unit no frame may move the cube 0.05 or more. A cube snapping between
        // two heights would pass the range check but fail here.
        Assert.True(largestStep < range / 20f, $"the cube jumps {largestStep:F3} in one frame of a {range:F2} swing");
    }
}
