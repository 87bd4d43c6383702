/*
 * Checks the camera's mapping from world to screen and back, in pixels with the origin at the
 * bottom left and depth as the third value. Scene prepares a 1280 by 720 screen and a camera with
 * a 90 degree field of view, which keeps the expected numbers simple. One test compares fixed
 * points, and the other sends pixels out along a ray and back.
 */
using System.Numerics;
using Platform.Hosting;
using Platform.Maths;
using Platform.Rendering;

namespace Platform.Tests.Rendering;

public sealed class TheCameraMapsBetweenWorldAndScreen
{
    private static (HeadlessHost, Camera) Scene(Vector4? viewport = null)
    {
        var host = new HeadlessHost();
        host.Input.ScreenSize = new Vector2(1280, 720);
        host.Step();
        var camera = host.Engine.CreateObject("camera").Add<Camera>();
        camera.FieldOfView = 90f;
        if (viewport is { } v)
            camera.Viewport = v;
        return (host, camera);
    }

    /// <summary>
    /// At 90 degrees the half height equals the depth, so at depth 10 the top edge is y = 10 and
    /// the right edge is 10 × 1280 / 720 = 17.7778.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 640f, 360f, 10f)]
    [InlineData(0f, 10f, 10f, 640f, 720f, 10f)]    // top edge at 45° up
    [InlineData(17.7778f, 0f, 10f, 1280f, 360f, 10f)] // right edge: tan 45° × aspect
    [InlineData(0f, 0f, -5f, 640f, 360f, -5f)]      // behind: negative depth
    public void AWorldPointLandsOnTheScreenInPixelsFromTheBottomLeft(float x, float y, float z, float sx, float sy, float depth)
    {
        var (host, camera) = Scene();
        using var _ = host;

        var p = camera.WorldToScreenPoint(new Vector3(x, y, z));

        Assert.Equal(sx, p.X, 1);
        Assert.Equal(sy, p.Y, 1);
        Assert.Equal(depth, p.Z, 3);
    }

    [Theory]
    [InlineData(100f, 600f)]
    [InlineData(1200f, 30f)]
    [InlineData(640f, 360f)]
    public void AScreenRayPassesThroughThePointsThatMapBackToItsPixel(float sx, float sy)
    {
        var (host, camera) = Scene(new Vector4(0.5f, 0f, 0.5f, 1f));
        using var _ = host;
        camera.Transform.Position = new Vector3(3, 2, 1);
        camera.Transform.Rotation = Rotations.Euler(10, 30, 0);

        var ray = camera.ScreenPointToRay(new Vector2(sx, sy));

        // Two distances are needed, since a single point could match even with a wrong direction.
        foreach (var d in new[] { 1f, 20f })
        {
            var back = camera.WorldToScreenPoint(ray.GetPoint(d));
            Assert.Equal(sx, back.X, 1);
            Assert.Equal(sy, back.Y, 1);
        }
        Assert.Equal(1f, ray.Direction.Length(), 4);
        // The 7 is depth along the view direction and not length along the ray, which is longer
        // away from the centre of view.
        var world = camera.ScreenToWorldPoint(new Vector3(sx, sy, 7f));
        Assert.Equal(7f, camera.WorldToScreenPoint(world).Z, 3);
    }
}
