using System.Numerics;
using Platform.Hosting;
using Platform.Maths;
using Platform.Rendering;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Events;

namespace Platform.Tests.UI;

public sealed class AWorldSpaceCanvasIsHitWhereTheCameraSeesIt
{
    [Theory]
    // a 2 m x 1 m bar 5 m ahead; with a 90° view 360 pixels span 5 m, so its half width is 72 pixels
    [InlineData(640f, 360f, 0f, "bar")]
    [InlineData(700f, 380f, 0f, "bar")]
    [InlineData(730f, 360f, 0f, null)]
    [InlineData(640f, 410f, 0f, null)]
    [InlineData(640f, 360f, 180f, null)] // the camera turned away sees the bar's plane behind it
    [InlineData(640f, 360f, 0f, null, 0f)] // shrunk to nothing it is drawn nowhere
    [InlineData(640f, 360f, 0f, null, 1f, 0f)]
    public void APointerHitsTheBarOnlyWhereItIsDrawn(float x, float y, float cameraYaw, string? expected, float scaleX = 1f, float scaleY = 1f)
    {
        using var host = new HeadlessHost();
        host.Input.ScreenSize = new Vector2(1280, 720);
        var camera = host.Engine.CreateObject("camera").Add<Camera>();
        camera.FieldOfView = 90f;
        camera.Transform.Rotation = Rotations.Euler(new Vector3(0, cameraYaw, 0));
        var canvas = UiFactory.WorldCanvas(host.Engine, "health", new Vector3(0, 0, 5), new Vector2(200, 100));
        canvas.WorldCamera = camera;
        var bar = UiFactory.Fill(canvas.Owner, "bar");
        bar.Owner.Add<Image>().Color = ColorRgba.White;
        canvas.Owner.Transform.LocalScale *= new Vector3(scaleX, scaleY, 1f);
        host.Step();

        var hits = EventSystem.Of(host.Engine).RaycastAll(new Vector2(x, y));
        Assert.Equal(expected, hits.FirstOrDefault()?.Object.Name);
    }
}
