/*
 * Maps each message type to its protobuf fields in three places that must agree: ComputeSize,
 * Serialize and ReadField. TarvokBufferSerializer gets a key from GetKeyImpl, allocates exactly
 * ComputeSize bytes and then calls Serialize, so a field added to one but not the other breaks the
 * encoding. Deserialize loops over the tags and hands each to ReadField, which picks the layout by
 * the record's runtime type rather than by key. The class keeps no mutable state; Codec and
 * WireDateTime handle the individual values.
 */
using Google.Protobuf;

namespace Protocol;

/// <summary>
/// The eight message types and their field layouts. A type's key is its place in <see cref="knownTypes"/>;
/// encoding and decoding dispatch on it. Written by hand because the wire rules (empty strings written,
/// date-times always written in their own nested form) are not what generated code does.
/// </summary>
public static class MyProtoModel
{
    /// <summary>
    /// The order matters: the numbers in the ComputeSize and Serialize cases are positions in this
    /// list. Moving an entry without renumbering both makes them throw for the types that shifted.
    /// The key itself is not written into the body, so the reader must already know which type to
    /// expect.
    /// </summary>
    public static readonly IReadOnlyList<Type> knownTypes =
    [
        typeof(TarvokAnalyticComunicator),
        typeof(TarvokMessageData),
        typeof(AnalyticsLevel),
        typeof(CustomKeyComunicator),
        typeof(EmailData),
        typeof(RequestMessage),
        typeof(RequestUserAuth),
        typeof(UserData),
    ];

    /// <summary>The kind of a date-time is never written.</summary>
    public static bool SerializeDateTimeKind => false;

    /// <summary>The key of <paramref name="type"/>; -1 when it is not one of the eight.</summary>
    public static int GetKeyImpl(Type type)
    {
        // Compares exact types, so a list or array type gives -1 too; TarvokBufferSerializer
        // unwraps those to their element type before asking.
        for (var i = 0; i < knownTypes.Count; i++)
            if (knownTypes[i] == type)
                return i;
        return -1;
    }

    /// <summary>Encoded size of <paramref name="record"/> in bytes.</summary>
    public static int ComputeSize(int key, object record) => (key, record) switch
    {
        (0, TarvokAnalyticComunicator m) => Codec.StringSize(m.Name),
        (1, TarvokMessageData m) => Codec.StringSize(m.Name) + Codec.DateTimeSize(m.PublishDate) + Codec.DateTimeSize(m.ExpirationDate)
            + Codec.StringSize(m.Subject) + Codec.StringSize(m.Message) + Codec.StringSize(m.Uri) + Codec.UInt64Size(m.Id)
            + Codec.StringSize(m.CustomData) + Codec.StringSize(m.sweepTakes) + Codec.StringSize(m.ele),
        (2, AnalyticsLevel m) => Codec.StringSize(m.level) + Codec.Int32Size(m.BVC) + Codec.StringSize(m.dificulty) + Codec.FloatSize(m.value),
        (3, CustomKeyComunicator m) => Codec.UInt64Size(m.Id) + Codec.StringSize(m.Name) + Codec.Int64Size(m.IncrementalId) + Codec.Int64Size(m.AnalyticId),
        (4, EmailData m) => Codec.StringSize(m.Name),
        (5, RequestMessage m) => Codec.DateTimeSize(m.CurrentDateTime) + Codec.StringSize(m.Country) + Codec.Int32Size(m.page)
            + Codec.Int32Size(m.Limit) + Codec.Int32Size(m.MessageType) + Codec.UInt64Size(m.MinID),
        (6, RequestUserAuth m) => Codec.StringSize(m.UserID) + Codec.StringSize(m.UserName) + Codec.StringSize(m.Platform),
        (7, UserData m) => Codec.StringSize(m.ID),
        _ => throw Mismatch(key, record),
    };

    /// <summary>Encodes one record of the type with <paramref name="key"/>, fields in ascending number.</summary>
    public static void Serialize(int key, object record, CodedOutputStream output)
    {
        // Checked first because a null record would match no case below and Mismatch needs its
        // runtime type for the message.
        ArgumentNullException.ThrowIfNull(record);
        ArgumentNullException.ThrowIfNull(output);
        // Key and runtime type must both match. Key 2 with an EmailData, for example, falls to the
        // default and throws before any byte is written.
        switch (key, record)
        {
            case (0, TarvokAnalyticComunicator m):
                Codec.String(output, 1, m.Name);
                break;
            // Both dates go out even when they hold DateTime.MinValue, whereas null strings and a
            // zero Id leave no trace.
            case (1, TarvokMessageData m):
                Codec.String(output, 1, m.Name);
                WireDateTime.WriteField(output, 2, m.PublishDate);
                WireDateTime.WriteField(output, 3, m.ExpirationDate);
                Codec.String(output, 4, m.Subject);
                Codec.String(output, 5, m.Message);
                Codec.String(output, 6, m.Uri);
                Codec.UInt64(output, 7, m.Id);
                Codec.String(output, 8, m.CustomData);
                Codec.String(output, 9, m.sweepTakes);
                // Field 10 gives the key 10 * 8 + 2 = 82, still one byte. A field number above 15
                // would need a two-byte key, which the fixed 1 in the Codec size helpers does not
                // cover.
                Codec.String(output, 10, m.ele);
                break;
            // With level "a", BVC 300, a null dificulty and value 0 this writes 3 + 3 + 0 + 0 = 6
            // bytes, the same total ComputeSize gives.
            case (2, AnalyticsLevel m):
                Codec.String(output, 1, m.level);
                Codec.Int32(output, 2, m.BVC);
                Codec.String(output, 3, m.dificulty);
                Codec.Float(output, 4, m.value);
                break;
            case (3, CustomKeyComunicator m):
                Codec.UInt64(output, 1, m.Id);
                Codec.String(output, 2, m.Name);
                Codec.Int64(output, 3, m.IncrementalId);
                Codec.Int64(output, 4, m.AnalyticId);
                break;
            case (4, EmailData m):
                Codec.String(output, 1, m.Name);
                break;
            case (5, RequestMessage m):
                WireDateTime.WriteField(output, 1, m.CurrentDateTime);
                Codec.String(output, 2, m.Country);
                Codec.Int32(output, 3, m.page);
                Codec.Int32(output, 4, m.Limit);
                Codec.Int32(output, 5, m.MessageType);
                Codec.UInt64(output, 6, m.MinID);
                break;
            case (6, RequestUserAuth m):
                // SystemUserID stays on the device
                Codec.String(output, 1, m.UserID);
                Codec.String(output, 2, m.UserName);
                Codec.String(output, 3, m.Platform);
                break;
            case (7, UserData m):
                Codec.String(output, 1, m.ID);
                break;
            default:
                throw Mismatch(key, record);
        }
    }

    /// <summary>
    /// Decodes one record of the type with <paramref name="key"/> from the rest of <paramref name="input"/>
    /// into <paramref name="record"/>, or into a new one when none is given. The last occurrence of a field wins;
    /// unknown fields are skipped.
    /// </summary>
    public static object Deserialize(int key, object? record, CodedInputStream input)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (key < 0 || key >= knownTypes.Count)
            throw new ArgumentOutOfRangeException(nameof(key), key, "not a message key");
        // The new record keeps its initial values for fields missing from the input, such as
        // DateTime.MinValue for dates. A record passed in likewise keeps its own values for fields
        // that do not occur, so decoding into it merges.
        record ??= Activator.CreateInstance(knownTypes[key])!;
        // Checked before reading, because ReadField goes by the record's type and would otherwise
        // apply another type's layout to the input.
        if (record.GetType() != knownTypes[key])
            throw Mismatch(key, record);
        try
        {
            uint tag;
            // ReadTag returns 0 only at the end of the input, so an empty body yields the record
            // unchanged.
            while ((tag = input.ReadTag()) != 0)
            {
                // SkipLastField steps over the value by the wire type of the tag just read. It
                // therefore relies on ReadField consuming nothing when it returns false.
                if (!ReadField(record, tag, input))
                    input.SkipLastField();
            }
        }
        catch (InvalidProtocolBufferException e)
        {
            // Turns the library's error for truncated or malformed input into the exception
            // callers expect. A TarvokFormatException from Codec or WireDateTime is not caught
            // here and passes through as it is. Fields read before the failure stay set in a
            // record the caller supplied.
            throw new TarvokFormatException(e.Message, e);
        }
        return record;
    }

    /// <summary>
    /// Stores the value that follows the tag and returns true, or returns false with the input
    /// untouched when the type has no such field. A known field number with the wrong wire type
    /// throws instead of being skipped.
    /// </summary>
    private static bool ReadField(object record, uint tag, CodedInputStream input)
    {
        var field = WireFormat.GetTagFieldNumber(tag);
        switch (record)
        {
            // Any other field number fails the guard and reaches the outer default, which reports
            // the field as unknown.
            case TarvokAnalyticComunicator m when field == 1:
                m.Name = Codec.ReadString(input, tag);
                return true;
            case TarvokMessageData m:
                switch (field)
                {
                    case 1: m.Name = Codec.ReadString(input, tag); return true;
                    // WireDateTime checks the wire type itself, since a date may arrive either as
                    // a nested message or as a fixed 64-bit tick offset.
                    case 2: m.PublishDate = WireDateTime.ReadField(input, tag); return true;
                    case 3: m.ExpirationDate = WireDateTime.ReadField(input, tag); return true;
                    case 4: m.Subject = Codec.ReadString(input, tag); return true;
                    case 5: m.Message = Codec.ReadString(input, tag); return true;
                    case 6: m.Uri = Codec.ReadString(input, tag); return true;
                    case 7: m.Id = Codec.ReadUInt64(input, tag); return true;
                    case 8: m.CustomData = Codec.ReadString(input, tag); return true;
                    case 9: m.sweepTakes = Codec.ReadString(input, tag); return true;
                    case 10: m.ele = Codec.ReadString(input, tag); return true;
                    default: return false;
                }
            case AnalyticsLevel m:
                switch (field)
                {
                    case 1: m.level = Codec.ReadString(input, tag); return true;
                    case 2: m.BVC = Codec.ReadInt32(input, tag); return true;
                    case 3: m.dificulty = Codec.ReadString(input, tag); return true;
                    case 4: m.value = Codec.ReadFloat(input, tag); return true;
                    default: return false;
                }
            case CustomKeyComunicator m:
                switch (field)
                {
                    case 1: m.Id = Codec.ReadUInt64(input, tag); return true;
                    case 2: m.Name = Codec.ReadString(input, tag); return true;
                    case 3: m.IncrementalId = Codec.ReadInt64(input, tag); return true;
                    case 4: m.AnalyticId = Codec.ReadInt64(input, tag); return true;
                    default: return false;
                }
            case EmailData m when field == 1:
                m.Name = Codec.ReadString(input, tag);
                return true;
            case RequestMessage m:
                switch (field)
                {
                    case 1: m.CurrentDateTime = WireDateTime.ReadField(input, tag); return true;
                    case 2: m.Country = Codec.ReadString(input, tag); return true;
                    case 3: m.page = Codec.ReadInt32(input, tag); return true;
                    case 4: m.Limit = Codec.ReadInt32(input, tag); return true;
                    case 5: m.MessageType = Codec.ReadInt32(input, tag); return true;
                    case 6: m.MinID = Codec.ReadUInt64(input, tag); return true;
                    default: return false;
                }
            // SystemUserID has no field number here either, so a newly created record has it null
            // after decoding.
            case RequestUserAuth m:
                switch (field)
                {
                    case 1: m.UserID = Codec.ReadString(input, tag); return true;
                    case 2: m.UserName = Codec.ReadString(input, tag); return true;
                    case 3: m.Platform = Codec.ReadString(input, tag); return true;
                    default: return false;
                }
            case UserData m when field == 1:
                m.ID = Codec.ReadString(input, tag);
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so that callers can write throw themselves,
    /// including in the last arm of the ComputeSize switch expression.
    /// </summary>
    private static ArgumentException Mismatch(int key, object record) =>
        new($"key {key} does not name a {record.GetType().Name}", nameof(record));
}
