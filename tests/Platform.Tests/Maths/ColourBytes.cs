/*
 * Checks the conversion between float colour channels and bytes, in both directions.
 */
using Platform.Maths;

namespace Platform.Tests.Maths;

public sealed class ColoursConvertToEightBitChannelsByRounding
{
    [Fact]
    public void EveryByteReadAsAColourGoesBackToTheSameByte()
    {
        // The counter is an int because a byte would wrap from 255 to 0 and the loop would not
        // end.
        for (var b = 0; b < 256; b++)
        {
            var v = (byte)b;
            Assert.Equal((v, v, v, v), ColorRgba.FromBytes(v, v, v, v).ToBytes());
        }
    }

    /// <summary>
    /// 0.5 * 255 = 127.5 gives 128, where cutting off would give 127; 0.998 * 255 = 254.49 gives
    /// 254.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0)]
    [InlineData(0.5f, 128)]
    [InlineData(0.998f, 254)]
    [InlineData(1.7f, 255)]
    public void ChannelsRoundToTheNearestStepAndClampToTheRange(float channel, int expected)
    {
        Assert.Equal(((byte)expected, (byte)expected, (byte)expected, (byte)expected), new ColorRgba(channel, channel, channel, channel).ToBytes());
    }
}
