/*
 * Writes, measures and reads single protobuf fields for MyProtoModel, and opens nested messages
 * for the date-time and list decoders. Each writer has a size twin that must leave out the same
 * values, because buffers are allocated from the sizes before anything is written. The readers
 * take a tag the caller has already read and check its wire type before touching the value.
 */
using System.Runtime.InteropServices;
using Google.Protobuf;

namespace Protocol;

/// <summary>Field helpers shared by the message encoders and decoders.</summary>
internal static class Codec
{
    public static void String(CodedOutputStream output, int field, string? text)
    {
        // an empty string is written (key and length 0); only null is left out
        if (text is null)
            return;
        output.WriteTag(field, WireFormat.WireType.LengthDelimited);
        output.WriteString(text);
    }

    /// <summary>
    /// Zero is omitted, so a decoder sees no field and a new record keeps its default 0. Int32Size
    /// must skip the same value.
    /// </summary>
    public static void Int32(CodedOutputStream output, int field, int value)
    {
        if (value == 0)
            return;
        output.WriteTag(field, WireFormat.WireType.Varint);
        output.WriteInt32(value);
    }

    public static void Int64(CodedOutputStream output, int field, long value)
    {
        if (value == 0)
            return;
        output.WriteTag(field, WireFormat.WireType.Varint);
        output.WriteInt64(value);
    }

    public static void UInt64(CodedOutputStream output, int field, ulong value)
    {
        if (value == 0)
            return;
        output.WriteTag(field, WireFormat.WireType.Varint);
        output.WriteUInt64(value);
    }

    public static void Float(CodedOutputStream output, int field, float value)
    {
        // -0.0 compares equal to 0 and is left out; NaN does not and is written
        if (value == 0f)
            return;
        output.WriteTag(field, WireFormat.WireType.Fixed32);
        output.WriteFloat(value);
    }

    /// <summary>
    /// The 1 is the key byte, which holds only for field numbers up to 15. "abc" takes 1 key + 1
    /// length + 3 text = 5 bytes; an empty string takes 2.
    /// </summary>
    public static int StringSize(string? text) => text is null ? 0 : 1 + CodedOutputStream.ComputeStringSize(text);

    /// <summary>
    /// Negative values are sign-extended to a ten-byte varint, so -1 takes 11 bytes with its key,
    /// while 300 takes 3.
    /// </summary>
    public static int Int32Size(int value) => value == 0 ? 0 : 1 + CodedOutputStream.ComputeInt32Size(value);

    public static int Int64Size(long value) => value == 0 ? 0 : 1 + CodedOutputStream.ComputeInt64Size(value);

    public static int UInt64Size(ulong value) => value == 0 ? 0 : 1 + CodedOutputStream.ComputeUInt64Size(value);

    public static int FloatSize(float value) => value == 0f ? 0 : 5;

    /// <summary>
    /// Has no zero case, matching WireDateTime.WriteField: 1970-01-01 has an empty nested message
    /// but still costs key and length, 2 bytes.
    /// </summary>
    public static int DateTimeSize(DateTime date)
    {
        var inner = WireDateTime.ComputeSize(date);
        return 1 + CodedOutputStream.ComputeLengthSize(inner) + inner;
    }

    /// <summary>
    /// Throws before the value is consumed, since reading it with the wrong wire type would
    /// misplace every later field.
    /// </summary>
    public static void Expect(uint tag, WireFormat.WireType wireType)
    {
        if (WireFormat.GetTagWireType(tag) != wireType)
            throw new TarvokFormatException($"field {WireFormat.GetTagFieldNumber(tag)} has wire type {WireFormat.GetTagWireType(tag)}, not {wireType}");
    }

    public static string ReadString(CodedInputStream input, uint tag)
    {
        Expect(tag, WireFormat.WireType.LengthDelimited);
        return input.ReadString();
    }

    public static int ReadInt32(CodedInputStream input, uint tag)
    {
        Expect(tag, WireFormat.WireType.Varint);
        return input.ReadInt32();
    }

    public static long ReadInt64(CodedInputStream input, uint tag)
    {
        Expect(tag, WireFormat.WireType.Varint);
        return input.ReadInt64();
    }

    public static ulong ReadUInt64(CodedInputStream input, uint tag)
    {
        Expect(tag, WireFormat.WireType.Varint);
        return input.ReadUInt64();
    }

    public static float ReadFloat(CodedInputStream input, uint tag)
    {
        Expect(tag, WireFormat.WireType.Fixed32);
        return input.ReadFloat();
    }

    /// <summary>A reader over the length-delimited field that follows; its bytes come from the body itself.</summary>
    public static CodedInputStream Nested(CodedInputStream input)
    {
        var bytes = input.ReadBytes();
        // Reads in place when the bytes expose their array, keeping the segment's offset and count
        // so the reader ends with the field; otherwise it works on a copy.
        return MemoryMarshal.TryGetArray(bytes.Memory, out var segment) && segment.Array is not null
            ? new CodedInputStream(segment.Array, segment.Offset, segment.Count)
            : new CodedInputStream(bytes.ToByteArray());
    }
}
