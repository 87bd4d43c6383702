using Google.Protobuf;

namespace Protocol;

/// <summary>
/// The nested date-time layout: a zigzag count (field 1) of a unit (field 2) from 1970-01-01, or scale 15
/// with ±1 for the extreme values; field 3, the kind, is read but never written.
/// </summary>
public static class WireDateTime
{
    public const int ExtremeScale = 15;

    private static readonly long s_epoch = new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified).Ticks;

    // ticks per unit of scales 0 (day) to 5 (tick)
    private static readonly long[] s_units = [864000000000L, 36000000000L, 600000000L, 10000000L, 10000L, 1L];

    /// <summary>The value and scale a date-time is written with.</summary>
    public static (long Value, int Scale) ValueAndScale(DateTime date)
    {
        if (date.Ticks == DateTime.MaxValue.Ticks)
            return (1, ExtremeScale);
        if (date.Ticks == DateTime.MinValue.Ticks)
            return (-1, ExtremeScale);
        // the kind is ignored on purpose: a local time goes out as it reads, not converted
        var delta = date.Ticks - s_epoch;
        for (var scale = 0; scale < s_units.Length - 1; scale++)
            if (delta % s_units[scale] == 0)
                return (delta / s_units[scale], scale);
        return (delta, s_units.Length - 1);
    }

    /// <summary>Bytes of the nested message for <paramref name="date"/>, without key or length.</summary>
    public static int ComputeSize(DateTime date)
    {
        var (value, scale) = ValueAndScale(date);
        var size = 0;
        if (value != 0)
            size += 1 + CodedOutputStream.ComputeSInt64Size(value);
        if (scale != 0)
            size += 1 + CodedOutputStream.ComputeUInt32Size((uint)scale);
        return size;
    }

    /// <summary>Writes a date-time field: key, length and the nested message.</summary>
    public static void WriteField(CodedOutputStream output, int field, DateTime date)
    {
        var (value, scale) = ValueAndScale(date);
        output.WriteTag(field, WireFormat.WireType.LengthDelimited);
        output.WriteLength(ComputeSize(date));
        if (value != 0)
        {
            output.WriteTag(1, WireFormat.WireType.Varint);
            output.WriteSInt64(value);
        }
        if (scale != 0)
        {
            output.WriteTag(2, WireFormat.WireType.Varint);
            output.WriteUInt32((uint)scale);
        }
    }

    /// <summary>Reads a date-time field whose key has just been read, by its wire type.</summary>
    public static DateTime ReadField(CodedInputStream input, uint tag)
    {
        switch (WireFormat.GetTagWireType(tag))
        {
            case WireFormat.WireType.LengthDelimited:
                return Decode(Codec.Nested(input));
            case WireFormat.WireType.Fixed64:
                // an older form: a plain tick offset from 1970
                return FromTicks(unchecked((long)input.ReadFixed64()), DateTimeKind.Unspecified);
            default:
                throw new TarvokFormatException($"a date-time field has wire type {WireFormat.GetTagWireType(tag)}");
        }
    }

    private static DateTime Decode(CodedInputStream input)
    {
        long value = 0;
        ulong scale = 0, kind = 0;
        uint tag;
        while ((tag = input.ReadTag()) != 0)
        {
            var field = WireFormat.GetTagFieldNumber(tag);
            if (field is >= 1 and <= 3 && WireFormat.GetTagWireType(tag) != WireFormat.WireType.Varint)
                throw new TarvokFormatException($"date-time field {field} is not a varint");
            switch (field)
            {
                case 1: value = input.ReadSInt64(); break;
                case 2: scale = input.ReadUInt64(); break;
                case 3: kind = input.ReadUInt64(); break;
                default: input.SkipLastField(); break;
            }
        }
        if (kind > 2)
            throw new TarvokFormatException($"date-time kind {kind}");
        if (scale == ExtremeScale)
        {
            return value switch
            {
                1 => DateTime.MaxValue,
                -1 => DateTime.MinValue,
                _ => throw new TarvokFormatException($"extreme date-time value {value}"),
            };
        }
        if (scale >= (ulong)s_units.Length)
            throw new TarvokFormatException($"date-time scale {scale}");
        long ticks;
        try
        {
            ticks = checked(value * s_units[scale]);
        }
        catch (OverflowException)
        {
            throw new TarvokFormatException("date-time out of range");
        }
        return FromTicks(ticks, (DateTimeKind)kind);
    }

    private static DateTime FromTicks(long offset, DateTimeKind kind)
    {
        // compared against the room left on each side so nothing overflows
        if (offset > DateTime.MaxValue.Ticks - s_epoch || offset < -s_epoch)
            throw new TarvokFormatException("date-time out of range");
        return new DateTime(s_epoch + offset, kind);
    }
}
