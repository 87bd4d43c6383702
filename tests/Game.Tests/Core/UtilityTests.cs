/*
 * Checks the small helpers of the game core: timers, random ranges, index steps, text formatting
 * and ratios. The timer tests drive the engine clock through Host, by single frames or by seconds,
 * and read the timer between the steps, so the order of setting, stepping and reading matters. The
 * range tests draw many values and check the bounds of what came out. The last class needs no
 * engine and compares direct calls with fixed answers.
 */
using System.Collections;
using Game.Core.Utilities;
using Game.Tests.Support;
using Platform.Core;
using Platform.Maths;
using Timer = Game.Core.Utilities.Timer;

namespace Game.Tests.Core;

public sealed class TimersRunOnGameTimeAndFrames : GameTest
{
    [Fact]
    public void ATwoSecondDelaySetAtTenIsOverAtTwelve()
    {
        // An eighth of a second is exact in binary, so 80 frames add up to 10 without rounding
        // drift and the end of the delay falls on a known frame.
        Host.FrameSeconds = 0.125;
        Host.Step(80);
        Assert.Equal(10.0, Host.Engine.Time.Time, 6);
        var timer = new Timer(2f, 0);
        timer.Set();

        // 15 frames reach 11.875, just short of 12, and the next frame lands on 12 exactly, so the
        // delay counts as over at its end time and not merely after it.
        Host.Step(15);
        Assert.False(timer.Over);
        Assert.True(timer.set);

        Host.Step();
        Assert.True(timer.Over);
        Assert.False(timer.set);
    }

    [Fact]
    public void AFrozenGameNeverEndsTheDelay()
    {
        Host.Step();
        var timer = new Timer();
        timer.Set(0.5f);
        // The scale is set to zero after the timer starts, so the 3 seconds advanced below add no
        // game time to the half second delay.
        Host.Engine.Time.Scale = 0f;

        Host.Advance(3);

        Assert.False(timer.Over);
    }

    [Fact]
    public void ATimerNeverSetIsOverAtOnce()
    {
        Host.Step(5);

        // Without a call to Set the 3 second duration does not hold anything back, so a caller
        // that has to wait must call Set first.
        Assert.True(new Timer(3f, 0).Over);
    }

    [Fact]
    public void AFrameDelayCountsFrames()
    {
        Host.Step();
        var timer = new Timer();
        timer.SetFrame(3);

        Host.Step(2);
        // The field counts down what is left: 3 frames less 2 steps is 1.
        Assert.Equal(1, timer.frames);
        Assert.False(timer.FrameOver);
        Host.Step();
        Assert.True(timer.FrameOver);
    }

    private sealed class RealWaiter : Behaviour
    {
        public bool Done;

        public IEnumerator Run()
        {
            // Waits on real time, so a time scale of zero does not hold it up.
            yield return new WaitForRealSeconds(1f);
            Done = true;
        }
    }

    [Fact]
    public void ARealTimeWaitEndsWhileGameTimeIsFrozen()
    {
        var waiter = Host.Engine.CreateObject("w").Add<RealWaiter>();
        Host.Engine.Time.Scale = 0f;
        waiter.StartCoroutine(waiter.Run());

        // The two advances stop at 0.9 and 1.1 seconds, on either side of the 1 second wait, so
        // the test does not depend on the exact frame at which it ends.
        Host.Advance(0.9);
        Assert.False(waiter.Done);
        Host.Advance(0.2);
        Assert.True(waiter.Done);
    }
}

public sealed class RangesDrawWithinTheirBounds : GameTest
{
    [Fact]
    public void AnIntRangeExcludesItsMaximum()
    {
        var range = new IntRange(3, 5);

        // With 500 draws from so small a range both values are practically certain to appear, and
        // comparing whole sets also fails if the excluded 5 is drawn.
        var drawn = Enumerable.Range(0, 500).Select(_ => range.Get()).ToHashSet();

        Assert.Equal(new HashSet<int> { 3, 4 }, drawn);
    }

    [Fact]
    public void AFloatRangeIncludesBothEnds()
    {
        var range = new FloatRange(3, 5);

        Assert.All(Enumerable.Range(0, 500).Select(_ => range.Get()), v => Assert.InRange(v, 3f, 5f));
        Assert.Equal(5f, new FloatRange(5, 5).Get());
        Assert.Equal("[FloatRange: Min=3, Max=5]", range.ToString());
    }

    [Fact]
    public void GroupsPickTheirOwnElementsAndCompareByContent()
    {
        var source = new[] { 1.5f, 2.5f };
        var group = new FloatGroupRange(source);
        // Changing the source after construction shows that the group holds its own copy;
        // otherwise 99 would turn up in the draws.
        source[0] = 99f;

        Assert.All(Enumerable.Range(0, 100).Select(_ => group.Get()), v => Assert.Contains(v, new[] { 1.5f, 2.5f }));
        Assert.Equal(new FloatGroupRange(new[] { 1.5f, 2.5f }), group);
        // Null is accepted and equals an empty group, and drawing from such a group gives 0
        // instead of throwing.
        Assert.Equal(new FloatGroupRange(null), new FloatGroupRange(Array.Empty<float>()));
        Assert.NotEqual(new FloatGroupRange(null), group);
        Assert.Equal("FloatGroupRange with values: 1.5, 2.5", group.ToString());
        Assert.Equal("FloatGroupRange with no values", new FloatGroupRange(null).ToString());
        Assert.Equal(0f, new FloatGroupRange(null).Get());
    }
}

public sealed class SmallUtilitiesAnswerAsGiven
{
    private static readonly int[] s_five = { 0, 1, 2, 3, 4 };

    [Theory]
    [InlineData("add", 4, 0)]
    [InlineData("add", 1, 2)]
    [InlineData("remove", 0, 4)]
    [InlineData("remove", 3, 2)]
    [InlineData("clamp", 9, 4)]
    [InlineData("clamp", -3, 0)]
    public void IndexStepsWrapAndClamp(string operation, int index, int expected)
    {
        // Clamp takes the collection first, unlike Add and Remove. It is also the default arm, so
        // a misspelt operation name in a row would run as a clamp.
        var result = operation switch
        {
            "add" => IndexUtility.Add(index, s_five),
            "remove" => IndexUtility.Remove(index, s_five.ToList()),
            _ => IndexUtility.Clamp(s_five, index),
        };

        Assert.Equal(expected, result);
    }

    [Fact]
    public void AnEmptyCollectionClampsWithoutFailing()
    {
        // The 0 returned here is not a usable index, as the next check shows, so callers must rule
        // out an empty collection before indexing.
        Assert.Equal(0, IndexUtility.Clamp(Array.Empty<int>(), 3));
        Assert.True(IndexUtility.OutOfBounds(Array.Empty<int>(), 0));
    }

    [Theory]
    [InlineData(1f, 0f, 0f, "#FF0000")]
    [InlineData(0f, 1f, 0f, "#00FF00")]
    [InlineData(0.5f, 0.5f, 0.5f, "#808080")]
    [InlineData(2f, -1f, 0.0627451f, "#FF0010")]
    public void ColoursBecomeUpperCaseHexWithoutAlpha(float r, float g, float b, string hex)
    {
        // Channels are limited to 0 to 1 and rounded: 0.5 x 255 = 127.5 becomes 128, hex 80, while
        // 2 gives FF and -1 gives 00. The alpha of 0.2 leaves no trace.
        Assert.Equal(hex, Format.ColorToHex(new ColorRgba(r, g, b, 0.2f)));
    }

    [Fact]
    public void RichTextFormsNest()
    {
        Assert.Equal("<b>hit</b>", Format.Log("hit", false));
        Assert.Equal("<color=#FF0000><b>hit 3</b></color>", Format.Log("hit {0}", true, ColorRgba.Red, 3));
        Assert.Equal("a[b]", Format.Log("a", "[b", "]"));
    }

    [Fact]
    public void RatiosAreLimitedToTheRange()
    {
        var range = new MinMaxFloat { min = 2, max = 4 };

        // Halfway between 2 and 4 is 2 + 0.5 x 2 = 3; ratios outside 0 to 1 stop at the nearer
        // end.
        Assert.Equal(3f, range.GetValueFromRatio(0.5f));
        Assert.Equal(4f, range.GetValueFromRatio(7f));
        Assert.Equal(2f, range.GetValueFromRatio(-1f));
    }
}
