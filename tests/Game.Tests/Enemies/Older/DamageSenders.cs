/*
 * Checks the components that hurt or kill through named messages, and the scene's list of actors.
 * Target builds a parent and a kinematic child, each with a Listener whose method names match the
 * messages, and a test then adds a trigger volume or a ray sender, steps the physics and reads
 * what each Listener heard. The actor test uses neither and only compares the manager's list
 * before and after a destroy.
 */
using System.Numerics;
using Game.Enemies.Older;
using Game.Tests.Support;
using Platform.Core;
using Platform.Physics;

namespace Game.Tests.Enemies.Older;

public sealed class DamageSenders : GameTest
{
    /// <summary>Keeps what the named messages it answers brought.</summary>
    public sealed class Listener : Behaviour
    {
        public List<string> heard = new();

        public void Damage(float amount) => heard.Add($"Damage {amount}");

        public void Die() => heard.Add("Die");
    }

    /// <summary>
    /// Only the child has a collider, so whatever the parent's Listener hears was passed up from
    /// the child. The body is kinematic so that it stays at z 1.5 while the physics runs.
    /// </summary>
    private (SceneObject Parent, Listener ParentEar, Listener ChildEar, SceneObject Child) Target(string tag)
    {
        var parent = new SceneObject(Host.Engine, "Parent");
        var parentEar = parent.Add<Listener>();
        var child = new SceneObject(Host.Engine, "Child") { Tag = tag };
        child.Transform.SetParent(parent.Transform, keepWorldPose: false);
        child.Transform.Position = new Vector3(0f, 0f, 1.5f);
        child.Add<BoxCollider>();
        child.Add<RigidBody>().IsKinematic = true;
        return (parent, parentEar, child.Add<Listener>(), child);
    }

    [Fact]
    public void ATriggerSenderHandsItsDamageToTheObjectAndItsParentsAndIsGone()
    {
        var (_, parentEar, childEar, _) = Target("Untagged");
        var sender = new SceneObject(Host.Engine, "Sender");
        sender.Transform.Position = new Vector3(0f, 0f, 1.5f);
        sender.Add<BoxCollider>().IsTrigger = true;
        var damage = sender.Add<TriggerDamageSender>();
        damage.damage = 7f;

        // Several steps may pass here, so a single entry in each list shows that the damage was
        // sent once and not on every step of overlap.
        Host.Advance(0.1);

        Assert.Equal(new[] { "Damage 7" }, childEar.heard);
        Assert.Equal(new[] { "Damage 7" }, parentEar.heard);
        Assert.False(sender.IsAlive());
    }

    [Fact]
    public void ARaySenderReachesWhatLiesWithinItsDistanceOnly()
    {
        var (_, parentEar, childEar, child) = Target("Untagged");
        var sender = new SceneObject(Host.Engine, "Ray").Add<RayDamageSender>();
        Host.Step();

        sender.SendDamage(4f);
        // The first call, from the origin, reaches the child at 1.5. At 3 the same ray falls
        // short, so "Damage 5" must be missing from both lists.
        child.Transform.Position = new Vector3(0f, 0f, 3f);
        Host.Step();
        sender.SendDamage(5f);

        Assert.Equal(new[] { "Damage 4" }, childEar.heard);
        Assert.Equal(new[] { "Damage 4" }, parentEar.heard);
    }

    [Theory]
    [InlineData("Enemy", true)]
    [InlineData("Player", false)]
    public void AKillVolumeTellsOnlyEnemiesToDie(string tag, bool dies)
    {
        var (_, _, childEar, _) = Target(tag);
        var volume = new SceneObject(Host.Engine, "Kill volume");
        volume.Transform.Position = new Vector3(0f, 0f, 1.5f);
        volume.Add<BoxCollider>().IsTrigger = true;
        volume.Add<Death>();

        Host.Advance(0.1);

        // Only the presence of "Die" is checked, so hearing it more than once would pass too.
        Assert.Equal(dies, childEar.heard.Contains("Die"));
    }

    [Fact]
    public void ActorsJoinTheSceneListWhenTheyStartAndLeaveItWhenDestroyed()
    {
        var manager = new SceneObject(Host.Engine, "Actors").Add<ActorsManager>();
        var actor = new SceneObject(Host.Engine, "Player").Add<Actor>();
        Host.Step();
        Assert.Equal(new[] { actor }, manager.actors);

        actor.Owner.Destroy();
        Host.Step();

        Assert.Empty(manager.actors);
    }
}
