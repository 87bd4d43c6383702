using System.Text.Json;

namespace Desktop.InputTests;

/// <summary>Menu: the weapons view leads to the attachment screen, where the mouse slides the row and buys an attachment with cubes.</summary>
public sealed class TheAttachmentScreen
{
    private static readonly Dictionary<string, int> Player = Players.Returning(
        ("CubesPickup", 200),
        ("WeaponUnlockedByLevel_LugerPistol", 1));

    private static void Press(GameSession game) => game.HoldButton(1, 0.2);

    [Fact]
    public void TheNextWeaponsFirstAttachmentIsBoughtForItsCubesAndSaved()
    {
        using var game = GameSession.Start("Menu", settings: Player);
        game.CollectDailyReward();
        game.PointAt(255, 32); // Weapons
        Press(game);
        game.Wait(1.5);
        game.PointAt(1180, 686); // Attachments, bottom right of the store
        Press(game);
        // the arrow buttons at the sides of the attachment screen
        game.WaitToSee("the attachment screen", p => p.Grey(1210, 340) > 60 && p.Grey(70, 340) > 60, 20);
        game.Wait(1);

        game.PointAt(1210, 340); // next: the second weapon of the row slides to the middle
        Press(game);
        game.Wait(1.5);
        game.PointAt(400, 620); // the first slot: its muzzle, 30 cubes
        Press(game);
        game.Wait(1);

        game.PointAt(90, 32); // Back to the menu
        Press(game);
        game.Wait(2);
        var report = game.Finish();
        Assert.Equal("Menu", report.Scene);
        var ints = JsonDocument.Parse(File.ReadAllText(Path.Combine(game.Home, "settings.json"))).RootElement.GetProperty("ints");
        Assert.Equal(170, ints.GetProperty("CubesPickup").GetInt32());
        Assert.Equal(1, ints.GetProperty("LugerPistol_Upgrade1_Muzzle_unlocked").GetInt32());
        Assert.Equal(1, ints.GetProperty("LugerPistol_Upgrade1_Muzzle_on").GetInt32());
    }
}
