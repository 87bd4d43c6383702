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
    public void TwoTakesTheFlamethrowerWhichBurnsItsFuelWhileTheButtonIsHeld()
    {
        using var game = StartAndDeclineTheOffer();
        Assert.True(game.SwitchWeapon("2"), $"no weapon came up on 2: {game.Output}");
        game.HoldButton(1, 1.0);
        var weapon = game.Finish().Weapon!;

        Assert.Equal("FlamethrowerDravik", weapon.Id);
        // the tank starts full, at 20
        Assert.True(weapon.Clip < 20, $"the tank still holds {weapon.Clip}");
    }

    [Fact]
    public void TakingTheStartOfferGrantsAPowerUpWhoseIconIsLitWhenTheLevelOpensAgain()
    {
        using var game = GameSession.Start(Scene, "Active weapon is now");
        var before = LitIcons(game.Screenshot("offer"));
        game.PointAt(801, 470);
        game.Click();
        // the congratulations last ten seconds of play before the power-up is given and saved
        game.Wait(11.5);
        // the mode key reopens the level, whose icons show what is held
        game.Tap("t");
        game.Wait(2.0);
        var after = LitIcons(game.Screenshot("reopened"));
        game.Finish();

        Assert.Equal(0, before);
        Assert.Equal(1, after);
    }

    // the four power-up icons sit in the bottom-left corner, grey until held
    private static int LitIcons(Desktop.SmokeTests.PngImage png)
    {
        var lit = 0;
        for (var i = 0; i < 4; i++)
        {
            var at = ((680 * png.Width) + 40 + 50 * i) * png.Channels;
            var channels = png.Pixels.AsSpan(at, 3).ToArray();
            if (channels.Max() - channels.Min() > 60)
                lit++;
        }
        return lit;
    }

    [Fact]
    public void TheGreenPoolIsAcid()
    {
        using var game = StartAndDeclineTheOffer();
        // the pool lies at (-5, 4) from a start at the origin
        game.Turn(Look.Towards(0f, 0f, -5f, 4f));
        // crouched, at half speed, the step onto the pool's rim is gentle even when frames run slow
        game.Tap("c");
        game.Hold("w", 1.2);
        // the pool bites once every two seconds of contact: the read-out shows the first bite while the player stands in it
        var bitten = game.WaitUntil("acid bite", r => r.Me.Health < 100f, 10);
        var me = game.Finish().Me;

        Assert.True(bitten.Me.Health < 100f, $"health {bitten.Me.Health} at {bitten.Me.Position}, {me.Health} at the end");
    }
}
