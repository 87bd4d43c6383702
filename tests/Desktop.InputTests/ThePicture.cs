using Desktop.SmokeTests;

namespace Desktop.InputTests;

/// <summary>What only the picture shows, checked on pictures taken mid-play.</summary>
public sealed class ThePicture
{
    [Fact]
    public void HoldingTheRightButtonZoomsSoTheSoldiersAheadLookBigger()
    {
        using var game = GameSession.Start("ShootingTest", "Active weapon is now");
        var normal = SoldierPixels(game.Screenshot("normal"));
        game.Xdo("mousedown", "3");
        game.Wait(0.8);
        var zoomed = SoldierPixels(game.Screenshot("zoomed"));
        game.Xdo("mouseup", "3");
        game.Finish();

        Assert.True(normal > 500 && zoomed > normal * 1.25, $"{normal} soldier pixels before the zoom, {zoomed} while zoomed");
    }

    [Fact]
    public void AClickWithTheCursorLockedFiresAndPressesNoButtonUnderTheHiddenPointer()
    {
        using var game = GameSession.Start("ShootingTest", "Active weapon is now");
        // the hidden pointer travels with the mouse: from mid-window to over the rocket button
        game.Turn(1195 - 640, 178 - 360);
        var before = game.Screenshot("before");
        game.Click();
        game.Wait(0.8);
        var after = game.Screenshot("after");
        var weapon = game.Finish().Weapon!;

        Assert.True(weapon.Clip < 12, "the click did not fire");
        // the rockets-left count under the button stays as it was
        var changed = Changed(before, after, 1160, 208, 1230, 238);
        Assert.True(changed < 20, $"{changed} pixels of the rockets-left count changed");
    }

    // the soldiers' dark green uniforms, in the band where they stand above the weapon in hand
    private static int SoldierPixels(PngImage png)
    {
        var count = 0;
        for (var y = 330; y < 475; y++)
            for (var x = 400; x < 880; x++)
            {
                var i = (y * png.Width + x) * png.Channels;
                int r = png.Pixels[i], g = png.Pixels[i + 1], b = png.Pixels[i + 2];
                if (g > r + 8 && g > b + 12 && g < 120)
                    count++;
            }
        return count;
    }

    private static int Changed(PngImage a, PngImage b, int x0, int y0, int x1, int y1)
    {
        var count = 0;
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
                if (Math.Abs(a.Grey(x, y) - b.Grey(x, y)) > 40)
                    count++;
        return count;
    }
}
