/*
 * Clears level 1 once under each result screen setting. It checks that the level builds only the
 * chosen screen, that the screen opens after the enemies are hit, and that the loot reaches the
 * wallet and the screen's list.
 */
using Game.Core;
using Game.Core.Settings;
using Game.Core.Wallet;
using Game.Enemies.Soldier;
using Game.Metagame.Results;
using Game.Tests.Scenes;
using Game.Tests.Metagame.Results;
using Game.Tests.Support;
using Game.Enemies.Soldier.Combat;

namespace Game.Tests.Metagame;

/// <summary>The game's settings choose the level's result screen: the animated panels by default, or the older single panel.</summary>
public sealed class EitherResultScreenPaysAClearedLevel : GameTest
{
    [Theory]
    [InlineData(GameSettings.AnimatedResult)]
    [InlineData(GameSettings.SinglePanelResult)]
    public void ClearingLevel1ShowsTheChosenScreenAndPaysTheLootOnce(string screen)
    {
        // Must come before the scene is loaded, because the level picks its result screen while it
        // is being built.
        GameSettings.Current = GameSettings.Load() with { ResultScreen = screen };
        Game.Scenes.GameScenes.RegisterAll(Host.Engine);
        Assert.True(Host.Engine.Scenes.Load("Level1").Succeeded);
        Host.Step();
        // The screen is hidden until the level is cleared, so the search has to include inactive
        // objects.
        var animated = Host.Engine.Find<NewResultScreen>(includeInactive: true);
        var single = Host.Engine.Find<ResulScreenRewards>(includeInactive: true);
        Assert.True(screen == GameSettings.AnimatedResult ? animated is not null && single is null : animated is null && single is not null,
            $"the {screen} setting built the wrong result screen");
        var view = (Platform.Core.Component?)animated ?? single!;

        foreach (var box in Host.Engine.FindAll<HitBox>())
            box.ApplyDamage(1000f);
        Host.RunUntil(() => view.Owner.ActiveInHierarchy, 14, "the result screen did not open");
        Host.Advance(1);

        // level 1 at Normal ships 35 gold and 2 first-clear gems
        Assert.True(GameCurrencies.Balance(CurrencyType.Gold) >= 35);
        // The gem count is exact, so gems paid twice would show here; gold is only held to a
        // minimum.
        Assert.Equal(2, GameCurrencies.Balance(CurrencyType.Gem));
        Assert.Contains("Gold", ResultViewFixture.Names((animated?._Container ?? single!._Container)!));
        if (single is not null)
        {
            Assert.StartsWith(ResulScreenRewards.TimePrefix, single._TimerText!.Value);
            // Only the single panel is checked for overlapping widgets, and the faults found
            // become the failure message.
            var faults = ScreenOverlaps.Find(Host.Engine, Host.Input.ScreenSize);
            Assert.True(faults.Count == 0, string.Join('\n', faults));
        }
    }
}
