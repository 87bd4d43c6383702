/*
 * Fills an object's public fields from a JSON object by reflection, adding a message to a shared
 * problem list for what it cannot accept. Read walks the JSON properties and hands those that name
 * a usable field to TryConvert, which checks the value against the field's type, calling itself
 * for list items and Read for nested objects. The path in where grows on the way, as in
 * weapon.slots[2].kind, so a message points at its place. Read returns nothing and can leave the
 * target partly filled, so a caller learns of failure from the problem list.
 */
using System.Globalization;
using System.Reflection;
using System.Text.Json;

namespace Game.Player.Catalogue;

/// <summary>
/// Reads a JSON object into the public fields of a plain record by their declared names, collecting a
/// problem for every unknown, mistyped or missing field instead of stopping at the first.
/// </summary>
internal static class JsonFieldReader
{
    /// <summary>
    /// Sets the fields of <paramref name="target"/> named in <paramref name="element"/>. Fields in
    /// <paramref name="required"/> must be present; fields in <paramref name="refused"/> may not be.
    /// </summary>
    public static void Read(object target, JsonElement element, string where, ICollection<string> problems,
        IReadOnlySet<string>? required = null, IReadOnlyDictionary<string, string>? refused = null,
        Func<string, JsonElement, bool>? custom = null)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            problems.Add($"{where}: not an object");
            return;
        }
        var type = target.GetType();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in element.EnumerateObject())
        {
            // Recorded before the tests below, so a field that custom handled, or whose value
            // fails to convert, counts as present and is not also reported as missing.
            seen.Add(property.Name);
            // The custom callback has the first say: by returning true it takes the property over,
            // even one that is refused or has no field.
            if (custom?.Invoke(property.Name, property.Value) == true)
                continue;
            if (refused is not null && refused.TryGetValue(property.Name, out var why))
            {
                problems.Add($"{where}: \"{property.Name}\" cannot be set in data ({why})");
                continue;
            }
            // The lookup is case-sensitive and finds public instance fields only, so a C# property
            // or a name in another case is reported as unknown.
            var field = type.GetField(property.Name, BindingFlags.Public | BindingFlags.Instance);
            if (field is null)
            {
                problems.Add($"{where}: unknown field \"{property.Name}\"");
                continue;
            }
            // On failure the field keeps the value it had and the loop goes on. A name that occurs
            // twice is set twice, so the last convertible value stays.
            if (TryConvert(property.Value, field.FieldType, $"{where}.{property.Name}", problems, out var value))
                field.SetValue(target, value);
        }
        if (required is null)
            return;
        foreach (var name in required)
            if (!seen.Contains(name))
                problems.Add($"{where}: missing field \"{name}\"");
    }

    private static bool TryConvert(JsonElement value, Type type, string where, ICollection<string> problems, out object? result)
    {
        result = null;
        var underlying = Nullable.GetUnderlyingType(type);
        if (underlying is not null)
        {
            // JSON null is accepted for nullable value types only; for other types, strings and
            // lists included, it ends as a problem.
            if (value.ValueKind == JsonValueKind.Null)
                return true;
            type = underlying;
        }
        if (type == typeof(bool))
        {
            if (value.ValueKind is JsonValueKind.True or JsonValueKind.False)
            {
                result = value.GetBoolean();
                return true;
            }
        }
        else if (type == typeof(int))
        {
            // A fraction such as 1.5, or a number beyond the int range, fails here and falls
            // through to the message at the end.
            if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i))
            {
                result = i;
                return true;
            }
        }
        else if (type == typeof(float))
        {
            if (value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var f) && float.IsFinite(f))
            {
                result = f;
                return true;
            }
        }
        else if (type == typeof(string))
        {
            if (value.ValueKind == JsonValueKind.String)
            {
                result = value.GetString();
                return true;
            }
        }
        else if (type.IsEnum)
        {
            // members are stored by name and compared exactly, case included
            if (value.ValueKind == JsonValueKind.String && value.GetString() is { } name
                && Enum.GetNames(type).Contains(name, StringComparer.Ordinal))
            {
                // The name test above has to come first, because Enum.Parse would also accept
                // numeric text such as "3".
                result = Enum.Parse(type, name);
                return true;
            }
            problems.Add($"{where}: {Describe(value)} is not a member of {type.Name}");
            return false;
        }
        else if (ListElementType(type) is { } elementType)
        {
            if (value.ValueKind == JsonValueKind.Array)
            {
                var items = new List<object?>();
                var ok = true;
                var index = 0;
                foreach (var item in value.EnumerateArray())
                {
                    // The index advances for failed items too, so the path gives the position in
                    // the JSON array. Going on after a failure reports all bad items in one pass.
                    if (TryConvert(item, elementType, $"{where}[{index++}]", problems, out var converted))
                        items.Add(converted);
                    else
                        ok = false;
                }
                if (type.IsArray)
                {
                    var array = Array.CreateInstance(elementType, items.Count);
                    for (var k = 0; k < items.Count; k++)
                        array.SetValue(items[k], k);
                    result = array;
                }
                else
                {
                    var list = (System.Collections.IList)Activator.CreateInstance(type)!;
                    foreach (var item in items)
                        list.Add(item);
                    result = list;
                }
                return ok;
            }
        }
        else if (value.ValueKind == JsonValueKind.Object && (type.IsValueType || type.GetConstructor(Type.EmptyTypes) is not null))
        {
            var nested = Activator.CreateInstance(type)!;
            // Read has no return value, so success is judged by whether the problem list grew. One
            // bad inner field therefore rejects the whole nested object, and the outer field keeps
            // its earlier value.
            var before = problems.Count;
            Read(nested, value, where, problems);
            result = nested;
            return problems.Count == before;
        }
        problems.Add($"{where}: {Describe(value)} is not a {Friendly(type)}");
        return false;
    }

    private static Type? ListElementType(Type type)
    {
        if (type.IsArray)
            return type.GetElementType();
        return type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : null;
    }

    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => $"\"{value.GetString()}\"",
        JsonValueKind.Number => value.GetRawText(),
        _ => value.ValueKind.ToString().ToLower(CultureInfo.InvariantCulture),
    };

    private static string Friendly(Type type) => type == typeof(float) ? "number" : type == typeof(int) ? "whole number"
        : type == typeof(bool) ? "true or false" : type == typeof(string) ? "text"
        : ListElementType(type) is not null ? "list" : type.Name;
}
