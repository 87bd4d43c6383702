using System.Numerics;
using Game.Player.Body;
using Game.Player.Catalogue;
using Platform.Audio;
using Platform.Core;
using Platform.Maths;
using Platform.Physics;

namespace Game.Player.Older;

/// <summary>
/// A spent casing thrown out by an older weapon. It rides with the weapon for a moment, then flies free
/// with the player's speed added; the visible casing <see cref="lerpShell"/> follows this physical one
/// smoothly, the first knock makes a sound, and both go after <see cref="shellDuration"/> seconds or on
/// touching a surface on <see cref="SinkLayer"/>.
/// </summary>
public sealed class ShellEjection : Behaviour
{
    /// <summary>Surfaces that swallow casings (water, deep pits) sit on this layer.</summary>
    public const int SinkLayer = 15;

    /// <summary>Smoothing rate of the visible casing, per second.</summary>
    public const float FollowRate = 64f;

    /// <summary>Seconds a casing rides with the weapon before flying free.</summary>
    public const float AttachedSeconds = 0.5f;

    /// <summary>Seconds it rides along in a re-centred world, or until the weapon is switched.</summary>
    public const float RecenteredAttachedSeconds = 0.35f;

    public const float ImpactVolume = 0.75f;

    public PlayerWeapons? PlayerWeaponsComponent;
    public WorldRecenter? WorldRecenterComponent;
    public Weapon? WeaponBehaviorComponent;
    public SceneObject? playerObj;
    public SceneObject? gunObj;
    public Transform? lerpShell;
    public Vector3 tempPos;
    public Vector3 tempRot;
    public bool rotated;
    public Transform? myTransform;
    public Transform? playerObjTransform;
    public Transform? FPSMainTransform;
    public AudioClip[] shellSounds = Array.Empty<AudioClip>();

    /// <summary>Still riding with the weapon.</summary>
    public bool parentState = true;

    /// <summary>The impact sound has not been played yet.</summary>
    public bool soundState = true;

    public float rotateAmt;
    public float shellRotateUp;
    public float shellRotateSide;

    /// <summary>Game time at which the casing is removed.</summary>
    public float shellRemovalTime;

    /// <summary>Seconds a casing lasts.</summary>
    public int shellDuration;

    /// <summary>Game time the casing was thrown out.</summary>
    public float startTime;

    private float Now => (float)Time.Time;

    /// <summary>
    /// Sets a freshly spawned casing going: it rides with <paramref name="weapon"/>'s object, knows the
    /// player and the inventory, and starts its clock; <paramref name="visible"/> is the casing that is seen.
    /// </summary>
    public void Eject(Weapon weapon, Transform? visible)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        WeaponBehaviorComponent = weapon;
        PlayerWeaponsComponent = weapon.playerWeapons.IsAlive() ? weapon.playerWeapons : null;
        playerObj = PlayerWeaponsComponent?.playerObj.OrNull();
        playerObjTransform = playerObj?.Transform;
        gunObj = weapon.Owner;
        WorldRecenterComponent = Engine.Find<WorldRecenter>();
        myTransform = Transform;
        lerpShell = visible;
        startTime = Now;
        shellRemovalTime = startTime + shellDuration;
        tempPos = Transform.Position;
        tempRot = Transform.EulerAngles;
        Transform.SetParent(gunObj.Transform, keepWorldPose: true);
        if (lerpShell.IsAlive())
        {
            lerpShell!.SetParent(gunObj.Transform, keepWorldPose: true);
            lerpShell.Position = tempPos;
            lerpShell.EulerAngles = tempRot;
        }
    }

    protected override void OnFrame()
    {
        var me = myTransform.IsAlive() ? myTransform! : Transform;
        var step = FollowRate * Time.Delta;
        tempPos = Vector3.Lerp(tempPos, me.Position, FloatMath.Clamp01(step));
        var angles = me.EulerAngles;
        tempRot = new Vector3(
            FloatMath.LerpAngle(tempRot.X, angles.X, step),
            FloatMath.LerpAngle(tempRot.Y, angles.Y, step),
            FloatMath.LerpAngle(tempRot.Z, angles.Z, step));
        if (!lerpShell.IsAlive())
            return;
        lerpShell!.Position = tempPos;
        lerpShell.EulerAngles = tempRot;
    }

    protected override void OnFixedStep()
    {
        if (Now > shellRemovalTime)
        {
            RemoveBoth();
            return;
        }
        if (!parentState)
            return;
        var elapsed = Now - startTime;
        var recentred = WorldRecenterComponent.IsAlive() && WorldRecenterComponent!.removePrefabRoot
            && playerObjTransform.IsAlive() && playerObjTransform!.Parent is null;
        if (recentred)
        {
            var switching = PlayerWeaponsComponent.IsAlive() && PlayerWeaponsComponent!.switching;
            if (elapsed > RecenteredAttachedSeconds || switching)
                Detach();
        }
        else if (elapsed > AttachedSeconds)
        {
            Detach();
            Get<RigidBody>()?.AddForce(PlayerVelocity(), ForceKind.VelocityChange);
        }
    }

    protected override void OnCollisionBegin(CollisionInfo collision)
    {
        if (soundState)
        {
            soundState = false;
            if (shellSounds.Length > 0 && shellSounds[Engine.Random.Range(0, shellSounds.Length)] is { } clip)
                AudioSource.PlayClipAtPoint(Engine, clip, Transform.Position, ImpactVolume);
        }
        if (collision.Object.Layer == SinkLayer)
            RemoveBoth();
    }

    // The player's body is a character controller in the current levels; a physical body counts too.
    private Vector3 PlayerVelocity()
    {
        if (!playerObj.IsAlive())
            return Vector3.Zero;
        if (playerObj!.Get<RigidBody>() is { } body)
            return body.Velocity;
        return playerObj.Get<PlayerCharacterController>()?.characterVelocity ?? Vector3.Zero;
    }

    private void Detach()
    {
        Transform.SetParent(null, keepWorldPose: true);
        if (lerpShell.IsAlive())
            lerpShell!.SetParent(null, keepWorldPose: true);
        parentState = false;
    }

    private void RemoveBoth()
    {
        if (lerpShell.IsAlive())
            lerpShell!.Owner.Destroy();
        Owner.Destroy();
    }
}
