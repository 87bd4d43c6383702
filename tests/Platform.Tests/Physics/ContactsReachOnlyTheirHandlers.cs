/*
 * Uses small behaviours that handle only some contact callbacks to check that each hears its own
 * events and nothing else. The tests land a box and lift it off, hang a collider under a body's
 * object, and drop a ball through a trigger onto the floor. Each handler keeps a list or count,
 * which is compared after stepping.
 */
using System.Numerics;
using Platform.Core;
using Platform.Physics;

namespace Platform.Tests.Physics;

/// <summary>
/// Contact records are built only for objects with a handler of that kind; a handler of one kind must
/// still hear every contact of its kind, on the object or on its body's object, even when added mid-contact.
/// </summary>
public sealed class ContactsReachOnlyTheirHandlers
{
    private sealed class BeginOnly : Behaviour
    {
        public List<string> Heard { get; } = new();
        /// <summary>
        /// The last word tells whether the record came with contact points, so "begin floor True"
        /// also proves that the record was filled in.
        /// </summary>
        protected override void OnCollisionBegin(CollisionInfo c) => Heard.Add($"begin {c.Object.Name} {c.Contacts.Count > 0}");
    }

    private sealed class StayOnly : Behaviour
    {
        public int Stays { get; private set; }
        protected override void OnCollisionStay(CollisionInfo c) => Stays++;
    }

    private sealed class EndOnly : Behaviour
    {
        public List<string> Heard { get; } = new();
        protected override void OnCollisionEnd(CollisionInfo c) => Heard.Add($"end {c.Object.Name}");
    }

    /// <summary>
    /// Despite its name it listens for solid contacts too. Both kinds go into one list, so their
    /// order can be checked.
    /// </summary>
    private sealed class TriggerOnly : Behaviour
    {
        public List<string> Heard { get; } = new();
        protected override void OnTriggerBegin(Collider other) => Heard.Add($"trigger {other.Owner.Name}");
        protected override void OnCollisionBegin(CollisionInfo c) => Heard.Add($"collision {c.Object.Name}");
    }

    [Fact]
    public void EachKindOfHandlerHearsItsOwnPhaseOfALandingAndALiftOff()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var box = f.Box(new Vector3(0, 1.5f, 0), Vector3.One, name: "crate");
        var body = f.Body(box);
        var begin = box.Owner.Add<BeginOnly>();
        var end = box.Owner.Add<EndOnly>();
        f.Host.RunUntil(() => begin.Heard.Count > 0, 5);
        f.Steps(5);

        // a handler added while the box rests hears the stays from then on
        var stay = box.Owner.Add<StayOnly>();
        f.Steps(5);
        // Five steps should give a stay each; accepting 4 leaves room for the handler being
        // noticed one step late.
        Assert.InRange(stay.Stays, 4, 5);
        body.Transform.Position = new Vector3(0, 5, 0);
        body.Velocity = Vector3.Zero;
        f.Steps(3);

        Assert.Equal(["begin floor True"], begin.Heard);
        Assert.Equal(["end floor"], end.Heard);
    }

    [Fact]
    public void AHandlerOnTheBodysObjectHearsTheContactsOfAChildCollider()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var root = f.Engine.CreateObject("cart");
        root.Transform.Position = new Vector3(0, 1.5f, 0);
        var body = root.Add<RigidBody>();
        // The wheel is created at the cart's own position and then parented, so it stays in line
        // with the body. The cart has no collider itself, and its handler can only hear contacts
        // passed up from the wheel.
        var wheel = f.Box(new Vector3(0, 1.5f, 0), Vector3.One, name: "wheel");
        wheel.Transform.SetParent(root.Transform);
        var heard = root.Add<BeginOnly>();
        _ = body;

        f.Host.RunUntil(() => heard.Heard.Count > 0, 5);

        Assert.Equal(["begin floor True"], heard.Heard);
    }

    [Fact]
    public void ATriggerHandlerAloneDoesNotHearSolidContactsButTheOtherKindStillDoes()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var zone = f.Box(new Vector3(0, 3, 0), new Vector3(2, 1, 2), name: "zone");
        zone.IsTrigger = true;
        var ball = f.Sphere(new Vector3(0, 5, 0), 0.25f, "ball");
        f.Body(ball);
        var log = ball.Owner.Add<TriggerOnly>();

        // The ball falls from y 5 through the zone at 2.5 to 3.5 before it reaches the floor,
        // which fixes the order of the two events. The exact list also shows that the zone was not
        // reported as a solid contact.
        f.Host.RunUntil(() => log.Heard.Count >= 2, 5);

        Assert.Equal(["trigger zone", "collision floor"], log.Heard);
    }
}
