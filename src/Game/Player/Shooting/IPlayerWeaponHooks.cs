namespace Game.Player.Shooting;

/// <summary>
/// What the body and the controls ask of the weapons the player carries. The weapons manager on the player
/// object answers it; without one the player simply has no weapon in hand.
/// </summary>
public interface IPlayerWeaponHooks
{
    /// <summary>The player is aiming (zoomed in).</summary>
    bool isAiming { get; }

    /// <summary>Whether the weapon in hand can zoom.</summary>
    bool ActiveWeaponCanZoom { get; }

    /// <summary>Puts a weapon in hand; -1 with force leaves the hands empty.</summary>
    void SwitchToWeaponIndex(int newWeaponIndex, bool force);

    /// <summary>Stops the held fire of the weapon in hand (its persistent fire flag).</summary>
    void StopPersistentFire();

    /// <summary>Ends the weapon's sprint animation (a sprint was ended by the sprint button).</summary>
    void ResetSprintAnimation();

    /// <summary>Cuts the sprint animation short because the player fired.</summary>
    void SprintingOff();
}
