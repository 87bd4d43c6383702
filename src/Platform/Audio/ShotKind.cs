namespace Platform.Audio;

/// <summary>Families of gunshot sound the synthesizer makes.</summary>
public enum ShotKind
{
    Pistol,
    Rifle,
    Sniper,
    Shotgun,
    Energy,
    Launcher,
    Melee,
}
