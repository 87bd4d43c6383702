namespace Game.Core;

/// <summary>Kind of weapon attachment; the member names enter the attachment settings keys.</summary>
public enum WeaponAttachType
{
    None = 0,
    Muzzle = 1,
    Scope = 2,
    TargetSystem = 3,
    Other = 4,
}
