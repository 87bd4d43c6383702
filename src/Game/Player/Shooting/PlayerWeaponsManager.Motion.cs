/*
 * Places the weapon socket each frame as the sum of three offsets: the main position (aiming or
 * switching), the walking bob and the recoil. Each update method eases its own offset, and
 * OnAfterFrame adds them up once all have run. Aiming writes the main position only in the Up
 * state and switching only while a weapon goes down or comes up, so the two do not pull against
 * each other.
 */
using System.Numerics;
using Platform.Maths;

namespace Game.Player.Shooting;

public sealed partial class PlayerWeaponsManager
{
    protected override void OnAfterFrame()
    {
        UpdateWeaponAiming();
        UpdateWeaponBob();
        UpdateWeaponRecoil();
        UpdateWeaponSwitching();
        if (weaponParentSocket is not null)
            weaponParentSocket.LocalPosition = m_WeaponMainLocalPosition + m_WeaponBobLocalPosition + m_WeaponRecoilLocalPosition;
    }

    private void UpdateWeaponAiming()
    {
        if (m_WeaponSwitchState != WeaponSwitchState.Up)
            return;
        // The share of the remaining way covered this frame: speed 10 and a frame of 0.02 s give
        // 0.2. The clamp keeps a long frame from overshooting.
        var k = FloatMath.Clamp01(aimingAnimationSpeed * Time.Delta);
        var weapon = GetActiveWeapon();
        float target;
        if (isAiming && weapon is not null && m_InputHandler is not { onReloadButton: true })
        {
            m_WeaponMainLocalPosition = Vector3.Lerp(m_WeaponMainLocalPosition, LocalOf(aimingWeaponPosition) + weapon.aimOffset, k);
            target = weapon.aimZoomRatio * defaultFOV;
        }
        else
        {
            m_WeaponMainLocalPosition = Vector3.Lerp(m_WeaponMainLocalPosition, LocalOf(defaultWeaponPosition), k);
            target = defaultFOV;
        }
        // SetFOV multiplies the weapon camera's value by weaponFOVMultiplier, so reading it back
        // divides by the same factor.
        var current = m_PlayerCharacterController?.playerCamera?.FieldOfView ?? weaponCamera?.FieldOfView / weaponFOVMultiplier ?? defaultFOV;
        SetFOV(FloatMath.Lerp(current, target, aimingAnimationSpeed * Time.Delta));
    }

    private void UpdateWeaponBob()
    {
        var dt = Time.Delta;
        // Guards the division below; m_LastCharacterPosition stays untouched, so the next real
        // frame measures the whole distance.
        if (dt <= 0f)
            return;
        var position = Transform.Position;
        var velocity = (position - m_LastCharacterPosition) / dt;
        var targetFactor = 0f;
        if (m_PlayerCharacterController is { isGrounded: true } body)
        {
            var top = body.maxSpeedOnGround * body.sprintSpeedModifier;
            targetFactor = top > 0f ? FloatMath.Clamp01(velocity.Length() / top) : 0f;
        }
        m_WeaponBobFactor = FloatMath.Lerp(m_WeaponBobFactor, targetFactor, bobSharpness * dt);
        var amount = isAiming ? aimingBobAmount : defaultBobAmount;
        var t = (float)Time.Time;
        var x = amount * MathF.Sin(bobFrequency * t) * m_WeaponBobFactor;
        // The sine is shifted into 0..1 and runs at twice the frequency of x, so the weapon rises
        // twice per sideways swing and does not dip below its rest height. At full speed with
        // amount 0.05, x spans -0.05..0.05 and y 0..0.05.
        var y = MathF.Abs(amount * (MathF.Sin(2f * bobFrequency * t) * 0.5f + 0.5f) * m_WeaponBobFactor);
        m_WeaponBobLocalPosition = new Vector3(x, y, 0f);
        m_LastCharacterPosition = position;
    }

    private void UpdateWeaponRecoil()
    {
        var dt = Time.Delta;
        // the kick points along negative z: it is still being reached while the offset is short of 99 % of it
        if (m_WeaponRecoilLocalPosition.Z >= m_AccumulatedRecoil.Z * 0.99f)
            m_WeaponRecoilLocalPosition = Vector3.Lerp(m_WeaponRecoilLocalPosition, m_AccumulatedRecoil, FloatMath.Clamp01(recoilSharpness * dt));
        else
        {
            m_WeaponRecoilLocalPosition = Vector3.Lerp(m_WeaponRecoilLocalPosition, Vector3.Zero, FloatMath.Clamp01(recoilRestitutionSharpness * dt));
            // The target follows the offset back, which keeps the return going. With both at -0.4
            // the limit is -0.396, so the next frame lands here again until a new shot pushes the
            // target further out.
            m_AccumulatedRecoil = m_WeaponRecoilLocalPosition;
        }
    }
}
