/*
 * Checks GameRandom: equal seeds give equal sequences, and results stay within their bounds. Seeds
 * are fixed throughout, so a failure can be repeated exactly.
 */
using Platform.Timing;

namespace Platform.Tests.Time;

public sealed class TheRandomServiceIsSeedable
{
    /// <summary>
    /// Drawing moves the generator on by 50 values, so the same instance repeats them only after a
    /// reseed.
    /// </summary>
    private static int[] Draw(GameRandom random) => Enumerable.Range(0, 50).Select(_ => random.Range(0, 1000)).ToArray();

    [Fact]
    public void OneSeedGivesOneSequenceAndReseedingStartsItAgain()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        var first = Draw(a);

        Assert.Equal(first, Draw(b));
        Assert.NotEqual(first, Draw(new GameRandom(43)));
        a.Reseed(42);
        Assert.Equal(first, Draw(a));
    }

    /// <summary>
    /// The range -3 to 3 gives -3 up to 2. When the maximum is not above the minimum, as with 7 and
    /// 2, the result is 7 and nothing is thrown.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-3, 3)]
    [InlineData(5, 5)]
    [InlineData(7, 2)]
    public void AnIntegerRangeExcludesItsMaximumAndAnEmptyRangeGivesTheMinimum(int min, int max)
    {
        var random = new GameRandom(1);
        var values = Enumerable.Range(0, 2000).Select(_ => random.Range(min, max)).ToArray();

        if (max <= min)
            Assert.All(values, v => Assert.Equal(min, v));
        else
            Assert.Equal(Enumerable.Range(min, max - min), values.Distinct().Order());
    }

    [Fact]
    public void FloatsStayInsideTheirRangeAndPointsInsideTheUnitShapes()
    {
        var random = new GameRandom(7);
        for (var i = 0; i < 2000; i++)
        {
            Assert.InRange(random.Value, 0f, 1f);
            Assert.InRange(random.Range(-2.5f, 4f), -2.5f, 4f);
            Assert.True(random.InsideUnitSphere().LengthSquared() <= 1f);
            Assert.True(random.InsideUnitCircle().LengthSquared() <= 1f);
        }
    }
}
