/*
 * Checks effects that repeat for as long as they run. PingPong is tested as a pure function; the
 * others are components put on a fresh object and sampled while the clock advances. Where the
 * exact phase is not fixed, a test collects samples and checks their bounds, and some also require
 * enough movement to rule out a constant value. Small tolerances absorb float error and frame
 * timing.
 */
using System.Numerics;
using Game.Level.Effects;
using Game.Tests.Support;
using Platform.Core;
using Platform.Rendering;

namespace Game.Tests.Level.Effects;

/// <summary>The looping scene effects stay within their ranges and keep what the scene set.</summary>
public sealed class SceneEffectLoops : GameTest
{
    /// <summary>
    /// The value repeats after twice the length. With length 1, 1.5 is on the way down and gives 2
    /// - 1.5 = 0.5, 2.25 gives 0.25 in the next round, and -0.5 wraps to 1.5 and gives 0.5. A
    /// length of zero must yield 0 rather than NaN.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0.25f, 1f, 0.25f)]
    [InlineData(1f, 1f, 1f)]
    [InlineData(1.5f, 1f, 0.5f)]
    [InlineData(2.25f, 1f, 0.25f)]
    [InlineData(0.3f, 0.15f, 0f)]
    [InlineData(-0.5f, 1f, 0.5f)]
    [InlineData(5f, 0f, 0f)]
    public void PingPongRunsUpAndBackDown(float t, float length, float expected) =>
        Assert.Equal(expected, Effect.PingPong(t, length), 4);

    [Fact]
    public void APingPongScalerKeepsAMirroredObjectMirroredAndStaysWithinItsSizes()
    {
        var flag = Host.Engine.CreateObject("Flag");
        flag.Transform.LocalScale = new Vector3(-0.5f, 0.5f, 0.5f);
        var scaler = flag.Add<PingPongScaler>();
        scaler.bIs2DObject = true;

        for (var i = 0; i < 150; i++)
        {
            Host.Step();
            var s = flag.Transform.LocalScale;
            // X keeps its negative sign while its size moves between 0.5 and 2. Y mirrors it with
            // a positive sign, and Z goes from 0.5 to 1 for a 2D object.
            Assert.True(s.X <= -0.5f + 1e-4f && s.X >= -2f - 1e-4f, $"x scale {s.X}");
            Assert.Equal(-s.X, s.Y, 4);
            Assert.Equal(1f, s.Z);
        }
    }

    [Fact]
    public void TheGodRaysOpacityStaysBetweenItsBoundsAndOnlyWhileActive()
    {
        var ray = Host.Engine.CreateObject("Ray");
        var renderer = ray.Add<MeshRenderer>();
        var rays = ray.Add<GodRayController>();
        rays.renderer = [renderer];

        Host.Advance(1);
        // While inactive the controller must not write the property at all, so its absence is
        // checked rather than a value.
        Assert.False(renderer.SharedMaterial.HasProperty(GodRayController.Opacity));
        rays.isActive = true;
        var seen = new List<float>();
        for (var i = 0; i < 20; i++)
        {
            Host.Advance(0.2);
            seen.Add(renderer.Material.GetFloat(GodRayController.Opacity));
        }
        Assert.All(seen, v => Assert.InRange(v, 0.2f - 1e-4f, 0.35f + 1e-4f));
        // An opacity stuck inside the bounds would pass the range check, so more than three
        // distinct values are required as well.
        Assert.True(seen.Distinct().Count() > 3, string.Join(", ", seen));
    }

    [Fact]
    public void AScrollingBackgroundMovesItsTextureAtItsSpeedsAndKeepsItsTiling()
    {
        var canvas = Platform.UI.UiFactory.Canvas(Host.Engine, "Canvas").Owner;
        var band = Platform.UI.UiFactory.Rect(canvas, "Band", Vector2.Zero, new Vector2(100, 10)).Owner;
        var image = band.Add<Platform.UI.Controls.RawImage>();
        image.UvRect = new Platform.Maths.Rect(0, 0, 16, 1);
        var drift = band.Add<AnimatedBackground>();
        drift.speedX = 0.5f;
        drift.speedY = -0.25f;

        Host.Advance(2);

        // Two seconds at 0.5 and -0.25 give offsets of 1 and -0.5. The offset is not wrapped at 1,
        // and the comparison to one decimal allows for a frame more or less.
        Assert.Equal(1f, image.UvRect.X, 1);
        Assert.Equal(-0.5f, image.UvRect.Y, 1);
        Assert.Equal((16f, 1f), (image.UvRect.Width, image.UvRect.Height));
    }

    [Fact]
    public void ASineScalerBreathesBetweenItsMiddleDividedAndTimesItsRatio()
    {
        var title = Host.Engine.CreateObject("Title");
        var breathe = title.Add<SineScaler>();
        breathe.rate = 3f;
        breathe.midScale = 2f;
        breathe.ratio = 1.5f;

        var seen = new List<float>();
        for (var i = 0; i < 240; i++)
        {
            Host.Step();
            seen.Add(title.Transform.LocalScale.X);
            Assert.Equal(title.Transform.LocalScale.X, title.Transform.LocalScale.Y);
        }
        // With middle 2 and ratio 1.5 the scale runs from 2 / 1.5 = 1.333 to 2 * 1.5 = 3. The
        // wider tolerance points inward, because a frame may not land exactly on a peak, while
        // overshoot is held to 0.001.
        Assert.InRange(seen.Min(), 2f / 1.5f - 1e-3f, 2f / 1.5f + 0.02f);
        Assert.InRange(seen.Max(), 3f - 0.02f, 3f + 1e-3f);
    }

    [Fact]
    public void ARotatorTurnsAboutTheVerticalAtAHundredDegreesASecond()
    {
        var fan = Host.Engine.CreateObject("Fan");
        fan.Transform.EulerAngles = new Vector3(10, 20, 0);
        fan.Add<Rotate>();

        Host.Advance(0.5);

        var turned = fan.Transform.EulerAngles;
        Assert.Equal(10f, turned.X, 1);
        // Half a second at 100 degrees a second adds 50 to the starting 20, giving 70. The tilt of
        // 10 about X has to survive the turn.
        Assert.InRange(turned.Y, 68f, 72f);
    }
}
