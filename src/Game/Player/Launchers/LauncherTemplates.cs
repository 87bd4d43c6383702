/*
 * Builds the object trees that the grenade and rocket behaviours need in order to work. Those
 * behaviours fetch their body, sound and first child from their own object at run time, so the
 * components must sit on the root and the blast must be its child. Numbers are copied from the
 * settings when a template is built; later changes to the settings do not reach it.
 */
using System.Numerics;
using Game.Player.Pickups;
using Platform.Audio;
using Platform.Core;
using Platform.Maths;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Player.Launchers;

/// <summary>Templates of the hand grenade and the rocket, made by code with their numbers from the pickup settings.</summary>
public static class LauncherTemplates
{
    /// <summary>A hand grenade: a small ball with a body, its blast as first child, an explosion sound.</summary>
    public static SceneObject HandGrenade(Engine engine, PickupSettings settings, AudioClip? explosion = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(settings);
        var template = engine.CreateTemplate("Hand Grenade");
        template.Transform.LocalScale = new Vector3(0.2f);
        var body = template.Add<RigidBody>();
        body.Mass = 1f;
        template.Add<SphereCollider>().Radius = 0.5f;
        var blast = engine.CreateTemplate("Blast");
        // Must be the grenade's first child, because BlockyGranadeController.Bumm switches on
        // child 0 as the blast.
        blast.Transform.SetParent(template.Transform, keepWorldPose: false);
        // Relative to the parent's 0.2, so the blast is 0.2 * 15 = 3 units across in the world's
        // scale.
        blast.Transform.LocalScale = new Vector3(15f);
        var blastLook = blast.Add<MeshRenderer>();
        blastLook.Shape = MeshShape.Sphere;
        blastLook.Color = new ColorRgba(1f, 0.55f, 0.1f, 0.6f);
        blast.SetActive(false);
        var sound = template.Add<AudioSource>();
        // The grenade becomes active when thrown, but the sound belongs to the explosion, where
        // Bumm plays it.
        sound.PlayOnAwake = false;
        sound.Clip = explosion;
        var grenade = template.Add<BlockyGranadeController>();
        grenade.force = settings.handGrenadeStartForce;
        grenade.damage = settings.handGrenadeDamage;
        var look = template.Add<MeshRenderer>();
        look.Shape = MeshShape.Sphere;
        look.Color = new ColorRgba(0.3f, 0.45f, 0.2f);
        // Bumm hides the ball by disabling this renderer alone; deactivating the whole object
        // would hide the blast child too.
        grenade.ChildMesh = look;
        return template;
    }

    /// <summary>A rocket: a body that flies without falling and blasts on its first contact.</summary>
    public static SceneObject Rocket(Engine engine, PickupSettings settings)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(settings);
        var template = engine.CreateTemplate("Rocket");
        template.Transform.LocalScale = new Vector3(0.15f, 0.15f, 0.6f);
        var body = template.Add<RigidBody>();
        body.Mass = 1f;
        body.UseGravity = false;
        // Keeps the long shape pointing the way it was launched instead of tumbling.
        body.Constraints = BodyConstraints.FreezeRotation;
        template.Add<SphereCollider>().Radius = 0.5f;
        var rocket = template.Add<Rocket>();
        rocket.damage = settings.rocketDamage;
        // One radius serves both effects of the blast: the hit boxes found for damage and the
        // reach of the push.
        rocket.blastRadius = settings.rocketBlastRadius;
        rocket.blastForce = settings.rocketBlastForce;
        rocket.lifeTime = settings.rocketLifeTime;
        var look = template.Add<MeshRenderer>();
        look.Shape = MeshShape.Capsule;
        look.Color = new ColorRgba(0.8f, 0.3f, 0.2f);
        return template;
    }
}
