namespace Desktop.InputTests;

/// <summary>Menu: energy and bullets are bought with the mouse and a three-star level is simulated; the balances follow.</summary>
public sealed class TheEconomy
{
    [Fact]
    public void EnergyTicketsAndBulletsAreBoughtAndAThreeStarLevelIsSimulated()
    {
        var settings = new Dictionary<string, int>
        {
            ["updatedSavedData"] = 1,
            ["tutorial"] = 3,
            ["BattleBox_FTUE"] = 1,
            ["WeaponStore_FTUE"] = 1,
            ["WeaponEquip_FTUE"] = 1,
            ["StarsNeeded_FTUE"] = 1,
            // an earlier version's balances and stars, moved into the save file at start: level 1 cleared with three stars
            ["Gem_Currency"] = 120,
            ["Gold_Currency"] = 400,
            ["levelStar_1_0"] = 3,
            ["levelfirsttimedone10_ex46"] = 1,
            ["levelUnlocked2"] = 1,
        };
        using var game = GameSession.Start("Menu", settings: settings);
        // the first opening of the day shows the daily reward first: 50 gold on day 1
        game.PointAt(640, 530);
        game.Click();
        game.Wait(1);

        // the shop: the energy section's gem pack, then its free energy
        game.PointAt(420, 32);
        game.Click();
        game.Wait(1);
        game.PointAt(530, 559);
        game.Click();
        game.Wait(0.5);
        game.PointAt(1130, 547);
        game.Click();
        game.Wait(0.5);
        game.Screenshot("energy-bought");

        // the ammunition store: the smallest pistol offer, then back and the middle rifle offer
        game.PointAt(205, 284);
        game.Click();
        game.Wait(0.5);
        game.PointAt(205, 364);
        game.Click();
        game.Wait(0.5);
        game.PointAt(1150, 158);
        game.Click();
        game.Wait(0.5);
        game.PointAt(495, 284);
        game.Click();
        game.Wait(0.5);
        game.PointAt(495, 364);
        game.Click();
        game.Wait(0.5);
        game.Screenshot("rifle-bought");

        // home, play, choose level 1 at Normal (the select opens on the last unlocked level and the next difficulty to pass),
        // simulate it once and collect the loot
        game.PointAt(90, 32);
        game.Click();
        game.Wait(1);
        game.PointAt(230, 350);
        game.Click();
        game.Wait(1.5);
        game.PointAt(168, 510);
        game.Click();
        game.Wait(1);
        game.PointAt(952, 512);
        game.Click();
        game.Wait(1);
        game.PointAt(1190, 655);
        game.Click();
        game.Wait(1);
        game.PointAt(530, 510);
        game.Click();
        game.Wait(1);
        game.PointAt(640, 480);
        game.Click();
        game.Wait(1);

        var report = game.Finish();
        Assert.Equal(70, report.Gem);
        // 60 to start, 120 from the pack, 45 free, 6 for one simulation of level 1 at Normal
        Assert.Equal(219, report.Reserves["energy"]);
        // 20 from the pack, one spent; the simulated loot may hold tickets
        Assert.InRange(report.Reserves["tickets"] ?? -1, 19, 40);
        Assert.Equal(20 + 60, report.Reserves["pistol"]);
        Assert.Equal(20 + 270, report.Reserves["rifle"]);
        Assert.Equal(20, report.Reserves["sniper"]);
        // 400 + 50 from the daily reward − 30 − 120 for the rounds, and the simulated loot's gold on top
        Assert.True(report.Gold > 300, $"gold after buying and simulating: {report.Gold}");
    }
}
