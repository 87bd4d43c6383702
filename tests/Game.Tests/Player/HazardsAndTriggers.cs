/*
 * Covers the level's smaller pieces: acid that bites over time, trigger volumes that open doors
 * and gates, the teleport key, a bobbing marker, a one-time push, the stance icon and the
 * night-vision buttons. Each class builds only the objects it needs, often through a helper, and
 * then lets the host run frames or seconds before checking. References are assigned before the
 * first frame, because several of these behaviours set themselves up then.
 */
using System.Numerics;
using Game.Core.Settings;
using Game.Level;
using Game.Level.Props;
using Game.Player.Hazards;
using Game.Tests.Support;
using Platform.Core;
using Platform.Input;
using Platform.Maths;
using Platform.Physics;
using Platform.Rendering;
using Platform.UI;
using Platform.UI.Controls;

namespace Game.Tests.Player;

public sealed class AcidAreaContacts : GameTest
{
    private (AcidArea Acid, SceneObject Faller) DropOnAcid(string tag, Game.Player.Body.Health? health = null)
    {
        var engine = Host.Engine;
        // The acid's top lies at y = 0 and the faller's underside starts at 0.1, so contact comes
        // after a very short drop.
        var acid = PlayerRig.Box(engine, "Acid", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10)).Add<AcidArea>();
        acid.playerHealth = health;
        var faller = PlayerRig.Box(engine, "Faller", new Vector3(0, 0.6f, 0), new Vector3(1, 1, 1), tag);
        // The body lets gravity pull the box onto the acid and so start the collision.
        faller.Add<RigidBody>();
        Host.Step();
        return (acid, faller);
    }

    [Theory]
    [InlineData("Player", true)]
    [InlineData("PlayerBody", true)]
    [InlineData("Enemy", false)]
    public void AnyTagContainingPlayerSetsItOffAndEveryCollisionIsLogged(string tag, bool active)
    {
        using var log = Platform.Logging.Log.Capture();
        var (acid, _) = DropOnAcid(tag);
        Host.Advance(1);
        Assert.Equal(active, acid.active);
        // The log entry is expected for the enemy too, which shows that the contact took place and
        // only the tag kept the acid inactive.
        Assert.Contains("Acid collision Faller", log.Texts);
    }

    [Fact]
    public void LeavingTheAcidStopsItAndWindsTheTimerBack()
    {
        var (acid, faller) = DropOnAcid("Player");
        // Less than one tick, so the timer has begun to run down but has not yet started over.
        Host.Advance(1.5);
        Assert.True(acid.active);
        Assert.True(acid.timer < AcidArea.TickSeconds);
        // Destroying the faller ends the contact and has to count as leaving.
        faller.Destroy();
        Host.Advance(0.2);
        Assert.False(acid.active);
        Assert.Equal(AcidArea.TickSeconds, acid.timer);
    }

    [Fact]
    public void WithTheHealthToHurtItBitesEveryTwoSeconds()
    {
        var health = Host.Engine.CreateObject("Player health").Add<Game.Player.Body.Health>();
        // Both values are set before DropOnAcid runs the first frame, so the health starts at 100.
        health.maxHealth = health.InitHealth = 100f;
        var hits = new List<(double Time, float Amount)>();
        health.onDamaged += (a, _) => hits.Add((Host.Engine.Time.Time, a));
        DropOnAcid("Player", health);
        // The first bite comes a full tick after contact, so 4.3 s holds the ones near 2 and 4 s,
        // with 0.3 s to spare for the fall.
        Host.Advance(4.3);
        Assert.Equal(2, hits.Count);
        Assert.All(hits, h => Assert.Equal(AcidArea.TickDamage, h.Amount, 5));
        Assert.Equal(2.0, hits[1].Time - hits[0].Time, 1);
    }
}

public sealed class PlayerTriggerVolumes : GameTest
{
    /// <summary>
    /// Builds a volume tied to a door, a gate and a crate. The gate has a plain unlocked flag,
    /// while the door is locked by putting an enemy with the same area number in the level.
    /// </summary>
    private (PlayerTrigger Trigger, doorOpen Door, openGate Gate, SceneObject Crate) Build(bool doorUnlocked, bool gateUnlocked)
    {
        var engine = Host.Engine;
        var door = engine.CreateObject("Door").Add<doorOpen>();
        door.Area = 7;
        // a door stays locked while an enemy of its area is about
        if (!doorUnlocked)
            engine.CreateObject("Area guard").Add<EnemyAreaID>().areaID = 7;
        var gate = engine.CreateObject("Gate").Add<openGate>();
        gate.unlocked = gateUnlocked;
        var crate = engine.CreateObject("Crate");
        var volume = PlayerRig.Box(engine, "Volume", new Vector3(0, 1, 0), new Vector3(4, 2, 4));
        volume.Get<BoxCollider>()!.IsTrigger = true;
        var trigger = volume.Add<PlayerTrigger>();
        trigger.doorToOpen = door;
        trigger.gateToOpen = gate;
        trigger.objectsToActivate.Add(crate);
        // An empty slot in the list must not stop the trigger from handling the crate.
        trigger.objectsToActivate.Add(null);
        Host.Step();
        return (trigger, door, gate, crate);
    }

    private SceneObject Walker(string tag, Vector3 at)
    {
        var o = PlayerRig.Box(Host.Engine, "Walker", at, new Vector3(0.5f, 0.5f, 0.5f), tag);
        var body = o.Add<RigidBody>();
        // A kinematic body is not pulled by gravity, so the walker stays where it is placed inside
        // the volume.
        body.IsKinematic = true;
        return o;
    }

    [Fact]
    public void ItsObjectsAreHiddenWhenTheLevelStarts()
    {
        var (_, _, _, crate) = Build(true, true);
        Assert.False(crate.ActiveSelf);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void ThePlayerInsideOpensWhatIsUnlockedAndRevealsTheObjects(bool doorUnlocked, bool gateUnlocked)
    {
        var (trigger, door, gate, crate) = Build(doorUnlocked, gateUnlocked);
        Walker("Player", new Vector3(0, 1, 0));
        Host.Advance(0.2);

        Assert.True(crate.ActiveSelf);
        Assert.True(trigger.passed);
        // The crate is revealed and passed is set in all three cases; door and gate each open only
        // if they are themselves unlocked.
        Assert.Equal(doorUnlocked, door.timesOpened > 0);
        Assert.Equal(gateUnlocked, gate.timesOpened > 0);
        // a gate switches itself off once open
        Assert.Equal(!gateUnlocked, gate.Enabled);
    }

    [Theory]
    [InlineData("PlayerBody")]
    [InlineData("Enemy")]
    public void OnlyTheExactPlayerTagCounts(string tag)
    {
        var (trigger, door, _, crate) = Build(true, true);
        // Set by hand beforehand, so that finding it false later shows the trigger cleared it for
        // a tag that does not count.
        trigger.passed = true;
        Walker(tag, new Vector3(0, 1, 0));
        Host.Advance(0.2);

        Assert.False(crate.ActiveSelf);
        Assert.False(trigger.passed);
        Assert.Equal(0, door.timesOpened);
    }
}

public sealed class TeleportKey : GameTest
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void F12MovesAndHealsThePlayerOnlyWithDeveloperKeysOn(bool developer)
    {
        // The setting is put in place before the rig and the teleport point exist, so they run
        // under it from their first frame.
        GameSettings.Current = new GameSettings { DeveloperKeys = developer };
        var target = new Vector3(5f, 0.1f, 7f);
        var rig = new PlayerRig(Host, extra: e =>
        {
            var point = e.CreateObject("Teleport point");
            point.Transform.Position = target;
            point.Add<TeleportPlayer>();
        });
        // Lets the player settle on the floor before its position is noted for the comparison.
        Host.Advance(0.5);
        rig.Health.TakeDamage(60f, null);
        var start = rig.Body.Transform.Position;

        Host.Input.Tap(Key.F12);
        Host.Step(2);

        if (developer)
        {
            Assert.True(Vector3.Distance(target, rig.Body.Transform.Position) < 0.2f, $"player at {rig.Body.Transform.Position}");
            // Teleporting also restores the 60 health lost above; without developer keys the
            // player keeps 100 - 60 = 40.
            Assert.Equal(rig.Health.maxHealth, rig.Health.currentHealth);
        }
        else
        {
            Assert.True(Vector3.Distance(start, rig.Body.Transform.Position) < 0.2f);
            Assert.Equal(40f, rig.Health.currentHealth);
        }
    }
}

public sealed class SmallLevelMotions : GameTest
{
    [Fact]
    public void ABobbingObjectMovesBetweenItsStartAndTheAmountAbove()
    {
        var o = Host.Engine.CreateObject("Marker");
        o.Transform.Position = new Vector3(1, 2, 3);
        var bob = o.Add<PositionBobbing>();
        bob.bobbingAmount = 0.5f;
        bob.verticalBobFrequency = 2f;
        var heights = new List<float>();
        for (var i = 0; i < 400; i++)
        {
            Host.Step();
            heights.Add(o.Transform.Position.Y);
            var t = (float)Host.Engine.Time.Time;
            // The sine is mapped from -1..1 to 0..1, so the height runs from 2 to 2.5 and never
            // dips below the start; a sine of 0 gives 2.25.
            Assert.Equal(2f + 0.5f * (MathF.Sin(t * 2f) * 0.5f + 0.5f), o.Transform.Position.Y, 4);
        }
        // One bob lasts 2π / 2, about 3.14 s, and the 400 frames have to span enough of it to
        // reach both ends.
        Assert.InRange(heights.Min(), 2f, 2.01f);
        Assert.InRange(heights.Max(), 2.49f, 2.5f);
    }

    [Fact]
    public void AThrownBodyIsPushedOnceOnly()
    {
        var engine = Host.Engine;
        var cam = engine.CreateObject("Main Camera").Add<Camera>();
        cam.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f); // looks along +X
        var body = engine.CreateObject("Body");
        body.Add<SphereCollider>();
        var rb = body.Add<RigidBody>();
        // Without gravity the push is all that can change the velocity.
        rb.UseGravity = false;
        var push = body.Add<AddForceRBody>();
        // The push follows the camera, not the body: thrustback shows up along +X, where the
        // camera looks, and thrustup along +Y.
        push.thrustback = 100f;
        push.thrustup = 50f;

        Host.Step(3);
        var afterPush = rb.Velocity;
        Host.Advance(1);

        Assert.False(push.shouldIthrow);
        Assert.True(afterPush.X > 0.5f && afterPush.Y > 0.2f, $"velocity {afterPush}");
        // An unchanged velocity one second later means that no further push was added.
        Assert.Equal(afterPush.X, rb.Velocity.X, 3);
        Assert.Equal(afterPush.Y, rb.Velocity.Y, 3);
    }
}

public sealed class StanceIcon : GameTest
{
    [Fact]
    public void TheIconFollowsTheStanceFromTheStart()
    {
        var standing = new Sprite(new Texture2D(1, 1), name: "standing");
        var crouching = new Sprite(new Texture2D(1, 1), name: "crouching");
        Image? image = null;
        // The callback runs while the rig is being built, so image is set by the time the
        // constructor returns.
        var rig = new PlayerRig(Host, extra: e =>
        {
            image = e.CreateObject("Stance").Add<Image>();
            var hud = image.Owner.Add<StanceHUD>();
            hud.stanceImage = image;
            hud.standingSprite = standing;
            hud.crouchingSprite = crouching;
        });
        Host.Step();
        Assert.Same(standing, image!.Sprite);

        rig.Body.SetCrouchingState(true, false);
        // No frame runs between the stance change and this check, so the icon has to switch within
        // the call itself.
        Assert.Same(crouching, image.Sprite);
        rig.Body.SetCrouchingState(false, true);
        Assert.Same(standing, image.Sprite);
    }
}

public sealed class NightVisionSwitch : GameTest
{
    [Fact]
    public void TheButtonsSwitchTheGreenLightAndTheMask()
    {
        var engine = Host.Engine;
        var light = engine.CreateObject("Light");
        light.Add<Light>();
        light.SetActive(false);
        var mask = engine.CreateObject("Mask");
        mask.SetActive(false);
        var stuff = engine.CreateObject("Stuff").Add<nightVisionLocateStuff>();
        stuff.directionalLight = light;
        stuff.Mask = mask;
        var on = engine.CreateObject("On");
        var off = engine.CreateObject("Off");
        var switchObject = engine.CreateObject("Night vision");
        // Held inactive until both buttons are assigned, so the component does not wake up without
        // them.
        switchObject.SetActive(false);
        var night = switchObject.Add<enableNightVision>();
        night.buttonOn = on;
        night.buttonOff = off;
        switchObject.SetActive(true);
        Host.Step(2);
        // By now it has found the light and the mask through the "Stuff" object, since the test
        // never hands them over directly.
        Assert.True(night.located);
        Assert.Equal((true, false), (on.ActiveSelf, off.ActiveSelf));

        night.EnableNightVision();
        Assert.Equal(ColorRgba.FromBytes(0, 255, 46, 255), RenderSettings.Of(engine).AmbientLight);
        Assert.True(light.ActiveSelf);
        Assert.Equal(ColorRgba.FromBytes(43, 169, 96, 255), light.Get<Light>()!.Color);
        // Switching on swaps the two buttons and shows the mask; switching off must undo that and
        // also put out the light.
        Assert.Equal((false, true, true, true), (on.ActiveSelf, off.ActiveSelf, mask.ActiveSelf, night.nightVision));

        night.DisableNightVision();
        // Switching off sets a fixed dark colour, and does not bring back the ambient light from
        // before.
        Assert.Equal(ColorRgba.FromBytes(15, 12, 15, 15), RenderSettings.Of(engine).AmbientLight);
        Assert.Equal((true, false, false, false, false), (on.ActiveSelf, off.ActiveSelf, mask.ActiveSelf, light.ActiveSelf, night.nightVision));
    }
}
