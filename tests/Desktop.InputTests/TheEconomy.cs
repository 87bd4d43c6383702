namespace Desktop.InputTests;

/// <summary>Menu: energy and bullets are bought with the mouse and a three-star level is simulated; the balances follow.</summary>
public sealed class TheEconomy
{
    // a frame of the program under a loaded display can be longer than a quick click, so the press is held
    private static void ClickAt(GameSession game, int x, int y, double settle)
    {
        game.PointAt(x, y);
        game.Wait(0.15);
        game.HoldButton(1, 0.15);
        game.Wait(settle);
    }

    [Fact]
    public void EnergyTicketsAndBulletsAreBoughtAndAThreeStarLevelIsSimulated()
    {
        var settings = Players.Returning(
            // an earlier version's balances and stars, moved into the save file at start: level 1 cleared with three stars
            ("Gem_Currency", 120),
            ("Gold_Currency", 400),
            ("levelStar_1_0", 3),
            ("levelfirsttimedone10_ex46", 1),
            ("levelUnlocked2", 1));
        using var game = GameSession.Start("Menu", settings: settings);
        // the first opening of the day shows the daily reward first: 50 gold on day 1
        ClickAt(game, 640, 530, 2);

        // the shop, its Energy tab: the gem pack, then the free energy
        ClickAt(game, 420, 32, 1.5);
        ClickAt(game, 1195, 91, 1.5);
        ClickAt(game, 525, 305, 0.5);
        ClickAt(game, 1115, 293, 0.5);

        // its Ammo tab: the smallest pistol offer, then back and the middle rifle offer
        ClickAt(game, 610, 91, 1.5);
        ClickAt(game, 195, 395, 0.5);
        ClickAt(game, 195, 475, 0.5);
        ClickAt(game, 1140, 270, 0.5);
        ClickAt(game, 485, 395, 0.5);
        ClickAt(game, 485, 475, 0.5);

        // home, play, choose level 1 at Normal (the select opens on the last unlocked level and the next difficulty to pass),
        // simulate it once and collect the loot
        ClickAt(game, 90, 32, 1);
        ClickAt(game, 230, 350, 1.5);
        ClickAt(game, 168, 510, 1);
        ClickAt(game, 952, 512, 1);
        ClickAt(game, 1190, 655, 1);
        ClickAt(game, 530, 510, 1);
        ClickAt(game, 640, 480, 1);

        var report = game.Finish();
        Assert.Equal(70, report.Gem);
        // 60 to start, 120 from the pack, 45 free, 6 for one simulation of level 1 at Normal
        Assert.Equal(219, report.Reserves["energy"]);
        // 20 from the pack, one spent; the simulated loot may hold tickets
        Assert.InRange(report.Reserves["tickets"] ?? -1, 19, 40);
        // the level's loot may add pistol clips of 12 on top of the 60 bought
        Assert.InRange(report.Reserves["pistol"] ?? -1, 20 + 60, 20 + 60 + 36);
        Assert.Equal(20 + 270, report.Reserves["rifle"]);
        Assert.Equal(20, report.Reserves["sniper"]);
        // 400 + 50 from the daily reward − 30 − 120 for the rounds, and the simulated loot's gold on top
        Assert.True(report.Gold > 300, $"gold after buying and simulating: {report.Gold}");
    }
}
