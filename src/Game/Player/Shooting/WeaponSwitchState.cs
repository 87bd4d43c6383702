namespace Game.Player.Shooting;

/// <summary>Where the weapons manager is in lowering and raising weapons.</summary>
public enum WeaponSwitchState
{
    /// <summary>A weapon is raised and usable.</summary>
    Up = 0,
    /// <summary>No weapon is raised.</summary>
    Down = 1,
    /// <summary>The old weapon is being lowered.</summary>
    PutDownPrevious = 2,
    /// <summary>The new weapon is being raised.</summary>
    PutUpNew = 3,
}
