/*
 * Runs level 1 from its own scene, without going through the menu, up to the result view and its
 * chest panel. The level is cleared by damage to the hit boxes, so the view has to open through
 * the game's own chain of events. Afterwards the reward event is sent again and the wallet move is
 * run, and neither may change what was paid.
 */
using Game.Core;
using Game.Core.Wallet;
using Game.Enemies.Soldier;
using Game.Enemies.Soldier.Combat;
using Game.Level;
using Game.Metagame.Results;
using Game.Tests.Support;
using Platform.Popups;
using Platform.UI;

namespace Game.Tests.Metagame.Results;

public sealed class LevelResultView : GameTest
{
    [Fact]
    public void ClearingLevel1OpenedOnItsOwnShowsTheResultViewAndPaysTheLoot()
    {
        Game.Scenes.GameScenes.RegisterAll(Host.Engine);
        Assert.True(Host.Engine.Scenes.Load("Level1").Succeeded);
        Host.Step();
        // The view starts hidden, so the search has to include inactive objects.
        var view = Host.Engine.Find<NewResultScreen>(includeInactive: true);
        Assert.NotNull(view);
        Assert.False(view.Owner.ActiveInHierarchy);

        foreach (var box in Host.Engine.FindAll<HitBox>())
            box.ApplyDamage(1000f);
        Host.RunUntil(() => view.Owner.ActiveInHierarchy, 14, "the result view did not open");

        Assert.Equal(1, view.Payouts);
        // level 1 at Normal ships 35 gold, 2 first-clear gems and 2 common shards
        Assert.True(GameCurrencies.Balance(CurrencyType.Gold) >= 35);
        // Gems are compared exactly, while gold and shards are lower bounds: picked-up cubes also
        // turn into gold, and a won bonus roll can add a shard.
        Assert.Equal(2, GameCurrencies.Balance(CurrencyType.Gem));
        Assert.True(GameCurrencies.Balance(ShardRarity.Common) >= 2);
        Assert.Contains("Gold", ResultViewFixture.Names(view._Container!));
        Assert.True(view.Panel_1!.ActiveSelf);

        // the run's rating reached the clear screen, and the HUD is hidden under the view
        Assert.InRange(RewardScreenTime.StarsStatus, 1, 3);
        Assert.Null(Host.Engine.FindByName("Level Canvas"));
        Assert.NotNull(Host.Engine.FindByName("Result Canvas"));

        var opener = Host.Engine.Find<ResultViewOpener>()!;
        // The chest button is checked only after this wait, because the clear screen plays its
        // sequence first.
        Host.Advance(20);
        Assert.True(opener.chestButton!.IsInteractable());
        opener.chestButton.OnClick.Invoke();
        Host.Step();
        Assert.True(view.Panel_2!.ActiveSelf);
        // A repeated reward event while the view is already open must leave the payout count at
        // one.
        GameEvents.Of(Host.Engine).Send(EnemyCounterQvorn.RewardScreenEvent);
        Host.Step(3);
        Assert.Equal(1, view.Payouts);

        // the menu's one-time wallet move, run after a level played first, keeps what the level paid
        var gold = GameCurrencies.Balance(CurrencyType.Gold);
        GameCurrencies.UpdateCurrency();
        Assert.Equal(gold, GameCurrencies.Balance(CurrencyType.Gold));
        Assert.Equal(2, GameCurrencies.Balance(CurrencyType.Gem));
    }
}
