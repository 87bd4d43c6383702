using Google.Protobuf;

namespace Protocol;

/// <summary>
/// The one entry point for back-end bodies: one message (or one list of messages) per body, no framing.
/// Decoding failures are raised as <see cref="TarvokFormatException"/>; no partial record is handed on.
/// </summary>
public static class TarvokBufferSerializer
{
    public const string ContentType = "application/x-protobuf";

    /// <summary>Largest body read; a longer one is refused rather than buffered.</summary>
    public const int MaxBodyBytes = 1024 * 1024;

    /// <summary>Appends the encoding of <paramref name="message"/> (any of the eight types) to <paramref name="stream"/>.</summary>
    public static void Serialize(Stream stream, object message)
    {
        ArgumentNullException.ThrowIfNull(stream);
        var bytes = Serialize(message);
        stream.Write(bytes, 0, bytes.Length);
    }

    /// <summary>The encoding of <paramref name="message"/> as a new array of exactly its size.</summary>
    public static byte[] Serialize(object message)
    {
        ArgumentNullException.ThrowIfNull(message);
        var key = KeyOf(message.GetType());
        var bytes = new byte[MyProtoModel.ComputeSize(key, message)];
        var output = new CodedOutputStream(bytes);
        MyProtoModel.Serialize(key, message, output);
        output.CheckNoSpaceLeft();
        return bytes;
    }

    /// <summary>A list body: each message as a field-1 entry, in order.</summary>
    public static byte[] SerializeList<T>(IReadOnlyList<T> messages)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(messages);
        var key = KeyOf(typeof(T));
        var size = 0;
        foreach (var message in messages)
        {
            var inner = MyProtoModel.ComputeSize(key, message);
            size += 1 + CodedOutputStream.ComputeLengthSize(inner) + inner;
        }
        var bytes = new byte[size];
        var output = new CodedOutputStream(bytes);
        foreach (var message in messages)
        {
            output.WriteTag(1, WireFormat.WireType.LengthDelimited);
            output.WriteLength(MyProtoModel.ComputeSize(key, message));
            MyProtoModel.Serialize(key, message, output);
        }
        output.CheckNoSpaceLeft();
        return bytes;
    }

    /// <summary>
    /// Decodes the rest of <paramref name="stream"/> as one <typeparamref name="T"/>; for
    /// <c>List&lt;X&gt;</c> or <c>X[]</c> of a message type it decodes a list body.
    /// </summary>
    public static T Deserialize<T>(Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        using var buffer = new MemoryStream();
        var chunk = new byte[8192];
        int read;
        while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (buffer.Length + read > MaxBodyBytes)
                throw new TarvokFormatException($"the body is longer than {MaxBodyBytes} bytes");
            buffer.Write(chunk, 0, read);
        }
        return Deserialize<T>(buffer.GetBuffer().AsSpan(0, (int)buffer.Length).ToArray());
    }

    /// <summary>Decodes <paramref name="body"/> as one <typeparamref name="T"/> (or a list, as above).</summary>
    public static T Deserialize<T>(byte[] body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (body.Length > MaxBodyBytes)
            throw new TarvokFormatException($"the body is longer than {MaxBodyBytes} bytes");
        var type = typeof(T);
        if (type.IsArray || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)))
        {
            var element = type.IsArray ? type.GetElementType()! : type.GetGenericArguments()[0];
            var list = DeserializeList(KeyOf(element), body);
            if (type.IsArray)
            {
                var array = Array.CreateInstance(element, list.Count);
                for (var i = 0; i < list.Count; i++)
                    array.SetValue(list[i], i);
                return (T)(object)array;
            }
            var typed = (System.Collections.IList)Activator.CreateInstance(type, list.Count)!;
            foreach (var item in list)
                typed.Add(item);
            return (T)typed;
        }
        return (T)MyProtoModel.Deserialize(KeyOf(type), null, new CodedInputStream(body));
    }

    private static List<object> DeserializeList(int key, byte[] body)
    {
        var items = new List<object>();
        var input = new CodedInputStream(body);
        try
        {
            uint tag;
            while ((tag = input.ReadTag()) != 0)
            {
                if (WireFormat.GetTagFieldNumber(tag) != 1)
                {
                    input.SkipLastField();
                    continue;
                }
                Codec.Expect(tag, WireFormat.WireType.LengthDelimited);
                items.Add(MyProtoModel.Deserialize(key, null, Codec.Nested(input)));
            }
        }
        catch (InvalidProtocolBufferException e)
        {
            throw new TarvokFormatException(e.Message, e);
        }
        return items;
    }

    private static int KeyOf(Type type)
    {
        var key = MyProtoModel.GetKeyImpl(type);
        return key >= 0 ? key : throw new ArgumentException($"{type.Name} is not a back-end message", nameof(type));
    }
}
