/*
 * Steers a flying vehicle around obstacles and through its attack on the player. AvoidObstacles
 * advances a small state machine by at most one state per call and leaves climbing and sinking to
 * the FlyUp and FlyDown coroutines, which are started and stopped by name. StartAttacking either
 * turns the vehicle toward the player or flies a figure eight around him, depending on attackType.
 * Its steps are scaled by the frame time, so it has to be called once per frame while the attack
 * lasts.
 */
using System.Collections;
using System.Numerics;
using Platform.Core;
using Platform.Logging;
using Platform.Maths;
using Platform.Physics;

namespace Game.Enemies.Vehicles;

public sealed partial class FlyingMovementController
{
    /// <summary>
    /// Goes from climbing before an obstacle, to passing it, to being above it, to sinking behind
    /// it. A state whose condition is not met simply waits for the next call.
    /// </summary>
    public void AvoidObstacles()
    {
        if (!pointToStartDetection.IsAlive())
            return;
        var from = pointToStartDetection!.Position;
        var physics = PhysicsWorld.Of(Engine);
        bool Ahead(float range) => physics.RayCast(from, pointToStartDetection.Forward, out _, range, obstaclesLayerMask);
        bool Below() => physics.RayCast(from, -pointToStartDetection.Up, out _, rangeToDetect, obstaclesLayerMask);
        switch (avoidingState)
        {
            case AvoidingState.startChecking when Ahead(rangeToDetect):
                // Forward flight halts during the climb and resumes once the ray ahead is free.
                startMoving = false;
                avoidingState = AvoidingState.foundObstacle;
                StartCoroutine(nameof(FlyUp));
                break;
            case AvoidingState.foundObstacle when !Ahead(rangeToDetect):
                StopCoroutine(nameof(FlyUp));
                avoidingState = AvoidingState.passingObstacle;
                startMoving = true;
                break;
            case AvoidingState.passingObstacle:
                // Looks 10 units further than the first check, so a second obstacle behind the
                // first returns the machine to checking before the vehicle counts as above
                // anything.
                if (Ahead(rangeToDetect + 10f))
                    avoidingState = AvoidingState.startChecking;
                else if (Below())
                    avoidingState = AvoidingState.aboveObject;
                break;
            case AvoidingState.aboveObject:
                Log.Info("ABove object");
                // Nothing below any more means the obstacle has been passed, so the descent can
                // begin.
                if (!Below())
                {
                    StartCoroutine(nameof(FlyDown));
                    avoidingState = AvoidingState.startChecking;
                }
                break;
        }
    }

    public void StartAttacking()
    {
        if (!playerTransform.IsAlive())
            return;
        if (attackType == 0)
        {
            var target = VehicleMaths.Look(VehicleMaths.Flat(playerTransform!.Position - Transform.Position), Transform.Rotation);
            Transform.Rotation = Rotations.Slerp(Transform.Rotation, target, Time.Delta * rotationSpeed);
            return;
        }
        if (attackType != 1)
            return;
        // The entry point is worked out once, before the first move toward it.
        if (getFirstPositionTiEight)
        {
            getFirstPositionTiEight = false;
            GetFirstPositionToEight();
        }
        EightMovement();
    }

    public void GetFirstPositionToEight()
    {
        heigth = Transform.Position.Y;
        firstPositionToEight = EightPoint(t);
    }

    public void EightMovement()
    {
        // Takes the current height each frame, so the eight follows any climb or descent made
        // elsewhere.
        heigth = Transform.Position.Y;
        if (firstMovementToEight)
        {
            FirstMovementToEight();
            return;
        }
        t += eightMovementSpeed * Time.Delta;
        var ahead = EightPoint(t + offsetFollow);
        if (followObject.IsAlive())
            followObject!.Position = ahead;
        var x = MathF.Sin(t) * MathF.Cos(t);
        // x equals sin(2t) / 2 and so stays within -0.5 and 0.5; limits outside that range cannot
        // be crossed. Permission to shoot is given only while x is rising inside the window, and
        // clearing canShoot prevents a second one until it is set again.
        if (minorXValueForShoot < x && xValue < x && x < maximumXValueForShoot && canShoot)
        {
            canShoot = false;
            if (m_states is not null)
                m_states.canShoot = true;
        }
        xValue = x;
        Transform.Position = EightPoint(t);
        Transform.Rotation = VehicleMaths.Look(ahead - Transform.Position, Transform.Rotation);
    }

    /// <summary>
    /// Flies straight at the entry point and hands over to the curve once within 5 units.
    /// </summary>
    public void FirstMovementToEight()
    {
        Transform.Rotation = VehicleMaths.Look(firstPositionToEight - Transform.Position, Transform.Rotation);
        MoveForward();
        if (Vector3.Distance(Transform.Position, firstPositionToEight) <= 5f)
            firstMovementToEight = false;
    }

    /// <summary>The figure eight around the player at the drone's height, at parameter <paramref name="at"/>.</summary>
    public Vector3 EightPoint(float at)
    {
        // Without a living player the eight is centred on the world's origin. At parameter 0 the
        // point is over the player, at π/2 it is size away along z, and at π/4 it is size / 2
        // along x and about 0.71 size along z.
        var player = playerTransform.IsAlive() ? playerTransform!.Position : Vector3.Zero;
        return new Vector3(player.X + size * MathF.Sin(at) * MathF.Cos(at), heigth, player.Z + size * MathF.Sin(at));
    }

    /// <summary>
    /// Has no end of its own; AvoidObstacles stops it when the way ahead is free.
    /// </summary>
    private IEnumerator FlyUp()
    {
        while (true)
        {
            Transform.Position += Transform.Up * takeOffSpeed * Time.Delta;
            yield return null;
        }
    }

    private IEnumerator FlyDown()
    {
        var first = true;
        while (true)
        {
            // The first pass sinks without checking the height. Stopping the coroutine from inside
            // does not leave the method, so one more step down is made before the yield.
            if (!first && Transform.Position.Y <= flyingPosition.Y)
                StopCoroutine(nameof(FlyDown));
            first = false;
            Transform.Position -= Transform.Up * landingSpeed * Time.Delta;
            yield return null;
        }
    }
}
