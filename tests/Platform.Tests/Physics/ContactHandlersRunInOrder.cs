/*
 * Records the contact callbacks that two touching objects receive and checks their order, content
 * and symmetry. A Recorder on an object writes each callback as text naming the other party, while
 * the tests move bodies, switch triggers or walk a controller and step the world. Comparing the
 * two parties' logs after swapping names shows that both heard the same events. Recorders have to
 * be added before the steps whose events they should hear.
 */
using System.Numerics;
using Platform.Core;
using Platform.Physics;

namespace Platform.Tests.Physics;

public sealed class ContactHandlersRunInOrder
{
    private sealed class Recorder : Behaviour
    {
        public List<string> Events { get; } = new();
        public List<CollisionInfo> Collisions { get; } = new();

        protected override void OnCollisionBegin(CollisionInfo c) => Add("collision begin", c);
        protected override void OnCollisionStay(CollisionInfo c) => Add("collision stay", c);
        protected override void OnCollisionEnd(CollisionInfo c) => Add("collision end", c);
        protected override void OnTriggerBegin(Collider other) => Events.Add($"trigger begin {other.Owner.Name}");
        protected override void OnTriggerStay(Collider other) => Events.Add($"trigger stay {other.Owner.Name}");
        protected override void OnTriggerEnd(Collider other) => Events.Add($"trigger end {other.Owner.Name}");

        /// <summary>
        /// Collisions holds the solid contacts only, in the order they came. Trigger events go to
        /// Events alone, so the two lists share indexes only while no trigger is involved.
        /// </summary>
        private void Add(string what, CollisionInfo c)
        {
            Events.Add($"{what} {c.Object.Name}");
            Collisions.Add(c);
        }

        /// <summary>The events with runs of the same one folded into "event xN".</summary>
        public List<string> Folded()
        {
            var result = new List<string>();
            foreach (var e in Events)
            {
                if (result.Count > 0 && result[^1].StartsWith(e, StringComparison.Ordinal))
                {
                    var last = result[^1];
                    // A folded entry is the event followed by " x" and a count, so the number
                    // starts two characters past the event's length; an entry without a suffix
                    // stands for 1. Three equal events go from "e" to "e x2" to "e x3".
                    var n = last.Length > e.Length ? int.Parse(last[(e.Length + 2)..]) : 1;
                    result[^1] = $"{e} x{n + 1}";
                }
                else
                    result.Add(e);
            }
            return result;
        }
    }

    [Fact]
    public void ALandingBoxAndTheFloorEachGetBeginThenStayThenEnd()
    {
        using var f = new PhysicsFixture();
        var floor = f.Floor();
        var floorLog = floor.Owner.Add<Recorder>();
        var box = f.Box(new Vector3(0, 1.5f, 0), Vector3.One, name: "crate");
        var body = f.Body(box);
        var boxLog = box.Owner.Add<Recorder>();

        f.Host.RunUntil(() => boxLog.Events.Count > 0, 5);
        f.Steps(10);
        // Lifting the box to y 5 breaks the contact. Three steps are enough for the end event but
        // too few for it to fall back and begin a new one.
        body.Transform.Position = new Vector3(0, 5, 0);
        body.Velocity = Vector3.Zero;
        f.Steps(3);

        var boxEvents = boxLog.Folded();
        Assert.Equal(3, boxEvents.Count);
        Assert.Equal("collision begin floor", boxEvents[0]);
        Assert.StartsWith("collision stay floor x", boxEvents[1]);
        Assert.Equal("collision end floor", boxEvents[2]);
        // The floor must have heard the same sequence, so exchanging the other party's name makes
        // the logs equal, stay counts included.
        Assert.Equal(boxLog.Events.Select(e => e.Replace("floor", "crate")), floorLog.Events);

        var begin = boxLog.Collisions[0];
        Assert.Same(floor, begin.Collider);
        Assert.Same(box, begin.ThisCollider);
        Assert.NotEmpty(begin.Contacts);
        // Normals are given from the receiver's side: the box sees +Y, pushing it up off the
        // floor, and the floor below sees -Y for the same contact.
        Assert.All(begin.Contacts, p => Shapes.Near(Vector3.UnitY, p.Normal, 1e-3f));
        Assert.All(begin.Contacts, p => Assert.InRange(p.Point.Y, -0.02f, 0.02f));
        Assert.True(begin.Impulse.Y > 0f);
        Assert.All(floorLog.Collisions[0].Contacts, p => Shapes.Near(-Vector3.UnitY, p.Normal, 1e-3f));
        Assert.Same(body, floorLog.Collisions[0].Body);
        // By the end event the shapes are apart, so it carries no contact points. Handlers must
        // not expect any there.
        Assert.Empty(boxLog.Collisions[^1].Contacts);
    }

    [Fact]
    public void ABallFallingThroughATriggerGetsBeginStaysAndEndWithoutBeingStopped()
    {
        using var f = new PhysicsFixture();
        var zone = f.Box(new Vector3(0, 5, 0), new Vector3(4, 1, 4), name: "zone");
        zone.IsTrigger = true;
        var zoneLog = zone.Owner.Add<Recorder>();
        var ball = f.Sphere(new Vector3(0, 8, 0), 0.25f, "ball");
        var body = f.Body(ball);
        var ballLog = ball.Owner.Add<Recorder>();

        // The zone spans y 4.5 to 5.5, so by y 2 the ball has left it and the end event is due.
        f.Host.RunUntil(() => body.Transform.Position.Y < 2f, 5);

        var folded = ballLog.Folded();
        Assert.Equal(3, folded.Count);
        Assert.Equal("trigger begin zone", folded[0]);
        Assert.StartsWith("trigger stay zone x", folded[1]);
        Assert.Equal("trigger end zone", folded[2]);
        Assert.Equal(ballLog.Events.Select(e => e.Replace("zone", "ball")), zoneLog.Events);
        Assert.True(body.Velocity.Y < -5f);
    }

    [Fact]
    public void DisablingATriggerEndsTheContactForTheOneInsideAndReEnablingBeginsItAgain()
    {
        using var f = new PhysicsFixture();
        var zone = f.Box(Vector3.Zero, new Vector3(4, 4, 4), name: "zone");
        zone.IsTrigger = true;
        var ball = f.Sphere(Vector3.Zero, 0.25f, "ball");
        var body = f.Body(ball);
        // There is no floor here, and without this the ball would fall out of the zone and end the
        // contact by itself.
        body.UseGravity = false;
        var log = ball.Owner.Add<Recorder>();
        f.Steps(2);

        zone.Enabled = false;
        f.Steps(2);
        zone.Enabled = true;
        f.Steps(1);

        // Step by step: begin, stay, then end on the first step after disabling, nothing on the
        // second, and a fresh begin after enabling. An end must come even though the ball never
        // moved away.
        Assert.Equal(new[] { "trigger begin zone", "trigger stay zone", "trigger end zone", "trigger begin zone" }, log.Events);
    }

    [Fact]
    public void ACharacterControllerWalkingIntoATriggerSetsItOff()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var pad = f.Box(new Vector3(0, 0.5f, 3), new Vector3(2, 1, 2), name: "pad");
        pad.IsTrigger = true;
        var padLog = pad.Owner.Add<Recorder>();
        var player = f.Engine.CreateObject("player");
        player.Transform.Position = new Vector3(0, 0.1f, 0);
        var controller = player.Add<CharacterController>();
        controller.Center = new Vector3(0, 1, 0);

        for (var i = 0; i < 60; i++) // walks through the pad (z 2 to 4) and beyond
        {
            controller.Move(new Vector3(0, -0.04f, 0.1f));
            // Contacts are looked for during a step, so each 0.1 m move is followed by one. Sixty
            // moves add up to 6 m, and an unblocked walk therefore ends near z 6.
            f.Steps(1);
        }

        Assert.Equal("trigger begin player", padLog.Events[0]);
        Assert.Contains("trigger end player", padLog.Events);
        Assert.True(controller.Transform.Position.Z > 5.9f, "a trigger must not block the walk");
    }

    [Fact]
    public void AHandlerThatThrowsDoesNotKeepTheOtherPartyFromHearing()
    {
        using var f = new PhysicsFixture();
        var floor = f.Floor();
        // The thrower sits on the floor and the recorder on the crate, so the crate's begin event
        // has to arrive in spite of the other party's exception.
        floor.Owner.Add<Thrower>();
        var box = f.Box(new Vector3(0, 0.6f, 0), Vector3.One, name: "crate");
        f.Body(box);
        var log = box.Owner.Add<Recorder>();
        using var capture = Platform.Logging.Log.Capture();

        f.Steps(10);

        Assert.Equal("collision begin floor", log.Events[0]);
        // The exception must not escape from Steps, but it has to leave a trace in the log. The
        // capture is opened before stepping for that reason.
        Assert.True(capture.Contains("contact handler"));
    }

    private sealed class Thrower : Behaviour
    {
        protected override void OnCollisionBegin(CollisionInfo collision) => throw new InvalidOperationException("boom");
    }
}
