/*
 * Decodes handwritten protobuf bodies and checks the resulting objects, or the format error for
 * malformed ones. In the hex text a key byte holds the field number times 8 plus the wire type, so
 * 0A is field 1 with a length and 10 is field 2 as a varint. Date-times are nested messages with
 * value, scale and kind in fields 1 to 3. The last test uses an endless stream to show that
 * reading stops at a limit.
 */
namespace Protocol.Tests;

public class DecodingReadsWhatTheWireCarries
{
    /// <summary>
    /// DateTime equality compares ticks and not the kind, so this unspecified epoch can be compared
    /// with decoded values of another kind.
    /// </summary>
    private static readonly DateTime s_epoch = new(1970, 1, 1);

    [Fact]
    public void An_empty_body_gives_the_defaults()
    {
        var message = TarvokBufferSerializer.Deserialize<TarvokMessageData>(Array.Empty<byte>());
        Assert.Null(message.Subject);
        Assert.Equal(DateTime.MinValue, message.PublishDate);
        Assert.Equal(0f, TarvokBufferSerializer.Deserialize<AnalyticsLevel>(Array.Empty<byte>()).value);
        // An empty body gives an empty list, not null.
        Assert.Empty(TarvokBufferSerializer.Deserialize<List<TarvokMessageData>>(Array.Empty<byte>()));
    }

    [Fact]
    public void The_last_occurrence_wins_and_order_does_not_matter()
    {
        // dificulty, then level twice, then an unknown varint field 9
        var body = Hex.Bytes("1A0178 0A0161 0A0162 4805");
        // Field 3 arrives before field 1, field 1 comes as "a" and then "b", and the later one
        // stays.
        var report = TarvokBufferSerializer.Deserialize<AnalyticsLevel>(body);
        Assert.Equal("b", report.level);
        Assert.Equal("x", report.dificulty);
    }

    [Fact]
    public void An_empty_string_replaces_the_member()
    {
        var user = TarvokBufferSerializer.Deserialize<UserData>(Hex.Bytes("0A0161 0A00"));
        // A length of zero is a value, so it overwrites "a"; the field that never came stays null.
        Assert.Equal(string.Empty, user.ID);
        Assert.Null(user.PlatformID);
    }

    [Fact]
    public void Unknown_fields_of_every_wire_type_are_skipped()
    {
        // field 20 varint, 21 fixed64, 22 length-delimited, 23 an empty group, 24 fixed32, then field 1
        var body = Hex.Bytes("A00101 A9010102030405060708 B2010200FF BB01BC01 C50101020304 0A026964");
        // The ID can be read only if each skipped field consumed exactly its own bytes; one byte
        // off would misread the key 0A.
        Assert.Equal("id", TarvokBufferSerializer.Deserialize<UserData>(body).ID);
    }

    [Theory]
    [InlineData("0802", 864000000000L, DateTimeKind.Unspecified)]
    [InlineData("08021801", 864000000000L, DateTimeKind.Utc)]
    [InlineData("08021802", 864000000000L, DateTimeKind.Local)]
    [InlineData("0801 1003", -10000000L, DateTimeKind.Unspecified)]
    [InlineData("0802 2007", 864000000000L, DateTimeKind.Unspecified)] // an unknown field 4 is skipped
    public void Date_times_read_value_scale_and_kind(string nested, long ticksAfterEpoch, DateTimeKind kind)
    {
        var inner = Hex.Bytes(nested);
        // The value is zigzag coded: 02 means 1 and 01 means -1. Without a scale it counts days,
        // and scale 3 counts seconds, so 0801 1003 is one second before the epoch, or -10000000
        // ticks. One length byte is enough as the nested bodies are shorter than 128.
        var body = new byte[] { 0x0A, (byte)inner.Length }.Concat(inner).ToArray();
        var request = TarvokBufferSerializer.Deserialize<RequestMessage>(body);
        Assert.Equal(s_epoch.Ticks + ticksAfterEpoch, request.CurrentDateTime.Ticks);
        Assert.Equal(kind, request.CurrentDateTime.Kind);
    }

    [Fact]
    public void A_date_time_as_fixed_64_is_a_tick_offset()
    {
        // Key 09 is field 1 as fixed64; its eight bytes are little-endian, so 0A followed by zeros
        // is 10 ticks.
        var body = Hex.Bytes("09 0A00000000000000");
        Assert.Equal(s_epoch.AddTicks(10), TarvokBufferSerializer.Deserialize<RequestMessage>(body).CurrentDateTime);
    }

    [Theory]
    [InlineData("0A 02 1006")] // scale 6
    [InlineData("0A 04 0804100F")] // extreme value 2
    [InlineData("0A 02 1803")] // kind 3
    [InlineData("0A 02 0D00")] // value as fixed32
    [InlineData("0A 0A 08FEFFFFFFFFFFFFFFFF01")] // days beyond the calendar
    [InlineData("0A 05 08")] // nested message shorter than its length
    [InlineData("0A0161 10")] // truncated key's value
    [InlineData("1005")] // a string field sent as a varint
    [InlineData("0F")] // wire type 7
    [InlineData("00")] // field 0
    [InlineData("0C")] // end of a group that never began
    public void Malformed_bodies_raise_the_format_error(string hex)
    {
        // Assert.Throws wants this exact exception type, so an index or overflow error escaping
        // from the decoder would fail the test.
        Assert.Throws<TarvokFormatException>(() => TarvokBufferSerializer.Deserialize<RequestMessage>(Hex.Bytes(hex)));
    }

    [Fact]
    public void A_list_body_keeps_its_entries_in_order_and_skips_other_fields()
    {
        // The Ids run from 5 to 3, so a list sorted by Id would not pass for one kept in body
        // order.
        var first = new TarvokMessageData { Id = 5, Subject = "first" };
        var second = new TarvokMessageData { Id = 3, Subject = "second" };
        var a = TarvokBufferSerializer.Serialize(first);
        var b = TarvokBufferSerializer.Serialize(second);
        var body = new List<byte>();
        body.AddRange([0x0A, (byte)a.Length]);
        body.AddRange(a);
        body.AddRange(Hex.Bytes("1001 1A0178")); // fields 2 and 3 between entries
        body.AddRange([0x0A, (byte)b.Length]);
        body.AddRange(b);
        var list = TarvokBufferSerializer.Deserialize<TarvokMessageData[]>(body.ToArray());
        Assert.Equal(["first", "second"], list.Select(m => m.Subject));
        // The five bytes of the foreign fields are cut out again: the first entry takes a.Length +
        // 2 bytes and the rest resumes five bytes later. What remains must equal the output of
        // SerializeList.
        Assert.Equal(Hex.Of(TarvokBufferSerializer.SerializeList([first, second])), Hex.Of(body.Where((_, i) => i < a.Length + 2).Concat(body.Skip(a.Length + 2 + 5)).ToArray()));
    }

    [Fact]
    public void A_body_longer_than_the_limit_is_refused_before_it_is_buffered()
    {
        // The stream has no end, so this test finishes only because the reader gives up by itself
        // at its limit.
        using var endless = new RepeatingStream();
        Assert.Throws<TarvokFormatException>(() => TarvokBufferSerializer.Deserialize<UserData>(endless));
    }

    private sealed class RepeatingStream : Stream
    {
        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => 0; set => throw new NotSupportedException(); }
        public override void Flush() { }
        /// <summary>
        /// Claims to have filled the whole request and leaves the buffer untouched. It never
        /// returns 0 for a non-empty request, so the reader sees no end of data.
        /// </summary>
        public override int Read(byte[] buffer, int offset, int count) => count;
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
