/*
 * Converts the save model to JSON text and back. Write sends the four typed lists through
 * WriteArray, which frames each entry and leaves the value to a delegate; TryRead mirrors it with
 * ReadArray and one strict reader per value type. Readers reject bad data by throwing
 * FormatException, which TryRead turns into null and a message, so a caller gets a complete model
 * or none. Member names and value forms must stay matched on both sides.
 */
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Game.Core.Persistence;

/// <summary>
/// The save record as compact JSON: "StringData", "IntData", "FloatData", "BoolData" in that order, each
/// an array of {"Key", "Value"}. Numbers are culture-invariant and floats round-trip exactly; the
/// non-finite floats, which JSON numbers cannot hold, are written as the strings "NaN", "Infinity" and
/// "-Infinity".
/// </summary>
internal static class SaveFileJson
{
    private static readonly JsonWriterOptions s_writerOptions = new()
    {
        Indented = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static string Write(PrefsSaveFileModel model)
    {
        using var buffer = new MemoryStream();
        // The writer holds output back until flushed, so it must be disposed before the buffer is
        // read below.
        using (var writer = new Utf8JsonWriter(buffer, s_writerOptions))
        {
            writer.WriteStartObject();
            WriteArray<StringItem, string>(writer, "StringData", model.StringData, (w, v) => w.WriteStringValue(v));
            WriteArray<IntItem, int>(writer, "IntData", model.IntData, (w, v) => w.WriteNumberValue(v));
            WriteArray<FloatItem, float>(writer, "FloatData", model.FloatData, WriteFloat);
            WriteArray<BoolItem, bool>(writer, "BoolData", model.BoolData, (w, v) => w.WriteBooleanValue(v));
            writer.WriteEndObject();
        }
        // GetBuffer exposes the whole backing array, which can be longer than the text, so Length
        // bounds the decoding.
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>Parses the record; on failure answers null with the reason in <paramref name="error"/>.</summary>
    public static PrefsSaveFileModel? TryRead(string json, out string error)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new FormatException($"the save record is a JSON {root.ValueKind}, not an object");
            // Filled locally and returned only after all four arrays pass, so a failure in the
            // last one discards the earlier entries too.
            var model = new PrefsSaveFileModel();
            ReadArray(root, "StringData", model.StringData, ReadString);
            ReadArray(root, "IntData", model.IntData, ReadInt);
            ReadArray(root, "FloatData", model.FloatData, ReadFloat);
            ReadArray(root, "BoolData", model.BoolData, ReadBool);
            error = string.Empty;
            return model;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            error = e.Message;
            return null;
        }
    }

    private static void WriteArray<TItem, T>(Utf8JsonWriter writer, string name, List<TItem> items, Action<Utf8JsonWriter, T> writeValue)
        where TItem : SaveItem<T>
    {
        writer.WriteStartArray(name);
        foreach (var item in items)
        {
            writer.WriteStartObject();
            writer.WriteString("Key", item.Key);
            writer.WritePropertyName("Value");
            writeValue(writer, item.Value);
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
    }

    /// <summary>
    /// WriteNumberValue throws on non-finite floats, so those go out as strings that ReadFloat
    /// matches exactly.
    /// </summary>
    private static void WriteFloat(Utf8JsonWriter writer, float value)
    {
        if (float.IsFinite(value))
            writer.WriteNumberValue(value);
        else if (float.IsNaN(value))
            writer.WriteStringValue("NaN");
        else
            writer.WriteStringValue(value > 0 ? "Infinity" : "-Infinity");
    }

    private static void ReadArray<TItem, T>(JsonElement root, string name, List<TItem> into, Func<JsonElement, T> readValue)
        where TItem : SaveItem<T>, new()
    {
        // Lookup is by name, so member order in the text is free, but an absent array fails the
        // record; an empty one is fine.
        if (!root.TryGetProperty(name, out var array))
            throw new FormatException($"the save record has no \"{name}\"");
        if (array.ValueKind != JsonValueKind.Array)
            throw new FormatException($"\"{name}\" is a JSON {array.ValueKind}, not an array");
        foreach (var element in array.EnumerateArray())
        {
            // The kind is tested first because TryGetProperty throws on anything but an object.
            if (element.ValueKind != JsonValueKind.Object
                || !element.TryGetProperty("Key", out var key) || key.ValueKind != JsonValueKind.String
                || !element.TryGetProperty("Value", out var value))
                throw new FormatException($"an entry of \"{name}\" is not a {{\"Key\", \"Value\"}} pair");
            // Entries keep their file order, and repeated keys are all added.
            into.Add(new TItem { Key = key.GetString()!, Value = readValue(value) });
        }
    }

    private static string ReadString(JsonElement e) =>
        e.ValueKind == JsonValueKind.String ? e.GetString()! : throw new FormatException($"a text value is a JSON {e.ValueKind}");

    /// <summary>
    /// TryGetInt32 throws on non-numbers, hence the kind test; 1.5 and 2147483648 are numbers but
    /// fail the conversion.
    /// </summary>
    private static int ReadInt(JsonElement e) =>
        e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var v) ? v : throw new FormatException($"'{e.GetRawText()}' is not a 32-bit integer");

    private static bool ReadBool(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new FormatException($"'{e.GetRawText()}' is not a boolean"),
    };

    private static float ReadFloat(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out var f))
            return f;
        // Only the three exact spellings pass; "nan" or a quoted "1.5" falls through to the
        // exception.
        if (e.ValueKind == JsonValueKind.String)
        {
            switch (e.GetString())
            {
                case "NaN":
                    return float.NaN;
                case "Infinity":
                    return float.PositiveInfinity;
                case "-Infinity":
                    return float.NegativeInfinity;
            }
        }
        throw new FormatException($"'{e.GetRawText()}' is not a float");
    }
}
