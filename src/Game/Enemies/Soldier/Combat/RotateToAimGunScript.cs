/*
 * Bends the spine each frame, after animation, so that the muzzle turns towards the target.
 * OnAfterFrame lets SimpleAim or HighQualityAim write the full aiming rotation to the bone, then
 * blends from last frame's result towards it. When aiming is off, the target is gone or too near,
 * or stopForCover is set, it blends back to the animated pose. spineRotationLastFrame carries the
 * result between frames, because the animation overwrites the bone in the meantime.
 */
using System.Numerics;
using Platform.Core;
using Platform.Maths;

namespace Game.Enemies.Soldier.Combat;

/// <summary>Turns the soldier's spine after the pose is written, so that the gun points at the target.</summary>
public sealed class RotateToAimGunScript : Behaviour
{
    public Transform? spineBone;
    public Transform? bulletSpawnTransform;
    public Transform? targetTransform;
    public Vector3 maximumRotationAngles = new(90f, 90f, 90f);
    public float rotationSpeed = 5f;
    public Quaternion spineRotationLastFrame = Quaternion.Identity;
    public Vector3 tempSpineLocalEulerAngles;
    public bool isEnabled;
    public float minDistToAim;
    public Quaternion targetRot = Quaternion.Identity;
    public int maxIterations = 2;
    public float minAngle = 5f;
    public bool useHighQualityAiming;
    public bool stopForCover;

    protected override void OnCreate()
    {
        if (spineBone is null)
        {
            Enabled = false;
            return;
        }
        spineRotationLastFrame = spineBone.Rotation;
    }

    protected override void OnStart()
    {
        if (ControllerScript.pMode)
            minDistToAim = 10f;
    }

    public void Activate()
    {
        // The blend starts from the spine's present pose; an older stored rotation would make it
        // jump.
        if (spineBone is not null)
            spineRotationLastFrame = spineBone.Rotation;
        isEnabled = true;
    }

    public void Deactivate() => isEnabled = false;

    public void SetTargetTransform(Transform target) => targetTransform = target;

    protected override void OnAfterFrame()
    {
        if (spineBone is null || bulletSpawnTransform is null)
            return;
        var dt = Time.Delta;
        var animated = spineBone.Rotation;
        if (isEnabled && targetTransform.IsAlive() && !stopForCover &&
            Vector3.Distance(spineBone.Position, targetTransform.Position) > minDistToAim)
        {
            if (useHighQualityAiming && !ControllerScript.pMode)
                HighQualityAim();
            else
                SimpleAim();
            // The share covered per frame is dt * rotationSpeed: at 60 frames a second and speed 5
            // it is about 0.08, so the spine eases towards the aim.
            spineBone.Rotation = Rotations.Slerp(spineRotationLastFrame, spineBone.Rotation, dt * rotationSpeed);
        }
        else
        {
            // Returning to the animation goes twice as fast as aiming.
            spineBone.Rotation = Rotations.Slerp(spineRotationLastFrame, animated, dt * rotationSpeed * 2f);
        }
        spineRotationLastFrame = spineBone.Rotation;
    }

    private void SimpleAim()
    {
        var muzzle = bulletSpawnTransform!;
        var to = targetTransform!.Position - muzzle.Position;
        if (to.LengthSquared() < 1e-6f)
            return;
        var turn = Rotations.FromToRotation(muzzle.Forward, Vector3.Normalize(to));
        // The turn is measured in world space, so it is multiplied on the left of the bone's world
        // rotation. Normalising stops rounding errors from building up.
        spineBone!.Rotation = Quaternion.Normalize(turn * spineBone.Rotation);
        var e = spineBone.LocalEulerAngles;
        // Limits apply to the angles relative to the parent bone, one axis at a time, so one axis
        // can drop to 0 while the others keep their aim.
        e = new Vector3(Limit(e.X, maximumRotationAngles.X), Limit(e.Y, maximumRotationAngles.Y), Limit(e.Z, maximumRotationAngles.Z));
        tempSpineLocalEulerAngles = e;
        spineBone.LocalEulerAngles = e;
    }

    /// <summary>An angle beyond its limit snaps back to 0; it is not clamped.</summary>
    public static float Limit(float degrees, float limit)
    {
        // Wrapping to a signed angle comes first, so that 350 counts as -10 and passes a limit of
        // 90, while 100 exceeds it and gives 0.
        var a = Rotations.Wrap360(degrees);
        if (a > 180f)
            a -= 360f;
        return MathF.Abs(a) > limit ? 0f : a;
    }

    private void HighQualityAim()
    {
        var muzzle = bulletSpawnTransform!;
        var correction = Vector3.One * 1000f;
        // Turning the spine also moves the muzzle, so one turn may not be enough and the aim is
        // measured again. The first pass always runs if maxIterations allows it; later ones need a
        // large enough last correction. maximumRotationAngles is not applied in this mode.
        for (var i = 0; i < maxIterations && (i == 0 || correction.LengthSquared() > minAngle); i++)
        {
            var origin = muzzle.Position;
            var normal = spineBone!.Forward;
            var denom = Vector3.Dot(-muzzle.Forward, normal);
            if (MathF.Abs(denom) > 1e-5f)
            {
                var e = Vector3.Dot(spineBone.Position - muzzle.Position, normal) / denom;
                if (e > 0f)
                    origin = muzzle.Position + muzzle.Forward * e;
            }
            var to = targetTransform!.Position - origin;
            if (to.LengthSquared() < 1e-6f)
                return;
            var turn = Rotations.FromToRotation(muzzle.Forward, Vector3.Normalize(to));
            correction = Rotations.ToEuler(turn);
            // A signed angle cannot exceed 360, so here Limit only wraps: a turn of 359 counts as
            // -1 and not as a large correction.
            correction = new Vector3(Limit(correction.X, 360f), Limit(correction.Y, 360f), Limit(correction.Z, 360f));
            spineBone.Rotation = Quaternion.Normalize(turn * spineBone.Rotation);
        }
    }
}
