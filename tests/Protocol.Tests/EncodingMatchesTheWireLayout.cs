/*
 * Pins the exact bytes the serializer produces, written as hex, so that any change to field
 * numbers, order or default handling shows up. Null strings and zero numbers are left out, while
 * empty strings and date-times are written even when they carry no content. Date-times go out as a
 * nested message with a zigzag value and a scale. The last test checks the index that the model
 * gives to its types.
 */
namespace Protocol.Tests;

public class EncodingMatchesTheWireLayout
{
    /// <summary>
    /// The kind is UTC here, but the expected bytes hold no kind field, so it leaves no trace in
    /// the output.
    /// </summary>
    private static readonly DateTime s_epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void Records_with_nothing_set_encode_to_their_date_times_only()
    {
        Assert.Empty(TarvokBufferSerializer.Serialize(new RequestUserAuth()));
        Assert.Empty(TarvokBufferSerializer.Serialize(new UserData()));
        Assert.Empty(TarvokBufferSerializer.Serialize(new EmailData()));
        Assert.Empty(TarvokBufferSerializer.Serialize(new TarvokAnalyticComunicator()));
        Assert.Empty(TarvokBufferSerializer.Serialize(new CustomKeyComunicator()));
        Assert.Empty(TarvokBufferSerializer.Serialize(new AnalyticsLevel()));
        // the smallest date-time is the extreme value -1 at scale 15
        Assert.Equal("0A040801100F", Hex.Of(TarvokBufferSerializer.Serialize(new RequestMessage())));
        // The two date-times are fields 2 and 3 (keys 12 and 1A), each with the same four-byte
        // nested message.
        Assert.Equal("12040801100F1A040801100F", Hex.Of(TarvokBufferSerializer.Serialize(new TarvokMessageData())));
    }

    [Theory]
    [InlineData(0L, "")]
    [InlineData(864000000000L, "0802")] // one day: scale left out
    [InlineData(864000000000L + 432000000000L + 5000000L, "08E8AFCC7B1004")] // 12:00:00.5: milliseconds
    [InlineData(-36000000000L, "08011001")] // an hour before 1970
    [InlineData(7L, "080E1005")] // ticks
    public void Date_times_take_the_coarsest_unit_that_divides_them(long ticksAfterEpoch, string nested)
    {
        var request = new RequestMessage { CurrentDateTime = s_epoch.AddTicks(ticksAfterEpoch) };
        // Builds key 0A, then the nested length in hex, then the nested bytes. At the epoch itself
        // the nested part is empty, which gives 0A00 and not an empty body.
        var expected = "0A" + (nested.Length / 2).ToString("X2") + nested;
        // An hour before 1970 is not a whole number of days, so it becomes -1 (zigzag 01) at scale
        // 1, hours. Seven ticks fit no coarser unit and become 7 (zigzag 0E) at scale 5.
        Assert.Equal(expected, Hex.Of(TarvokBufferSerializer.Serialize(request)));
    }

    [Fact]
    public void The_largest_date_time_is_the_extreme_value_one()
    {
        var request = new RequestMessage { CurrentDateTime = DateTime.MaxValue };
        Assert.Equal("0A040802100F", Hex.Of(TarvokBufferSerializer.Serialize(request)));
    }

    [Fact]
    public void A_local_time_goes_out_as_it_reads()
    {
        // The clock reading is encoded without conversion to UTC, so the result is one day after
        // the epoch in whatever time zone the test runs.
        var local = new DateTime(1970, 1, 2, 0, 0, 0, DateTimeKind.Local);
        Assert.Equal("0A020802", Hex.Of(TarvokBufferSerializer.Serialize(new RequestMessage { CurrentDateTime = local })));
    }

    [Fact]
    public void Empty_strings_are_written_and_nulls_are_not()
    {
        Assert.Equal("0A00", Hex.Of(TarvokBufferSerializer.Serialize(new UserData { ID = string.Empty })));
        Assert.Equal("0A01611200", Hex.Of(TarvokBufferSerializer.Serialize(new RequestUserAuth { UserID = "a", UserName = string.Empty })));
    }

    [Fact]
    public void A_negative_build_code_takes_ten_bytes()
    {
        var bytes = TarvokBufferSerializer.Serialize(new AnalyticsLevel { BVC = -1 });
        // The number is sign-extended to 64 bits before it is written. At seven bits per byte that
        // takes ten bytes, after the key 10.
        Assert.Equal("10FFFFFFFFFFFFFFFFFF01", Hex.Of(bytes));
    }

    [Theory]
    [InlineData(0x00000000, "")]
    [InlineData(unchecked((int)0x80000000), "")] // -0.0
    [InlineData(0x40000000, "2500000040")]
    [InlineData(0x7FC00000, "250000C07F")] // NaN
    public void The_value_is_left_out_only_when_it_equals_zero(int bits, string hex)
    {
        var value = BitConverter.Int32BitsToSingle(bits);
        // The check is by value, not by bits: -0.0 equals zero and is dropped, while NaN equals
        // nothing and is written.
        Assert.Equal(hex, Hex.Of(TarvokBufferSerializer.Serialize(new AnalyticsLevel { value = value })));
    }

    [Fact]
    public void A_level_report_is_written_in_field_order()
    {
        var report = new AnalyticsLevel { level = "Level7", BVC = 12, dificulty = "hardDeaths", value = 2f };
        // The keys 0A, 10, 1A and 25 are fields 1 to 4. The last is a fixed32, so 2f, or
        // 0x40000000, appears with its low byte first.
        Assert.Equal("0A064C6576656C37100C1A0A68617264446561746873" + "2500000040", Hex.Of(TarvokBufferSerializer.Serialize(report)));
    }

    [Fact]
    public void A_newsletter_request_leaves_out_every_zero_number()
    {
        var request = new RequestMessage { CurrentDateTime = s_epoch, Country = "DE", page = 1, Limit = 1 };
        Assert.Equal("0A00" + "12024445" + "1801" + "2001", Hex.Of(TarvokBufferSerializer.Serialize(request)));
        var events = new RequestMessage { CurrentDateTime = s_epoch, MessageType = 1, MinID = 300 };
        // 300 needs two varint bytes: AC carries the low seven bits, 44, and 02 adds 2 * 128.
        Assert.Equal("0A00" + "2801" + "30AC02", Hex.Of(TarvokBufferSerializer.Serialize(events)));
    }

    [Fact]
    public void Device_only_identities_never_reach_the_wire()
    {
        var auth = new RequestUserAuth { SystemUserID = "secret-device-id" };
        // Only the device identity is set, so an empty result proves that this member is not
        // encoded.
        Assert.Empty(TarvokBufferSerializer.Serialize(auth));
        Assert.Empty(TarvokBufferSerializer.Serialize(new UserData { PlatformID = "p" }));
    }

    [Fact]
    public void The_model_knows_the_eight_types_by_their_place()
    {
        // Keys are positions in the model's type list, counted from 0, and -1 marks a type the
        // model does not know.
        Assert.Equal(2, MyProtoModel.GetKeyImpl(typeof(AnalyticsLevel)));
        Assert.Equal(7, MyProtoModel.GetKeyImpl(typeof(UserData)));
        Assert.Equal(-1, MyProtoModel.GetKeyImpl(typeof(string)));
        Assert.False(MyProtoModel.SerializeDateTimeKind);
    }
}
