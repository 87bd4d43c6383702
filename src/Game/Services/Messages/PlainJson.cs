using System.Reflection;
using System.Text;
using System.Text.Json;

namespace Game.Services.Messages;

/// <summary>
/// The JSON writer for plain records: one member per public field in declaration order, a null text as "",
/// numbers as numbers, a nested record as an object (a missing one as its empty form); date-times and
/// untyped members are left out.
/// </summary>
public static class PlainJson
{
    public static string Write(object record)
    {
        ArgumentNullException.ThrowIfNull(record);
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream))
            WriteObject(writer, record.GetType(), record);
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private static void WriteObject(Utf8JsonWriter writer, Type type, object? record)
    {
        writer.WriteStartObject();
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance).OrderBy(f => f.MetadataToken))
        {
            var value = record is null ? null : field.GetValue(record);
            var fieldType = field.FieldType;
            if (fieldType == typeof(string))
                writer.WriteString(field.Name, (string?)value ?? string.Empty);
            else if (fieldType == typeof(int))
                writer.WriteNumber(field.Name, (int)(value ?? 0));
            else if (fieldType == typeof(long))
                writer.WriteNumber(field.Name, (long)(value ?? 0L));
            else if (fieldType == typeof(bool))
                writer.WriteBoolean(field.Name, (bool)(value ?? false));
            else if (fieldType.IsClass && fieldType != typeof(object))
            {
                writer.WritePropertyName(field.Name);
                WriteObject(writer, fieldType, value);
            }
        }
        writer.WriteEndObject();
    }
}
