/*
 * Walks from level selection to the simulate window and checks what a simulation costs and pays,
 * and that two stars are not enough to start one. Open seeds stars and tickets, builds the front
 * end, clicks the first level and shows the window. The seeding comes first because the managers
 * read the stored values when they start.
 */
using Game.Core;
using Game.Core.EnergySystem;
using Game.Core.Persistence;
using Game.Core.Stars;
using Game.Core.Wallet;
using Game.Frontend.LevelSelection;
using Game.Metagame;
using Game.Metagame.Rewards;
using Game.Tests.Frontend;
using Game.Tests.Support;

namespace Game.Tests.Metagame.Rewards;

public sealed class TheSimulateWindowSimulatesAThreeStarLevel : GameTest
{
    private (FrontEndRig Rig, UISimTicket Window) Open(int stars, int tickets)
    {
        FrontEndRig.SeedReturningPlayer();
        // Gives level 1 the same stars under indexes 0 to 2, so the outcome doesn't hang on which
        // difficulty is selected.
        for (var d = 0; d < 3; d++)
            Prefs.SetInt(StarSystem.StarKey(1, d), stars);
        Prefs.SetInt(SimTicketManager.TicketKey, tickets);
        var rig = new FrontEndRig(Host);
        rig.OpenLevelSelect();
        // The click makes level 1 the current selection, from which the window takes its level,
        // cost and loot.
        NewLevelSelectManager.LPCList[0].Get<LevelSelected>()!.OnClickButton();
        Host.Step(2);
        var window = Host.Engine.Find<UISimTicket>()!;
        window.SetActiveWindow();
        Host.Step(2);
        return (rig, window);
    }

    [Fact]
    public void TwoSimulationsTakeTheirTicketsAndEnergyAndPayTheLootTwice()
    {
        var (rig, window) = Open(stars: 3, tickets: 5);
        using var _ = rig;
        var energy = EnergySystemManager.GetSystem!;
        var before = energy.CurrentAmount;
        var gold = GameCurrencies.Balance(CurrencyType.Gold);
        var cost = energy.GetCost(1, SimTicketManager.GetSystem!.m_currentSelection.difficulty);
        var loot = Game.Config.RemoteConfigManager.instance!.GetLootRewardsValuesFromCurrentLevel();

        Assert.True(window.m_button!.Interactable);
        Assert.Equal("LEVEL 1", window.m_level!.Value);
        // Setting the slider rewrites the cost text within the same call, so no step is needed
        // before reading it.
        window.m_slider!.Value = 2;
        Assert.Equal((cost * 2).ToString(System.Globalization.CultureInfo.InvariantCulture), window.m_cost!.Value);
        window.Simulate();
        Host.Step(2);

        Assert.False(window.m_SimWindow!.ActiveSelf);
        Assert.True(window.m_popup!.Owner.ActiveSelf);
        Assert.Equal(before - 2 * cost, energy.CurrentAmount);
        // Two of the 5 tickets are spent, leaving 3, and the fixed loot comes twice. Each
        // simulation may also win one ticket by chance, which gives the upper end of 5.
        Assert.InRange(SimTicketManager.GetSystem!.m_currentAmount, 3 + 2 * loot.Sim_Ticket, 5 + 2 * loot.Sim_Ticket);
        Assert.Equal(gold + 2 * loot.Gold, GameCurrencies.Balance(CurrencyType.Gold));
    }

    [Fact]
    public void ALevelWithTwoStarsCannotBeSimulatedWhateverTheBalance()
    {
        // Fifty tickets rule out a short balance as the reason for the dead button.
        var (rig, window) = Open(stars: 2, tickets: 50);
        using var _ = rig;
        Assert.False(window.m_button!.Interactable);
        Assert.Equal(1f, window.m_button.TargetGraphic!.Material!.GetFloat("_GrayscaleAmount"));
    }
}
