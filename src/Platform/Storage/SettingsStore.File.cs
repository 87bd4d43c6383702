using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Platform.Logging;

namespace Platform.Storage;

// The file: {"ints": {...}, "floats": {...}, "strings": {...}}. Finite floats are written as their
// shortest round-trip text, so they read back bit for bit; JSON has no NaN or infinities, so those
// are written as the strings "NaN", "Infinity" and "-Infinity".
public sealed partial class SettingsStore
{
    private static readonly JsonSerializerOptions s_writeOptions = new() { WriteIndented = true };

    private string Serialize()
    {
        var root = new JsonObject
        {
            ["ints"] = Section(m_ints, v => JsonValue.Create(v)),
            ["floats"] = Section(m_floats, FloatNode),
            ["strings"] = Section(m_strings, v => JsonValue.Create(v)),
        };
        return root.ToJsonString(s_writeOptions);
    }

    private static JsonNode FloatNode(float value) => float.IsFinite(value)
        ? JsonNode.Parse(value.ToString("R", CultureInfo.InvariantCulture))!
        : JsonValue.Create(value.ToString(CultureInfo.InvariantCulture));

    private static JsonObject Section<T>(Dictionary<string, T> values, Func<T, JsonNode?> convert)
    {
        var obj = new JsonObject();
        foreach (var (k, v) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
            obj[k] = convert(v);
        return obj;
    }

    private void Load()
    {
        if (!File.Exists(FilePath))
            return;
        try
        {
            var node = JsonNode.Parse(File.ReadAllText(FilePath)) as JsonObject
                ?? throw new JsonException("the file does not hold an object");
            ReadSection(node, "ints", n => n.GetValue<int>(), m_ints);
            ReadSection(node, "floats", ReadFloat, m_floats);
            ReadSection(node, "strings", n => n.GetValue<string>(), m_strings);
            DropShadowedKeys();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Whatever is wrong with the file (bad JSON, wrong shape, duplicate keys), the game starts
            // with an empty store and the old file stays beside it for a look.
            m_ints.Clear();
            m_floats.Clear();
            m_strings.Clear();
            var aside = AtomicFile.KeepAside(FilePath);
            Log.Error($"Settings file {FilePath} is malformed ({e.Message}); kept as {aside ?? "nothing"} and replaced by an empty store");
            m_dirty = true;
            WriteLocked();
        }
    }

    private static float ReadFloat(JsonNode node)
    {
        var value = node.AsValue();
        if (value.GetValueKind() == JsonValueKind.Number)
        {
            var text = value.ToJsonString();
            if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f))
                return f;
        }
        else if (value.TryGetValue<string>(out var s) && float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var f))
        {
            return f;
        }
        throw new FormatException($"'{node.ToJsonString()}' is not a float");
    }

    private static void ReadSection<T>(JsonObject root, string name, Func<JsonNode, T> read, Dictionary<string, T> into)
    {
        if (root[name] is not { } sectionNode)
            return;
        if (sectionNode is not JsonObject section)
            throw new JsonException($"\"{name}\" is not an object");
        foreach (var (k, v) in section)
        {
            if (v is null)
                throw new FormatException($"'{k}' has no value");
            into[k] = read(v);
        }
    }

    // One key holds one value; in a hand-edited file naming a key twice, the later section wins.
    private void DropShadowedKeys()
    {
        foreach (var k in m_strings.Keys)
        {
            m_floats.Remove(k);
            m_ints.Remove(k);
        }
        foreach (var k in m_floats.Keys)
            m_ints.Remove(k);
    }
}
