namespace Desktop.InputTests;

/// <summary>PlayerEffectsTest: the start offer, the rifle, the flamethrower and the acid pool, by real input.</summary>
public sealed class TheEffectsTestLevel
{
    private const string Scene = "PlayerEffectsTest";

    // the start offer's "No Thanks" button, answered with the cursor the offer freed
    private static GameSession StartAndDeclineTheOffer()
    {
        var game = GameSession.Start(Scene, "Active weapon is now");
        game.PointAt(801, 593);
        game.Click();
        game.Wait(0.5);
        return game;
    }

    [Fact]
    public void AfterTheStartOfferHoldingTheLeftButtonFiresTheRifle()
    {
        using var game = StartAndDeclineTheOffer();
        game.HoldButton(1, 1.0);
        var weapon = game.Finish().Weapon!;

        Assert.Equal("AK47", weapon.Id);
        Assert.True(weapon.Clip < 20, $"the clip is still {weapon.Clip}");
    }

    [Fact]
    public void TwoTakesTheFlamethrower()
    {
        using var game = StartAndDeclineTheOffer();
        game.Tap("2");
        game.Wait(1.5);

        Assert.Equal("FlamethrowerDravik", game.Finish().Weapon!.Id);
    }

    [Fact]
    public void TheGreenPoolIsAcid()
    {
        using var game = StartAndDeclineTheOffer();
        // the pool lies at (-5, 4) from a start at the origin
        game.Turn(Look.Towards(0f, 0f, -5f, 4f));
        game.Hold("w", 0.6);
        // the pool bites once every two seconds of contact
        game.Wait(3.0);
        var me = game.Finish().Me;

        Assert.True(me.Health < 100f, $"health {me.Health} at {me.Position}");
    }
}
