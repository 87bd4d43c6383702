using System.Numerics;
using Game.Level;
using Game.Tests.Support;

namespace Game.Tests.Level.Effects;

/// <summary>A shake begun during another starts from where the first had moved the object, and ends there.</summary>
public sealed class ASecondShake : GameTest
{
    [Fact]
    public void StartsFromTheDisplacedPositionAndPutsTheObjectBackThere()
    {
        var camera = Host.Engine.CreateObject("Camera");
        camera.Transform.LocalPosition = new Vector3(1, 2, 3);
        camera.Add<WiggleEffect>();
        Host.Step();

        WiggleEffect.Shake(1f, 1, 5f);
        Host.Advance(0.3);
        var displaced = camera.Transform.LocalPosition;
        Assert.NotEqual(new Vector3(1, 2, 3), displaced);
        WiggleEffect.Shake(0.2f, 3, 0.4f);
        Assert.Equal(displaced, WiggleEffect.Instance!.m_originalPos);

        Host.Advance(1);

        Assert.Equal(displaced, camera.Transform.LocalPosition);
    }
}
