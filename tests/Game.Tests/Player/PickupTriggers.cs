/*
 * Exercises pickups in a small physics level: the base trigger, the healing pickup and the jetpack
 * pickup. PickupPlacing puts a sphere collider and a Pickup on one object, and the tests for a
 * special pickup add its component to that same object. A PlayerRig supplies the player, spawned
 * either at the pickup, so that the next steps touch it, or far enough away to stay clear of it.
 * Feedback is checked by counting the audio sources that hold a given clip.
 */
using System.Numerics;
using Game.Player;
using Game.Player.Pickups;
using Game.Tests.Support;
using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Game.Player.Body;

namespace Game.Tests.Player;

/// <summary>Pickups placed where the test level's player stands, so the first physics step touches them.</summary>
internal static class PickupPlacing
{
    /// <summary>
    /// One shared instance, because Playing matches clips by reference; another clip with the same
    /// name and samples would not be counted.
    /// </summary>
    public static readonly AudioClip Sound = new("pickup", new float[2205]);

    public static SceneObject At(Engine engine, Vector3 position, float radius = 0.6f)
    {
        var o = engine.CreateObject("Pickup");
        o.Transform.Position = position;
        o.Add<SphereCollider>().Radius = radius;
        o.Add<Pickup>().pickupSFX = Sound;
        return o;
    }

    /// <summary>
    /// Counts sources whose Clip is this very object, without asking whether a source is still
    /// sounding.
    /// </summary>
    public static int Playing(Engine engine, AudioClip clip) => engine.FindAll<AudioSource>().Count(s => ReferenceEquals(s.Clip, clip));
}

public sealed class PickupBase : GameTest
{
    [Fact]
    public void ItsColliderBecomesATriggerAndItTurnsAboutItsUpAxis()
    {
        new PlayerRig(Host, spawn: new Vector3(20f, 0.1f, 0f));
        var o = PickupPlacing.At(Host.Engine, new Vector3(0f, 1f, 0f));
        var pickup = o.Get<Pickup>()!;
        pickup.rotatingSpeed = 360f;

        Host.Step();
        // Taken after one step, so the first frame is left out of the measured turn. The 15 steps
        // that follow must make a quarter turn, which fits 360 degrees a second at 60 steps a
        // second.
        var start = o.Transform.Forward;
        Host.Step(15);

        Assert.True(o.Get<Collider>()!.IsTrigger);
        Assert.Equal(1f, o.Transform.Position.Y, 4);
        // Rounding can push the dot product of two unit vectors just past 1, where Acos returns
        // NaN, hence the clamp.
        Assert.Equal(90f, MathF.Acos(Math.Clamp(Vector3.Dot(start, o.Transform.Forward), -1f, 1f)) * 180f / MathF.PI, 0);
    }

    [Fact]
    public void OnlyAPlayerWalkingInIsReported()
    {
        var rig = new PlayerRig(Host, spawn: new Vector3(5f, 0.1f, 0f));
        var pickup = PickupPlacing.At(Host.Engine, new Vector3(0f, 1f, 0f)).Get<Pickup>()!;
        var picked = new List<PlayerCharacterController>();
        pickup.onPick += picked.Add;
        // A falling body that is not the player: it drops from y 3 towards the pickup at y 1, so
        // the empty list shows that other bodies are not reported.
        var crate = Host.Engine.CreateObject("Crate");
        crate.Transform.Position = new Vector3(0f, 3f, 0f);
        crate.Add<BoxCollider>();
        crate.Add<RigidBody>();

        Host.Advance(1);
        Assert.Empty(picked);

        rig.Player!.Transform.Position = new Vector3(0f, 0.1f, 0f);
        Host.Step(3);
        // One entry after three steps, so staying inside the trigger does not report the player
        // again.
        Assert.Equal(new[] { rig.Body }, picked);
    }

    [Fact]
    public void TheFeedbackSoundPlaysOnlyTheFirstTime()
    {
        new PlayerRig(Host, spawn: new Vector3(20f, 0.1f, 0f));
        var pickup = PickupPlacing.At(Host.Engine, Vector3.Zero).Get<Pickup>()!;

        pickup.PlayPickupFeedback();
        pickup.PlayPickupFeedback();

        Assert.Equal(1, PickupPlacing.Playing(Host.Engine, PickupPlacing.Sound));
        Assert.True(pickup.m_HasPlayedFeedback);
    }
}

public sealed class HealthPickupHealing : GameTest
{
    private static readonly AudioClip HealSound = new("heal", new float[2205]);

    private HealthPickup Place(Engine engine)
    {
        var o = PickupPlacing.At(engine, new Vector3(0f, 1f, 0f));
        var heal = o.Add<HealthPickup>();
        heal.healAmount = 25f;
        heal.pickupSound = HealSound;
        return heal;
    }

    [Fact]
    public void ItHealsUpToTheMaximumWithItsSoundsOnceAndIsHiddenForGood()
    {
        var rig = new PlayerRig(Host);
        // The rig has already stepped once by now, so health is set before the pickup exists and
        // can be touched.
        rig.Health.maxHealth = 100f;
        rig.Health.currentHealth = 90f;
        var heal = Place(Host.Engine);

        Host.Step(3);

        // 90 plus 25 would be 115, so the maximum caps it at 100.
        Assert.Equal(100f, rig.Health.currentHealth);
        Assert.False(heal.Owner.ActiveSelf);
        Assert.Equal(1, PickupPlacing.Playing(Host.Engine, HealSound));
        Assert.Equal(1, PickupPlacing.Playing(Host.Engine, PickupPlacing.Sound));

        // The player still stands in the reactivated pickup; staying at 50 instead of rising to 75
        // shows that it is spent, not merely hidden.
        rig.Health.currentHealth = 50f;
        heal.Owner.SetActive(true);
        Host.Step(3);
        Assert.Equal(50f, rig.Health.currentHealth);
    }

    [Fact]
    public void TouchedAtFullHealthItStaysButNeverHealsLater()
    {
        var rig = new PlayerRig(Host);
        rig.Health.maxHealth = 100f;
        rig.Health.currentHealth = 100f;
        var heal = Place(Host.Engine);
        Host.Step(3);

        Assert.True(heal.Owner.ActiveSelf);
        Assert.False(heal.canPickup);

        rig.Health.currentHealth = 40f;
        // Called directly to bypass the trigger: 40 does not become 65, because the touch at full
        // health already cleared canPickup.
        heal.OnPicked(rig.Body);
        Assert.Equal(40f, rig.Health.currentHealth);
    }
}

public sealed class JetpackPickupUnlocking : GameTest
{
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void ItUnlocksALockedJetpackAndIsRemovedElseItStays(bool unlockedBefore, bool removed)
    {
        Jetpack? jetpack = null;
        // The callback runs while the level is being built, ahead of the rig's first step, so the
        // flag is in place before the jetpack has run a frame.
        new PlayerRig(Host, spawn: new Vector3(20f, 0.1f, 0f), setup: b =>
        {
            jetpack = b.Owner.Add<Jetpack>();
            jetpack.isJetpackUnlockedAtStart = unlockedBefore;
        });
        var o = PickupPlacing.At(Host.Engine, new Vector3(20f, 1f, 0f));
        o.Add<JetpackPickup>();

        Host.Step(3);

        Assert.True(jetpack!.isJetpackUnlocked);
        // Here a used pickup is destroyed, unlike the healing pickup, which is only deactivated.
        Assert.Equal(removed, !o.IsAlive());
        Assert.Equal(removed ? 1 : 0, PickupPlacing.Playing(Host.Engine, PickupPlacing.Sound));
    }

    [Fact]
    public void APlayerWithoutAJetpackLeavesItInPlace()
    {
        new PlayerRig(Host);
        var o = PickupPlacing.At(Host.Engine, new Vector3(0f, 1f, 0f));
        o.Add<JetpackPickup>();

        Host.Step(3);

        Assert.True(o.IsAlive());
    }
}
