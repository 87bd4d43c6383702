/*
 * Moves a capsule character through small scenes of floor, ramps, ledges and walls, and checks its
 * position, grounded state, collision flags and hit callbacks. Controller builds the character,
 * Ramp and the fixture build the scene, and Walk or a direct Move drives it. The world is not
 * stepped here, so the motion comes from the Move calls and transform writes alone. The fixture is
 * shared by a test's helpers; xUnit creates a new class instance per test case and disposes it
 * afterwards.
 */
using System.Numerics;
using Platform.Core;
using Platform.Maths;
using Platform.Physics;

namespace Platform.Tests.Physics;

public sealed class CharacterControllerMoves : IDisposable
{
    private readonly PhysicsFixture m_f = new();

    /// <summary>
    /// Keeps repeats in a list, so a collider reported twice in one move shows up in the count.
    /// </summary>
    private sealed class HitCounter : Behaviour
    {
        public List<Collider> Hits { get; } = new();
        protected override void OnControllerHit(ControllerHit hit) => Hits.Add(hit.Collider);
    }

    public void Dispose() => m_f.Dispose();

    private CharacterController Controller(Vector3 position)
    {
        var o = m_f.Engine.CreateObject("player");
        o.Transform.Position = position;
        var c = o.Add<CharacterController>();
        // With height 2 and the centre raised by 1, the object's position is at the capsule's
        // feet: it spans y 0 to 2 above it, with the end spheres centred at 0.5 and 1.5. The
        // expected heights in the tests rely on this.
        c.Height = 2f;
        c.Radius = 0.5f;
        c.Center = new Vector3(0, 1, 0);
        return c;
    }

    /// <summary>Walks with gravity-like motion each step for <paramref name="frames"/> calls of 0.02 s.</summary>
    private static void Walk(CharacterController c, Vector3 velocity, int frames)
    {
        // The downward part is a constant 2 m/s, or 0.04 m per call, and does not build up as a
        // real fall would. It keeps the capsule pressed to the ground while walking.
        for (var i = 0; i < frames; i++)
            c.Move(new Vector3(velocity.X, velocity.Y - 2f, velocity.Z) * 0.02f);
    }

    /// <summary>A ramp whose top face rises along +Z at <paramref name="degrees"/>, starting at z = 2.</summary>
    private void Ramp(float degrees)
    {
        var length = 20f;
        var rad = degrees * MathF.PI / 180f;
        // This is the middle of the top face, half the length up the slope from its foot at y 0, z
        // 2. For 30 degrees it is (0, 5, 10.66). The box centre then lies half its thickness, 0.5,
        // below that along the face's normal, so the foot stays put at any angle.
        var surfaceMid = new Vector3(0, MathF.Sin(rad) * length / 2, 2 + MathF.Cos(rad) * length / 2);
        var up = new Vector3(0, MathF.Cos(rad), -MathF.Sin(rad));
        m_f.Box(surfaceMid - up * 0.5f, new Vector3(10, 1, length), Rotations.Euler(-degrees, 0, 0), "ramp");
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(40f, true)]
    [InlineData(55f, false)]
    [InlineData(70f, false)]
    public void ClimbsSlopesUpToTheLimitOnly(float degrees, bool climbs)
    {
        m_f.Floor();
        Ramp(degrees);
        var c = Controller(new Vector3(0, 0.1f, 0));
        // This asks for 12 m forward with the ramp's foot 2 m away, so the slope and not the
        // distance decides the result. The cases need a slope limit between 40 and 55 degrees.
        Walk(c, new Vector3(0, 0, 4), 150);

        var y = c.Transform.Position.Y;
        if (climbs)
        {
            Assert.True(y > 2f, $"climbed only to {y}");
            Assert.True(c.IsGrounded);
        }
        else
        {
            Assert.True(y < 0.35f, $"crept up to {y}");
            Assert.True(c.Transform.Position.Z < 2.2f, $"went into the slope to z {c.Transform.Position.Z}");
        }
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.29f, true)]
    [InlineData(0.45f, false)]
    [InlineData(1.0f, false)]
    public void StepsOntoLedgesNoHigherThanTheStepOffset(float height, bool stepsUp)
    {
        m_f.Floor();
        // Centring the box at half its height puts its top exactly at height. It spans z 3 to 7.
        m_f.Box(new Vector3(0, height / 2, 5), new Vector3(10, height, 4), name: "ledge");
        var c = Controller(new Vector3(0, 0.1f, 0));
        Walk(c, new Vector3(0, 0, 5), 50); // ends at z = 5 at most, on the ledge

        var p = c.Transform.Position;
        if (stepsUp)
        {
            // The feet come to rest up to a skin width above the ledge, not on it, hence the extra
            // room upwards.
            Assert.InRange(p.Y, height, height + c.SkinWidth + 0.02f);
            Assert.True(p.Z > 4f);
            Assert.True(c.IsGrounded);
        }
        else
        {
            Assert.True(p.Y < 0.2f, $"rose to {p.Y}");
            // in front of the ledge face at z = 3, never inside it
            Assert.InRange(p.Z, 2.3f, 2.5f + 1e-3f);
            Assert.True((c.CollisionFlags & CollisionSides.Sides) != 0);
        }
    }

    [Fact]
    public void RestsOnFlatGroundAtTheSkinWidthAndReportsGrounded()
    {
        m_f.Floor();
        var c = Controller(new Vector3(0, 1f, 0));
        // Sixty calls ask for 2.4 m downward, more than the 1 m drop, so the capsule is sure to
        // reach the floor and press on it.
        Walk(c, Vector3.Zero, 60);

        Assert.InRange(c.Transform.Position.Y, c.SkinWidth - 0.01f, c.SkinWidth + 0.01f);
        Assert.True(c.IsGrounded);
        // Equality, not a bit test: standing on flat ground must not also report Sides or Above.
        Assert.Equal(CollisionSides.Below, c.CollisionFlags);
    }

    [Fact]
    public void StopsUnderACeilingAndReportsAbove()
    {
        m_f.Floor();
        m_f.Box(new Vector3(0, 3.5f, 0), new Vector3(4, 1, 4), name: "ceiling");
        var c = Controller(new Vector3(0, 0.08f, 0));

        // The head starts at 2.08 and the move would take it to 4.08, through the underside at 3.
        // The flags are read from Move's return value here, not from the property.
        var flags = c.Move(new Vector3(0, 2f, 0));

        Assert.True((flags & CollisionSides.Above) != 0);
        // the head (top at y + 2) stays a skin width under the ceiling's underside at 3
        Assert.InRange(c.Transform.Position.Y, 1f - c.SkinWidth - 0.01f, 1f - c.SkinWidth + 0.01f);
    }

    [Fact]
    public void PushedIntoACornerItStaysOutOfBothWalls()
    {
        m_f.Floor();
        m_f.Box(new Vector3(3.5f, 1, 0), new Vector3(1, 2, 10), name: "east wall");
        m_f.Box(new Vector3(0, 1, 3.5f), new Vector3(10, 2, 1), name: "north wall");
        var c = Controller(new Vector3(0, 0.1f, 0));
        Walk(c, new Vector3(5, 0, 5), 120);

        var p = c.Transform.Position;
        // Both wall faces are at 3, so a capsule of radius 0.5 touches them with its centre at
        // 2.5, which is what the upper bound works out to. The lower bound leaves room for the
        // skin width.
        Assert.InRange(p.X, 2.5f - c.SkinWidth - 0.02f, 2.5f - c.Radius + 0.5f);
        Assert.InRange(p.Z, 2.5f - c.SkinWidth - 0.02f, 2.5f - c.Radius + 0.5f);
        Assert.True(p.X > 2.3f && p.Z > 2.3f, $"stopped short of the corner at {p}");
        // This fails only if both queries find something and the second finds a wall; the first
        // alone could be answered by another collider. The radius of 0.49 keeps mere touching from
        // counting as overlap.
        Assert.False(m_f.World.CheckCapsule(p + new Vector3(0, 0.5f, 0), p + new Vector3(0, 1.5f, 0), 0.49f, triggers: TriggerMode.Ignore) &&
            m_f.World.OverlapCapsule(p + new Vector3(0, 0.6f, 0), p + new Vector3(0, 1.5f, 0), 0.49f).Any(x => x.Owner.Name.Contains("wall")));
        Assert.True((c.CollisionFlags & CollisionSides.Sides) != 0);
    }

    [Fact]
    public void SlidesAlongAWallHitAtAnAngle()
    {
        m_f.Floor();
        m_f.Box(new Vector3(2, 1, 0), new Vector3(1, 2, 40), name: "wall");
        var c = Controller(new Vector3(0, 0.1f, 0));
        Walk(c, new Vector3(4, 0, 4), 50);

        var p = c.Transform.Position;
        Assert.InRange(p.X, 1.5f - c.Radius - c.SkinWidth - 0.02f, 1.0f);
        // The walk asks for 4 m along Z, so passing 3.5 means that the wall, whose face is at x
        // 1.5, took away the sideways motion and little of the rest.
        Assert.True(p.Z > 3.5f, $"did not slide along the wall: {p}");
    }

    [Fact]
    public void CallsBackOncePerColliderTouchedInAMove()
    {
        var floor = m_f.Floor();
        var wall = m_f.Box(new Vector3(0, 1, 1.2f), new Vector3(4, 2, 1), name: "wall");
        var c = Controller(new Vector3(0, 0.05f, 0));
        var counter = c.Owner.Add<HitCounter>();

        // one long move that hits the wall, slides, and lands: several sweeps, two colliders
        c.Move(new Vector3(0.3f, -0.5f, 2f));

        // Together with the two checks below, a count of exactly 2 shows that further sweeps
        // against the same collider in one move are not reported again.
        Assert.Equal(2, counter.Hits.Count);
        Assert.Contains(floor, counter.Hits);
        Assert.Contains(wall, counter.Hits);
    }

    /// <summary>
    /// Calls Move from inside the hit callback. Only the first hit does so; without that guard each
    /// nested move that hits something would start another, without end.
    /// </summary>
    private sealed class MovesAgainOnItsFirstHit : Behaviour
    {
        public List<Collider> Hits { get; } = new();

        protected override void OnControllerHit(ControllerHit hit)
        {
            Hits.Add(hit.Collider);
            if (Hits.Count == 1)
                hit.Controller.Move(new Vector3(0f, -0.1f, 2f));
        }
    }

    [Fact]
    public void AHandlerThatMovesTheControllerAgainHearsTheInnerMovesHitsAndTheRestOfTheOuterOnes()
    {
        var floor = m_f.Floor();
        var wall = m_f.Box(new Vector3(0, 1, 1.2f), new Vector3(4, 2, 1), name: "wall");
        var c = Controller(new Vector3(0, 0.05f, 0));
        var mover = c.Owner.Add<MovesAgainOnItsFirstHit>();

        c.Move(new Vector3(0.3f, -0.5f, 2f));

        // the outer move's two hits, and the inner move's own (at least the wall it runs into)
        Assert.True(mover.Hits.Count >= 3, string.Join(", ", mover.Hits.Select(h => h.Name)));
        Assert.Contains(floor, mover.Hits);
        Assert.Contains(wall, mover.Hits);
    }

    private sealed class ControllerRecorder : Behaviour
    {
        public List<CharacterController> Controllers { get; } = new();
        protected override void OnControllerHit(ControllerHit hit) => Controllers.Add(hit.Controller);
    }

    [Fact]
    public void ACopiedControllerReportsItsOwnHits()
    {
        m_f.Floor();
        var c = Controller(new Vector3(0, 0.05f, 0));
        c.Owner.Add<ControllerRecorder>();
        // Gives the original a reported hit before it is copied, so the copy is made from a
        // controller already in use.
        c.Move(new Vector3(0, -0.5f, 0));
        var copy = m_f.Engine.Instantiate(c.Owner);
        copy.Transform.Position = new Vector3(5, 0.05f, 0);
        // Drops what was recorded before this point, so the lists hold only the hits of the two
        // moves below.
        c.Owner.Get<ControllerRecorder>()!.Controllers.Clear();
        copy.Get<ControllerRecorder>()!.Controllers.Clear();

        copy.Get<CharacterController>()!.Move(new Vector3(0, -0.5f, 0));
        c.Move(new Vector3(0, -0.5f, 0));

        // One entry each, and the right one: a copy still tied to its source would put the wrong
        // controller in a list or leave one empty.
        Assert.Equal(new[] { copy.Get<CharacterController>()! }, copy.Get<ControllerRecorder>()!.Controllers);
        Assert.Equal(new[] { c }, c.Owner.Get<ControllerRecorder>()!.Controllers);
    }

    [Fact]
    public void RecoversFromAnOverlapBeforeMoving()
    {
        m_f.Floor();
        var block = m_f.Box(new Vector3(0.8f, 1, 0), new Vector3(1, 2, 1), name: "block");
        var c = Controller(new Vector3(0, 0.1f, 0)); // capsule reaches x = 0.5, the block starts at 0.3

        // Even a move of zero length has to push the capsule out. The overlap is 0.2 deep, so it
        // must end near x -0.2; the check allows 0.01 less.
        c.Move(Vector3.Zero);

        var (bottom, top) = c.Ends(c.Transform.Position);
        Assert.True(c.Transform.Position.X < -0.19f, $"still overlapping at {c.Transform.Position}");
        Assert.DoesNotContain(block, m_f.World.OverlapCapsule(bottom, top, c.Radius - 0.01f));
    }

    [Fact]
    public void WritingTheTransformTeleportsIt()
    {
        m_f.Floor();
        var c = Controller(new Vector3(0, 0.1f, 0));
        Walk(c, Vector3.Zero, 10);

        c.Transform.Position = new Vector3(20, 0.1f, 20);
        Walk(c, new Vector3(1, 0, 0), 10);

        // Ten calls of 0.02 m from x 20 give 20.2. A controller that went on from its old position
        // would be near 0.2 instead.
        Assert.InRange(c.Transform.Position.X, 20.1f, 20.3f);
        Assert.True(m_f.World.RayCast(new Vector3(20.2f, 5, 20), -Vector3.UnitY, out var hit));
        Assert.Same(c, hit.Collider);
    }

    [Fact]
    public void IsAnObstacleForQueriesButNotForItsOwnMove()
    {
        m_f.Floor();
        var c = Controller(new Vector3(0, 0.1f, 0));
        Walk(c, new Vector3(0, 0, 1), 10);

        // The move asks for 0.2 m in all. If the sweep met the controller's own collider, it would
        // be stopped at the start, though the ray below must still find that collider.
        Assert.True(c.Transform.Position.Z > 0.15f);
        Assert.True(m_f.World.RayCast(new Vector3(0, 1, -5), Vector3.UnitZ, out var hit));
        Assert.Same(c, hit.Collider);
    }
}
