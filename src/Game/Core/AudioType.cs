namespace Game.Core.SoundSystem;

/// <summary>What a 2D sound is for; picks the mixer group it plays through.</summary>
public enum AudioType
{
    UI = 0,
    PlayerShoot = 1,
    PlayerMovement = 2,
    EnemyAttack = 3,
    Ambient = 4,
    Music = 5,
}
