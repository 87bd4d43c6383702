namespace Game.Services.Ads;

/// <summary>Where a rewarded video was asked for.</summary>
public enum RewardPlace
{
    SaveMe = 0,
    EarnAmmo = 1,
    FreeCubes = 2,
    powerUp = 3,
    energy = 4,
}
