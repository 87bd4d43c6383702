namespace Game.Core.EnergySystem;

/// <summary>What an energy widget shows.</summary>
public enum EnergyUpdateType
{
    Total = 0,
    TimeLeft = 1,
    TotalTimeLeft = 2,
}
