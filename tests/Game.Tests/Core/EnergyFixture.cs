using Game.Core.EnergySystem;
using Game.Core.Events;
using Game.Core.Persistence;
using Game.Core.Stars;
using Platform.Core;
using R3;

namespace Game.Tests.Core;

/// <summary>Energy on the timer bench: the manager on its own object, and every pair it publishes.</summary>
public abstract class EnergyFixture : TimersFixture
{
    protected EnergyFixture() => EventDispatcher.OnEnergyChange.Subscribe(Published.Add);

    protected List<(int Current, int Max)> Published { get; } = new();

    /// <summary>Creates the manager and runs its first frame (its start, and the delivery of what the start counted).</summary>
    protected EnergySystemManager StartEnergy()
    {
        var manager = new SceneObject(Host.Engine, "Energy").Add<EnergySystemManager>();
        Host.Step();
        return manager;
    }

    protected static void SaveEnergy(int energy) => Prefs.SetInt(EnergySystemManager.EnergyKey, energy);

    protected static int SavedEnergy() => Prefs.GetInt(EnergySystemManager.EnergyKey, -1);

    /// <summary>Saves 3 stars on Normal for levels 1 to <paramref name="levels"/>.</summary>
    protected static void SaveNormalStars(int levels)
    {
        for (var level = 1; level <= levels; level++)
            Prefs.SetInt(StarSystem.StarKey(level, 0), 3);
    }
}
