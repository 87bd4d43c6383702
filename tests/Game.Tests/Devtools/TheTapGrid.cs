/*
 * Checks how CheatCodesManager turns a click into one of nine cells, numbered from the bottom
 * left, row by row upwards. AreaOverTheScreen builds a bare canvas with a tap area across it,
 * without the menu or its stored settings; the tests then click at screen positions and read the
 * manager's sequence.
 */
using System.Numerics;
using Game.Devtools;
using Game.Tests.Support;
using Platform.Maths;
using Platform.UI.Controls;
using Platform.UI;

namespace Game.Tests.Devtools;

/// <summary>The codes' grid over a 1200 x 600 screen: thirds at x 400 and 800, y 200 and 400; a tap on a line counts for nothing.</summary>
public sealed class TheTapGrid : GameTest
{
    private CheatCodesManager AreaOverTheScreen()
    {
        Host.Input.ScreenSize = new Vector2(1200, 600);
        Host.Step(1);
        var canvas = UiFactory.Canvas(Host.Engine, "Canvas", new Vector2(1200, 600)).Owner;
        var area = UiFactory.Fill(canvas, "Tap Codes").Owner;
        area.Add<Image>().Color = new ColorRgba(1, 1, 1, 0.002f);
        // The area stays inactive until cheatsEnable is set, so the manager finds the flag true
        // when activation starts it.
        area.SetActive(false);
        var codes = area.Add<CheatCodesManager>();
        codes.cheatsEnable = true;
        area.SetActive(true);
        Host.Step(2);
        return codes;
    }

    /// <summary>
    /// The cases at 399.5, 199.5 and 800.5, 400.5 lie half a pixel off the lines and still count,
    /// as 1 and 9; exactly on a line, as at x 400, no cell is recorded.
    /// </summary>
    [Theory]
    [InlineData(100, 100, "1")]
    [InlineData(600, 100, "2")]
    [InlineData(1100, 100, "3")]
    [InlineData(100, 300, "4")]
    [InlineData(600, 300, "5")]
    [InlineData(1100, 300, "6")]
    [InlineData(100, 500, "7")]
    [InlineData(600, 500, "8")]
    [InlineData(1100, 500, "9")]
    [InlineData(399.5f, 199.5f, "1")]
    [InlineData(800.5f, 400.5f, "9")]
    [InlineData(400, 300, null)]
    [InlineData(800, 100, null)]
    [InlineData(600, 200, null)]
    [InlineData(1100, 400, null)]
    public void ATapCountsAsTheCellItFallsInAndOnADividingLineAsNone(float x, float y, string? cell)
    {
        var codes = AreaOverTheScreen();
        Assert.Equal((400f, 800f, 200f, 400f), (codes.xLowLimit, codes.xMidLimit, codes.yLowLimit, codes.yMidLimit));

        Host.Input.Click(new Vector2(x, y));
        Host.Step(3);

        Assert.Equal(cell is null ? [] : new[] { cell }, codes.sequence);
    }

    [Fact]
    public void TapsKeepCountingPastTheSixthWithoutASecondCheck()
    {
        var codes = AreaOverTheScreen();
        for (var i = 0; i < 7; i++)
        {
            Host.Input.Click(new Vector2(100, 100));
            Host.Step(3);
        }
        // The seventh tap is stored although the sixth has already brought on the check.
        Assert.Equal(7, codes.sequence.Count);
        Assert.True(codes.tempDisable);
    }
}
