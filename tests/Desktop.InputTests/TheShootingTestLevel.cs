namespace Desktop.InputTests;

/// <summary>ShootingTest: weapons, pickups, launchers, soldiers that die, the hazard and the revive offer, by real input.</summary>
public sealed class TheShootingTestLevel
{
    private const string Scene = "ShootingTest";
    private const string Ready = "Active weapon is now";

    private static GameSession Start() => GameSession.Start(Scene, Ready);

    [Fact]
    public void TheLeftButtonFiresSoTheClipDropsAndRReloadsIt()
    {
        using var game = Start();
        for (var i = 0; i < 3; i++)
        {
            game.Click();
            game.Wait(0.3);
        }
        var fired = game.Output;
        game.Tap("r");
        game.Wait(2.0);
        var weapon = game.Finish().Weapon!;

        Assert.Equal("Glock17", weapon.Id);
        Assert.Equal(12, weapon.Clip);
        Assert.True(weapon.Reserve < 20, $"the reserve stayed at {weapon.Reserve}: nothing was fired ({fired.Length} bytes of output)");
    }

    [Fact]
    public void FiredRoundsStayOutOfTheClipUntilReloaded()
    {
        using var game = Start();
        for (var i = 0; i < 3; i++)
        {
            game.Click();
            game.Wait(0.3);
        }
        var weapon = game.Finish().Weapon!;

        Assert.InRange(weapon.Clip, 0, 11);
    }

    [Theory]
    [InlineData("2", "AK47")]
    [InlineData("3", "Parker")]
    [InlineData("5", "GrenadeLauncher")]
    public void ANumberKeyTakesTheWeaponInThatSlot(string key, string weapon)
    {
        using var game = Start();
        game.Tap(key);
        game.Wait(1.5);

        Assert.Equal(weapon, game.Finish().Weapon!.Id);
    }

    [Fact]
    public void ShootingTheSoldierAheadKillsItAndTheEnemyCountDrops()
    {
        using var game = Start();
        // two clips of pistol rounds at the soldier straight ahead, reloading between them
        for (var i = 0; i < 24; i++)
        {
            game.Click();
            game.Wait(0.25);
            if (i == 11)
            {
                game.Tap("r");
                game.Wait(2.0);
            }
        }
        game.Wait(1.0);

        Assert.Equal(2, game.Finish().Enemies);
    }

    [Fact]
    public void WalkingIntoTheRifleAmmunitionAddsToTheRiflesReserve()
    {
        using var game = Start();
        Assert.True(game.SwitchWeapon("2"), $"no weapon came up on 2: {game.Output}");
        // the rifle rounds lie 4 m straight ahead
        game.Hold("w", 0.8);
        game.Wait(0.5);
        var weapon = game.Finish().Weapon!;

        Assert.Equal("AK47", weapon.Id);
        Assert.True(weapon.Reserve > 20, $"the rifle reserve is {weapon.Reserve}");
    }

    [Fact]
    public void TheRocketButtonClickedWithTheFreedMouseKillsSoldiers()
    {
        using var game = Start();
        FreeTheCursor(game);
        game.PointAt(1195, 178);
        for (var i = 0; i < 3; i++)
        {
            game.Click();
            game.Wait(1.2);
        }
        game.Wait(1.5);

        Assert.True(game.Finish().Enemies < 3);
    }

    [Fact]
    public void TheGrenadeButtonClickedWithTheFreedMouseThrowsAGrenade()
    {
        using var game = Start();
        FreeTheCursor(game);
        game.PointAt(1035, 178);
        var before = game.Screenshot("before");
        game.Click();
        game.Wait(0.8);
        var after = game.Screenshot("after");
        game.Finish();

        // the grenades-left count under the button goes down
        var changed = 0;
        for (var y = 208; y < 238; y++)
            for (var x = 1000; x < 1070; x++)
                if (Math.Abs(before.Grey(x, y) - after.Grey(x, y)) > 40)
                    changed++;
        Assert.True(changed > 20, $"only {changed} pixels of the grenades-left count changed");
    }

    [Fact]
    public void TheRedBoxHurts()
    {
        using var game = Start();
        WalkIntoTheRedBox(game);
        // the first hurt, read while it shows
        var hurt = game.WaitUntil("hurt from the red box", r => r.Me.Health < 100f, 10).Me;
        game.Finish();

        Assert.InRange(hurt.Health!.Value, 1f, 99f);
        Assert.True(hurt.Alive);
    }

    [Fact]
    public void TheHealthPackHealsThePlayerTheRedBoxHurt()
    {
        using var game = Start();
        WalkIntoTheRedBox(game);
        game.Wait(1.5);
        // from the red box the health pack lies about 3 m ahead and to the right, at (-3, 6): walk until it heals
        var hurt = game.Current().Me.Health;
        game.Turn(Look.Pixels(66));
        game.HoldUntil("w", "healing from the health pack", r => r.Me.Health > hurt, 3);
        game.Wait(0.5);
        var me = game.Finish().Me;

        // two or three hurts of 20 and one pack of 25: a whole multiple of 20 shows no healing
        Assert.True(me.Health % 20f != 0f, $"health {me.Health} at {me.Position}");
        Assert.InRange(me.Health!.Value, 41f, 99f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RunningOutOfHealthOpensTheReviveOfferAndContinueBringsThePlayerBack(bool clickContinue)
    {
        using var game = Start();
        WalkIntoTheRedBox(game);
        // five hurts of 20, one a second, and the offer opens with the cursor freed
        game.WaitUntil("the player's fall", r => r.Player is { Alive: false }, 30);
        game.Wait(1.5);
        if (clickContinue)
        {
            // a click the offer took before it listened is clicked again, as a player would
            for (var click = 0; click < 4 && game.Current().Player is { Alive: false }; click++)
            {
                game.PointAt(640, 360);
                game.Click();
                game.Wait(1.0);
            }
        }
        var me = game.Finish().Me;

        Assert.Equal(clickContinue, me.Alive);
        Assert.Equal(clickContinue ? 100f : 0f, me.Health);
    }

    // the freed cursor comes back at the middle of the window a frame later; point only after that
    private static void FreeTheCursor(GameSession game)
    {
        game.Tap("F1");
        game.Wait(0.5);
    }

    // the red box stands at (-4, 3) from a start at the origin: walk until it first hurts, and stop there
    private static void WalkIntoTheRedBox(GameSession game)
    {
        game.Turn(Look.Towards(0f, 0f, -4f, 3f));
        game.HoldUntil("w", "hurt from walking into the red box", r => r.Me.Health < 100f, 3);
    }
}
