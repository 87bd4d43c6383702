/*
 * Checks that layer masks and trigger modes filter the different query kinds alike. The theory
 * sends one mask and mode through single casts, the all-hits cast, overlap and check, and compares
 * the name of the first collider found. The fact covers a layer changed between two casts.
 */
using System.Numerics;
using Platform.Physics;

namespace Platform.Tests.Physics;

public sealed class QueriesFilterByLayerAndTriggerMode
{
    // a trigger on layer 0 at z = 1 in front of a solid on layer 3 at z = 3
    [Theory]
    [InlineData(PhysicsWorld.AllLayers, TriggerMode.Default, true, "trigger")]
    [InlineData(PhysicsWorld.AllLayers, TriggerMode.Default, false, "solid")]
    [InlineData(PhysicsWorld.AllLayers, TriggerMode.Ignore, true, "solid")]
    [InlineData(PhysicsWorld.AllLayers, TriggerMode.Collide, false, "trigger")]
    [InlineData(1 << 3, TriggerMode.Collide, true, "solid")]
    [InlineData(1 << 0, TriggerMode.Ignore, true, null)]
    [InlineData(1 << 5, TriggerMode.Collide, true, null)]
    public void EveryQueryKindSeesOnlyWhatTheMaskAndTriggerModeAllow(int mask, TriggerMode mode, bool globalHitsTriggers, string? expected)
    {
        using var f = new PhysicsFixture();
        // The world's setting counts just for TriggerMode.Default; Ignore and Collide override it,
        // which is why some cases pair them with the opposite setting.
        f.World.QueriesHitTriggers = globalHitsTriggers;
        var trigger = f.Box(new Vector3(0, 0, 1), Vector3.One, name: "trigger");
        trigger.IsTrigger = true;
        var solid = f.Box(new Vector3(0, 0, 3), Vector3.One, name: "solid");
        // Layer 3 is matched by bit 3 of the mask, 1 << 3. The trigger keeps layer 0, so a mask of
        // 1 << 0 with Ignore leaves nothing to find.
        solid.Owner.Layer = 3;

        // On a miss the hit carries no object to name, so the flag is looked at first.
        string? Name(bool hit, PhysicsHit h) => hit ? h.Object.Name : null;
        Assert.Equal(expected, Name(f.World.RayCast(new Vector3(0, 0, -2), Vector3.UnitZ, out var ray, 10f, mask, mode), ray));
        Assert.Equal(expected, Name(f.World.SphereCast(new Vector3(0, 0, -2), 0.2f, Vector3.UnitZ, out var sphere, 10f, mask, mode), sphere));
        Assert.Equal(expected, Name(f.World.LineCast(new Vector3(0, 0, -2), new Vector3(0, 0, 8), out var line, mask, mode), line));
        // With no hits FirstOrDefault gives a default hit whose Collider is null, which matches an
        // expected null.
        Assert.Equal(expected, f.World.RayCastAll(new Vector3(0, 0, -2), Vector3.UnitZ, 10f, mask, mode).FirstOrDefault().Collider?.Owner.Name);
        // The capsule runs through both boxes. When both are allowed the trigger comes first
        // because it joined the world first, not because it is nearer.
        Assert.Equal(expected, f.World.OverlapCapsule(new Vector3(0, 0, -2), new Vector3(0, 0, 8), 0.2f, mask, mode).FirstOrDefault()?.Owner.Name);
        Assert.Equal(expected is not null, f.World.CheckCapsule(new Vector3(0, 0, -2), new Vector3(0, 0, 8), 0.2f, mask, mode));
    }

    [Fact]
    public void ALayerChangeCountsAtOnce()
    {
        using var f = new PhysicsFixture();
        var box = f.Box(new Vector3(0, 0, 3), Vector3.One);
        Assert.True(f.World.RayCast(Vector3.Zero, Vector3.UnitZ, out _, 10f, 1 << 0));

        box.Owner.Layer = 7;

        // No step runs after the change, so the cast itself has to see the new layer: the old mask
        // loses the box and the new one finds it.
        Assert.False(f.World.RayCast(Vector3.Zero, Vector3.UnitZ, out _, 10f, 1 << 0));
        Assert.True(f.World.RayCast(Vector3.Zero, Vector3.UnitZ, out _, 10f, 1 << 7));
    }
}
