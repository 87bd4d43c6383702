using System.Text.Json;
using Platform.Logging;

namespace Game.Core.Persistence;

/// <summary>Arrays of plain records as JSON: an object whose one member "Items" holds the array.</summary>
public static class JsonArray
{
    public sealed class Wrapper<T>
    {
        public T[]? Items;
    }

    /// <summary>The array held by <paramref name="json"/>, or null (with an error logged) when the text is not such an object.</summary>
    public static T[]? FromJson<T>(string json)
    {
        try
        {
            return JsonSerializer.Deserialize<Wrapper<T>>(json, PlainJson.Compact)?.Items;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
        {
            Log.Error($"JSON array of {typeof(T).Name} could not be read: {e.Message}");
            return null;
        }
    }

    public static string ToJson<T>(T[] array, bool prettyPrint = false) =>
        JsonSerializer.Serialize(new Wrapper<T> { Items = array }, PlainJson.For(prettyPrint));
}
