namespace Desktop.InputTests;

/// <summary>OlderWeaponsTest: the number keys switch the older inventory's weapons, by real input.</summary>
public sealed class TheOlderWeaponsTestLevel
{
    [Theory]
    [InlineData("2", "AK47")]
    [InlineData("5", "Winchester12Pump")]
    public void ANumberKeyTakesThatWeapon(string key, string weapon)
    {
        // the inventory ignores the keys for its first two seconds
        using var game = GameSession.Start("OlderWeaponsTest", "Weapon Glock17 enabled", settle: 3.0);
        game.Tap(key);
        game.Wait(2.0);

        Assert.Equal(weapon, game.Finish().Weapon!.Id);
    }
}
