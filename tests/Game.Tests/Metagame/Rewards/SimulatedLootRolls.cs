/*
 * Checks how UISimTicketPopUp.Roll adds up loot over several simulations: fixed amounts are
 * multiplied, and each simulation makes its own chance rolls on top. The popup's shown array holds
 * the fixed part, while the returned loot also includes what the rolls won. Popup seeds the random
 * source, so a given case draws the same numbers on each run.
 */
using Game.Config;
using Game.Core.Rewards;
using Game.Metagame;
using Game.Metagame.Rewards;
using Game.Tests.Support;
using Platform.Timing;

namespace Game.Tests.Metagame.Rewards;

public sealed class SimulatedLootRollsEachSimulationOnItsOwn : GameTest
{
    private UISimTicketPopUp Popup(int seed)
    {
        var popup = new Platform.Core.SceneObject(Host.Engine, "SimTicket").Add<UISimTicketPopUp>();
        popup.random = new GameRandom(seed);
        return popup;
    }

    /// <summary>
    /// One fixed shard times 3 gives 3; a chance of 100 wins all three rolls as well, giving 6.
    /// Armor has no fixed amount, so its 3 come from rolls alone.
    /// </summary>
    [Theory]
    [InlineData(0f, 3)]
    [InlineData(100f, 6)]
    public void ThreeSimulationsShowThreeRareShardsAndPayTheWonRollsOnTop(float chance, int paid)
    {
        var loot = Popup(1).Roll(new LootRewards { Rare_Shards = 1, Proc_1_Rare = chance, Gold = 10, Proc_1_Armor = 100 }, 3);
        Assert.Equal(paid, loot.Rare_Shards);
        Assert.Equal(30, loot.Gold);
        Assert.Equal(3, loot.Armor);
    }

    [Fact]
    public void AChanceOfTwentyPercentWinsAboutOneRollInFive()
    {
        var popup = Popup(7);
        var loot = popup.Roll(new LootRewards { Rare_Shards = 1, Proc_1_Rare = 20 }, 1000);
        Assert.Equal(1000, popup.shown[3]);
        // About 200 wins are expected in 1000 rolls; 50 either way is roughly four standard
        // deviations.
        Assert.InRange(loot.Rare_Shards - 1000, 150, 250);
    }

    [Fact]
    public void TicketsWonByRollsArePaidThoughNoTicketRowIsShown()
    {
        var popup = Popup(3);
        var loot = popup.Roll(new LootRewards { Sim_Ticket = 0, Proc_1_Sim = 100 }, 10);
        Assert.Equal(0, popup.shown[9]);
        Assert.Equal(10, loot.Sim_Ticket);
    }

    /// <summary>
    /// 0.04 counts as no chance and 0.06 as a tenth of a percent, which over 20000 tries means
    /// about 20 wins.
    /// </summary>
    [Theory]
    [InlineData(0.04f, false)]
    [InlineData(0.06f, true)]
    public void AChanceIsReadToATenthOfAPercent(float chance, bool wins)
    {
        var popup = Popup(5);
        Assert.Equal(wins, Enumerable.Range(0, 20000).Any(_ => popup.Won(chance)));
    }
}
