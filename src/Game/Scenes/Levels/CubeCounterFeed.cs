using Game.Level;
using Platform.Core;

namespace Game.Scenes.Levels;

/// <summary>Points the HUD's cube counter at the level's cube balance, so it runs up as cubes are collected.</summary>
public sealed class CubeCounterFeed : Behaviour
{
    public CubePickupUI? counter;

    protected override void OnFrame()
    {
        if (counter is not null)
            counter.targetBalance = BlockCurrency.Balance;
    }
}
