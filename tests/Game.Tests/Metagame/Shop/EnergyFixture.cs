using Game.Core.EnergySystem;
using Game.Core.Persistence;
using Game.Metagame;
using Game.Metagame.Rewards;
using Game.Tests.Support;
using Platform.Core;
using Platform.Timing;

namespace Game.Tests.Metagame.Shop;

/// <summary>The energy and ticket managers of a menu, on a local clock the test sets.</summary>
public abstract class EnergyFixture : GameTest
{
    protected ManualWallClock Clock { get; } = new(new DateTime(2026, 4, 10, 12, 0, 0, DateTimeKind.Utc));

    protected EnergySystemManager Energy { get; private set; } = null!;

    protected SimTicketManager Tickets { get; private set; } = null!;

    /// <summary>Starts both managers with <paramref name="energy"/> energy and <paramref name="tickets"/> tickets.</summary>
    protected void Managers(int energy = 10, int tickets = 0)
    {
        Host.Engine.WallClock = Clock;
        Prefs.SetInt(EnergySystemManager.EnergyKey, energy);
        Prefs.SetInt(SimTicketManager.TicketKey, tickets);
        Energy = new SceneObject(Host.Engine, "Energy").Add<EnergySystemManager>();
        Tickets = new SceneObject(Host.Engine, "Tickets").Add<SimTicketManager>();
        Host.Step();
    }

    /// <summary>Puts the local clock (no offset from UTC) at <paramref name="local"/>.</summary>
    protected void At(DateTime local) => Clock.UtcNow = DateTime.SpecifyKind(local, DateTimeKind.Utc);
}
