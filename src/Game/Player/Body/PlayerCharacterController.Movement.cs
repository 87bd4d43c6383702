/*
 * Moves the player's capsule through the level and keeps its stance and size. GroundCheck must run
 * first in a frame, because HandleCharacterMovement picks ground or air rules from the isGrounded
 * and ground normal it leaves. Velocity carries over between frames, and the impact speed noted
 * after a blocked move is read by the landing check of the next frame. SetCrouchingState only sets
 * a target height, which UpdateCharacterHeight then approaches.
 */
using System.Numerics;
using Platform.Maths;
using Platform.Physics;

namespace Game.Player.Body;

// Ground check, movement, stance and capsule geometry.
public sealed partial class PlayerCharacterController
{
    private PhysicsWorld World => PhysicsWorld.Of(Engine);

    private float CapsuleRadius => m_Controller?.Radius ?? 0.5f;

    private float SkinWidth => m_Controller?.SkinWidth ?? 0f;

    private float CapsuleHeight => m_Controller?.Height ?? capsuleHeightStanding;

    /// <summary>
    /// The sphere centre lies one radius above the transform, which puts the transform at the
    /// capsule's feet; the centre set in UpdateCharacterHeight relies on the same layout.
    /// </summary>
    public Vector3 GetCapsuleBottomHemisphere() => Transform.Position + Transform.Up * CapsuleRadius;

    public Vector3 GetCapsuleTopHemisphere(float atHeight) => Transform.Position + Transform.Up * (atHeight - CapsuleRadius);

    public bool IsNormalUnderSlopeLimit(Vector3 normal) =>
        Vectors.Angle(Transform.Up, normal) <= (m_Controller?.SlopeLimit ?? 45f);

    /// <summary>
    /// Two cross products tilt the direction into the slope's plane without changing its sideways
    /// heading. The result has length 1, or is zero when the direction runs along the up axis and
    /// leaves nothing to normalise.
    /// </summary>
    public Vector3 GetDirectionReorientedOnSlope(Vector3 direction, Vector3 slopeNormal)
    {
        var directionRight = Vector3.Cross(direction, Transform.Up);
        var reoriented = Vector3.Cross(slopeNormal, directionRight);
        return reoriented.LengthSquared() > 1e-12f ? Vector3.Normalize(reoriented) : Vector3.Zero;
    }

    /// <summary>The nearest solid collider other than the player's own capsule along a capsule sweep.</summary>
    private bool CapsuleCastOthers(Vector3 bottom, Vector3 top, float radius, Vector3 direction, float distance, int layers, out PhysicsHit hit) =>
        World.CapsuleCast(bottom, top, radius, direction, out hit, distance, layers, TriggerMode.Ignore, ignore: m_Controller);

    public void GroundCheck()
    {
        // Read before isGrounded is cleared below, since the reach depends on the previous state:
        // skin width plus groundCheckDistance on the ground, a fixed short reach in the air.
        var chosenGroundCheckDistance = isGrounded ? SkinWidth + groundCheckDistance : k_GroundCheckDistanceInAir;
        isGrounded = false;
        m_GroundNormal = Vector3.UnitY;
        // Right after a jump the floor is still within reach; without this pause the player would
        // be grounded again and the ground rules would eat the upward speed.
        if (Time.Time < m_LastTimeJumped + k_JumpGroundingPreventionTime)
            return;
        if (!CapsuleCastOthers(GetCapsuleBottomHemisphere(), GetCapsuleTopHemisphere(CapsuleHeight), CapsuleRadius, -Transform.Up,
                chosenGroundCheckDistance, groundCheckLayers, out var hit))
            return;
        m_GroundNormal = hit.Normal;
        // A surface that is too steep leaves its normal behind but does not ground the player, so
        // the air rules apply there.
        if (Vector3.Dot(hit.Normal, Transform.Up) > 0f && IsNormalUnderSlopeLimit(m_GroundNormal))
        {
            isGrounded = true;
            // Closes the remaining gap so that the capsule stays on the floor when walking
            // downhill; a gap within the skin width is left alone.
            if (hit.Distance > SkinWidth)
                m_Controller?.Move(-Transform.Up * hit.Distance);
        }
    }

    public void HandleCharacterMovement()
    {
        if (isDead || m_InputHandler is null)
            return;
        var dt = Time.Delta;

        // With mobile controls CameraMovement does the turning. Both write the camera's angles, so
        // only one of them may be at work.
        if (!mobileControls)
        {
            Transform.Rotate(new Vector3(0f, m_InputHandler.GetLookInputsHorizontal() * rotationSpeed * RotationMultiplier, 0f));
            m_CameraVerticalAngle += m_InputHandler.GetLookInputsVertical() * rotationSpeed * RotationMultiplier;
            m_CameraVerticalAngle = Math.Clamp(m_CameraVerticalAngle, -89f, 89f);
            if (playerCamera is not null)
                playerCamera.Transform.LocalEulerAngles = new Vector3(m_CameraVerticalAngle, 0f, 0f);
        }

        bool isSprinting;
        if (mobileControls)
            isSprinting = m_InputHandler.onSprintButton;
        else
        {
            // Sprinting from a crouch first has to stand up. If something blocks that,
            // SetCrouchingState returns false and the player keeps the unsprinted speed.
            isSprinting = m_InputHandler.GetSprintInputHeld();
            if (isSprinting)
                isSprinting = SetCrouchingState(false, false);
        }
        var speedModifier = isSprinting ? sprintSpeedModifier : 1f;

        var worldspaceMoveInput = Transform.TransformVector(m_InputHandler.GetMoveInput());

        if (isGrounded)
        {
            var targetVelocity = worldspaceMoveInput * maxSpeedOnGround * speedModifier;
            if (isCrouching)
                targetVelocity *= maxSpeedCrouchedRatio;
            // The length is taken off before the tilt and put back after it, so a slope changes
            // the direction of walking but not its target speed.
            var speed = targetVelocity.Length();
            targetVelocity = speed > 0f ? GetDirectionReorientedOnSlope(targetVelocity / speed, m_GroundNormal) * speed : Vector3.Zero;
            // With a sharpness of 15 and a frame of 0.02 s, 30% of the gap to the target closes
            // per frame; the clamp stops overshoot in long frames.
            characterVelocity = Vector3.Lerp(characterVelocity, targetVelocity, FloatMath.Clamp01(movementSharpnessOnGround * dt));

            if (isGrounded && m_InputHandler.GetJumpInputDown())
            {
                // Vertical speed is dropped first, so a jump rises at jumpForce whether the player
                // was walking uphill or downhill.
                characterVelocity = new Vector3(characterVelocity.X, 0f, characterVelocity.Z) + Vector3.UnitY * jumpForce;
                PlaySound(jumpSFX);
                m_LastTimeJumped = Time.Time;
                // Jetpack checks this flag so that the press that starts the jump is not also
                // taken as the press in the air that lights it.
                hasJumpedThisFrame = true;
                isGrounded = false;
                m_GroundNormal = Vector3.UnitY;
            }

            var chosenFootstepSFXFrequency = isSprinting ? footstepSFXFrequencyWhileSprinting : footstepSFXFrequency;
            // The counter holds distance walked, so the frequency means steps per unit of
            // distance: 1 gives a step every unit, 0.5 one every two units.
            if (m_footstepDistanceCounter >= 1f / chosenFootstepSFXFrequency)
            {
                m_footstepDistanceCounter = 0f;
                PlaySound(footstepSFX);
            }
            m_footstepDistanceCounter += characterVelocity.Length() * dt;
        }
        else
        {
            characterVelocity += worldspaceMoveInput * accelerationSpeedInAir * dt;
            var verticalVelocity = characterVelocity.Y;
            var horizontalVelocity = Vectors.ProjectOnPlane(characterVelocity, Vector3.UnitY);
            // Only the horizontal part is capped; the vertical speed is set aside and put back, so
            // falls and jumps are not held to maxSpeedInAir.
            horizontalVelocity = Vectors.ClampMagnitude(horizontalVelocity, maxSpeedInAir * speedModifier);
            characterVelocity = horizontalVelocity + Vector3.UnitY * verticalVelocity;
            characterVelocity += Vector3.UnitY * (-gravityDownForce * dt);
        }

        // Taken before the move, because the sweep below has to start from the old place to find
        // what stood in the way.
        var capsuleBottomBeforeMove = GetCapsuleBottomHemisphere();
        var capsuleTopBeforeMove = GetCapsuleTopHemisphere(CapsuleHeight);
        m_Controller?.Move(characterVelocity * dt);

        m_LatestImpactSpeed = Vector3.Zero;
        var moveSpeed = characterVelocity.Length();
        if (moveSpeed > 0f && CapsuleCastOthers(capsuleBottomBeforeMove, capsuleTopBeforeMove, CapsuleRadius, characterVelocity / moveSpeed,
                moveSpeed * dt, PhysicsWorld.AllLayers, out var hit))
        {
            // Stored before the projection removes the part going into the surface. Falling at (3,
            // -15, 0) onto a flat floor leaves a velocity of (3, 0, 0), while Land can still see
            // the -15.
            m_LatestImpactSpeed = characterVelocity;
            characterVelocity = Vectors.ProjectOnPlane(characterVelocity, hit.Normal);
        }
    }

    /// <summary>Sets the stance to reach; standing up is refused (false) while something is in the way.</summary>
    public bool SetCrouchingState(bool crouched, bool ignoreObstructions)
    {
        if (!crouched && !ignoreObstructions)
        {
            // The test uses the full standing height, whatever the present one, and skips the
            // player's own controller, which would otherwise block every attempt.
            var overlaps = World.OverlapCapsule(GetCapsuleBottomHemisphere(), GetCapsuleTopHemisphere(capsuleHeightStanding), CapsuleRadius,
                PhysicsWorld.AllLayers, TriggerMode.Ignore);
            foreach (var c in overlaps)
                if (!ReferenceEquals(c, m_Controller))
                    return false;
        }
        m_TargetCharacterHeight = crouched ? capsuleHeightCrouching : capsuleHeightStanding;
        onStanceChanged?.Invoke(crouched);
        isCrouching = crouched;
        return true;
    }

    public void UpdateCharacterHeight(bool force)
    {
        if (m_Controller is null)
            return;
        var cameraTarget = Vector3.UnitY * m_TargetCharacterHeight * cameraHeightRatio;
        if (force)
        {
            m_Controller.Height = m_TargetCharacterHeight;
            if (playerCamera is not null)
                playerCamera.Transform.LocalPosition = cameraTarget;
        }
        else
        {
            if (m_Controller.Height == m_TargetCharacterHeight)
                return;
            // With a sharpness of 10 and a frame of 0.02 s, t is 0.2, so crouching from 1.8 to 0.9
            // gives 1.62 after the first frame. The camera uses the same t to keep pace with the
            // capsule.
            var t = FloatMath.Clamp01(crouchingSharpness * Time.Delta);
            m_Controller.Height = FloatMath.Lerp(m_Controller.Height, m_TargetCharacterHeight, t);
            if (playerCamera is not null)
                playerCamera.Transform.LocalPosition = Vector3.Lerp(playerCamera.Transform.LocalPosition, cameraTarget, t);
        }
        // Half the height keeps the feet in place while the capsule shrinks or grows; the aim
        // point follows the new centre.
        m_Controller.Center = Vector3.UnitY * m_Controller.Height * 0.5f;
        if (m_Actor?.aimPoint is { } aim)
            aim.LocalPosition = m_Controller.Center;
    }
}
