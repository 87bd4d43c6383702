using System.Numerics;
using Platform.Physics;
using Platform.Physics.Geometry;
using Platform.Timing;

namespace Platform.Tests.Physics;

/// <summary>
/// The step keeps its pairs from one step to the next and looks again only around colliders whose place in the
/// tree changed: whatever moves, jumps, leaves and comes back, every pair of shapes that overlap when a step
/// begins gets its contacts in that step.
/// </summary>
public sealed class KeptPairsMissNoContact
{
    [Fact]
    public void OverlappingShapesGetContactsWhileBodiesFlyJumpLeaveAndComeBack()
    {
        using var f = new PhysicsFixture();
        var random = new GameRandom(11);
        float R(float lo, float hi) => lo + (float)random.NextDouble() * (hi - lo);
        Vector3 P() => new(R(-8, 8), R(0.5f, 8), R(-8, 8));
        f.Box(new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), name: "floor");
        var colliders = new List<Collider>();
        var bodies = new List<RigidBody>();
        Collider Add(int i)
        {
            Collider c = i % 2 == 0 ? f.Box(P(), new Vector3(R(0.3f, 1.5f), R(0.3f, 1.5f), R(0.3f, 1.5f))) : f.Sphere(P(), R(0.2f, 0.8f));
            var body = c.Owner.Add<RigidBody>();
            // some fly far further in a step than the tree's margin
            body.Velocity = new Vector3(R(-1, 1), R(-1, 1), R(-1, 1)) * (i % 7 == 0 ? 40f : 3f);
            bodies.Add(body);
            colliders.Add(c);
            return c;
        }
        for (var i = 0; i < 160; i++)
            Add(i);
        f.Host.Step();

        var raw = new List<RawContact>();
        var checkedPairs = 0;
        for (var step = 0; step < 120; step++)
        {
            if (step % 10 == 5)
            {
                for (var k = 0; k < 4; k++)
                    colliders[random.Range(0, colliders.Count)].Transform.Position = P();
                for (var k = 0; k < 3; k++)
                {
                    // off and on again: a new registration of the same collider
                    var c = colliders[random.Range(0, colliders.Count)];
                    c.Enabled = false;
                    c.Enabled = true;
                }
                var gone = random.Range(0, colliders.Count);
                bodies.Remove(colliders[gone].Owner.Get<RigidBody>()!);
                colliders[gone].Owner.Destroy();
                colliders.RemoveAt(gone);
                Add(step);
            }
            foreach (var b in bodies)
                b.WakeUp();
            f.World.Sync();
            var overlapping = new List<(Collider, Collider)>();
            for (var i = 0; i < colliders.Count; i++)
            {
                for (var j = i + 1; j < colliders.Count; j++)
                {
                    var (a, b) = (colliders[i], colliders[j]);
                    if (!a.m_bounds.Overlaps(b.m_bounds))
                        continue;
                    raw.Clear();
                    Contacts.Generate(a.m_shape, b.m_shape, 0f, raw);
                    if (raw.Exists(p => p.Separation < -0.01f))
                        overlapping.Add((a, b));
                }
            }
            f.Host.Step();
            foreach (var (a, b) in overlapping)
                Assert.True(f.World.HadContacts(a, b), $"step {step}: {a.Owner.Name} and {b.Owner.Name} overlap but got no contacts");
            checkedPairs += overlapping.Count;
        }
        Assert.True(checkedPairs > 100, $"only {checkedPairs} overlaps were seen; the check shows nothing");
    }
}
