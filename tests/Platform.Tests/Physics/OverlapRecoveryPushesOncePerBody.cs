using System.Numerics;
using Platform.Physics;

namespace Platform.Tests.Physics;

/// <summary>A character that a figure of many colliders walks into is pushed out of it once, not once per limb.</summary>
public sealed class OverlapRecoveryPushesOncePerBody : IDisposable
{
    private readonly PhysicsFixture m_f = new();

    public void Dispose() => m_f.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void AFigureOfOverlappingPartsPushesNoFurtherThanItsDeepestPart(int parts)
    {
        m_f.Floor();
        var o = m_f.Engine.CreateObject("player");
        o.Transform.Position = new Vector3(0f, 0.05f, 0f);
        var c = o.Add<CharacterController>();
        c.Height = 2f;
        c.Radius = 0.5f;
        c.Center = new Vector3(0, 1, 0);
        // the figure's limbs stacked one above the other, each 0.2 m into the capsule's side
        var figure = m_f.Engine.CreateObject("figure");
        for (var i = 0; i < parts; i++)
        {
            var limb = m_f.Box(new Vector3(0.8f, 0.3f + i * 0.25f, 0f), new Vector3(1f, 0.2f, 1f), name: "limb " + i);
            limb.Transform.SetParent(figure.Transform, keepWorldPose: true);
        }

        c.Move(Vector3.Zero);

        var moved = -o.Transform.Position.X;
        Assert.InRange(moved, 0.1f, 0.3f);
    }
}
