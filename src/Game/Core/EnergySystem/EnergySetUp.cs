namespace Game.Core.EnergySystem;

/// <summary>Energy price of one difficulty: the base cost and the step by which later worlds cost more.</summary>
public sealed class EnergySetUp
{
    public int baseCost { get; set; }
    public int increaseCostBy { get; set; }
}
