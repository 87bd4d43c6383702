/*
 * Checks how SimTicketManager guards and saves its ticket balance, and how many simulations a
 * player can afford. The first test runs the manager alone, the second runs it inside the level
 * selection with the energy system. In both, the balance is written to Prefs before the manager
 * starts, because that is where it loads it from.
 */
using Game.Core.EnergySystem;
using Game.Core.Persistence;
using Game.Frontend.LevelSelection;
using Game.Metagame;
using Game.Metagame.Rewards;
using Game.Tests.Frontend;
using Game.Tests.Support;

namespace Game.Tests.Metagame.Rewards;

public sealed class TheSimulationTicketBalance : GameTest
{
    private SimTicketManager Manager()
    {
        Prefs.SetInt(SimTicketManager.TicketKey, 5);
        var manager = new Platform.Core.SceneObject(Host.Engine, "Tickets").Add<SimTicketManager>();
        Host.Step(1);
        return manager;
    }

    [Fact]
    public void TicketsAreTakenOnlyWhenThereAreEnoughAndEveryChangeIsSaved()
    {
        var tickets = Manager();
        Assert.Equal(5, tickets.m_currentAmount);

        Assert.False(tickets.SubtractTickets(6));
        // A negative amount must be refused, as subtracting it would add tickets.
        Assert.False(tickets.SubtractTickets(-1));
        Assert.Equal(5, tickets.m_currentAmount);
        Assert.True(tickets.SubtractTickets(5));
        // The default of -1 tells a saved 0 from a key that was never written.
        Assert.Equal(0, Prefs.GetInt(SimTicketManager.TicketKey, -1));
        // If -3 were simply added, the balance would end at -1 after the next call instead of 2.
        tickets.AddTickets(-3);
        tickets.AddTickets(2);
        Assert.Equal(2, tickets.m_currentAmount);
        Assert.Equal(2, Prefs.GetInt(SimTicketManager.TicketKey, -1));
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(500, true)]
    public void AtMostAsManySimulationsAsBothEnergyAndTicketsPayFor(int balance, bool energyBound)
    {
        FrontEndRig.SeedReturningPlayer();
        Prefs.SetInt(SimTicketManager.TicketKey, balance);
        using var rig = new FrontEndRig(Host);
        var (_, manager) = rig.OpenLevelSelect();
        NewLevelSelectManager.LPCList[0].Get<LevelSelected>()!.OnClickButton();
        Host.Step(2);
        var tickets = SimTicketManager.GetSystem!;
        var energy = EnergySystemManager.GetSystem!;
        var cost = energy.GetCost(1, 0);

        Assert.Equal((1, 0, 1), tickets.m_currentSelection);
        // Whole division drops energy too small for another run: 30 at a cost of 7 would pay for
        // 4. With 2 tickets the balance is the limit, with 500 the energy is.
        Assert.Equal(energyBound ? energy.CurrentAmount / cost : balance, tickets.GetMaxAmountOfSimulations());
        Assert.Equal(cost, manager.m_costEnergy);
    }

}
