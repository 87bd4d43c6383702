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

    /// <summary>Largest settings file read; a bigger one is no file this game wrote and counts as malformed.</summary>
    public const long MaxFileBytes = 4L * 1024 * 1024;

    private static readonly System.Text.UTF8Encoding s_strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private void Load()
    {
        if (ReadFile(out var unreadable) is not { } text)
        {
            if (unreadable is not null)
                ReplaceMalformed(unreadable);
            return;
        }
        if (Parse(text, out var problem) is { } values)
        {
            Take(values);
            return;
        }
        ReplaceMalformed(problem);
    }

    // The file's text; null when there is none, or when it cannot be read now (then nothing may be
    // written over it: it may hold the player's settings and only this moment's read failed), or when
    // it was read and is no text this game wrote (then <paramref name="malformed"/> says why).
    private string? ReadFile(out string? malformed)
    {
        malformed = null;
        try
        {
            if (!File.Exists(FilePath))
            {
                m_readBlocked = false;
                return null;
            }
            // checked before reading, so a huge file is never taken into memory whole
            var tooLarge = new FileInfo(FilePath).Length > MaxFileBytes;
            var bytes = tooLarge ? [] : File.ReadAllBytes(FilePath);
            if (m_readBlocked)
                Log.Info($"Settings file {FilePath} can be read again");
            m_readBlocked = false;
            if (tooLarge)
            {
                malformed = $"it is larger than {MaxFileBytes} bytes";
                return null;
            }
            var skip = bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? 3 : 0;
            try
            {
                // a replacement character in place of bad bytes would pass for the player's text
                return s_strictUtf8.GetString(bytes, skip, bytes.Length - skip);
            }
            catch (System.Text.DecoderFallbackException)
            {
                malformed = "it is not valid UTF-8 text";
                return null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!m_readBlocked)
                Log.Error($"Settings file {FilePath} could not be read ({e.Message}); it is left as it is and nothing is written over it until it can be read");
            m_readBlocked = true;
            return null;
        }
    }

    private sealed record Values(Dictionary<string, int> Ints, Dictionary<string, float> Floats, Dictionary<string, string> Strings);

    private static Values? Parse(string text, out string problem)
    {
        problem = string.Empty;
        try
        {
            var values = new Values(new(StringComparer.Ordinal), new(StringComparer.Ordinal), new(StringComparer.Ordinal));
            var node = JsonNode.Parse(text) as JsonObject
                ?? throw new JsonException("the file does not hold an object");
            ReadSection(node, "ints", n => n.GetValue<int>(), values.Ints);
            ReadSection(node, "floats", ReadFloat, values.Floats);
            ReadSection(node, "strings", n => n.GetValue<string>(), values.Strings);
            DropShadowedKeys(values);
            return values;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Whatever is wrong with the text (bad JSON, wrong shape, duplicate keys) makes it malformed.
            problem = e.Message;
            return null;
        }
    }

    private void Take(Values values)
    {
        foreach (var (k, v) in values.Ints)
            m_ints[k] = v;
        foreach (var (k, v) in values.Floats)
            m_floats[k] = v;
        foreach (var (k, v) in values.Strings)
            m_strings[k] = v;
    }

    // A file that was read and does not parse: the game goes on with an empty store and the old file
    // stays beside it for a look.
    private void ReplaceMalformed(string problem)
    {
        var aside = AtomicFile.KeepAside(FilePath);
        Log.Error($"Settings file {FilePath} is malformed ({problem}); kept as {aside ?? "nothing"} and replaced by an empty store");
        m_dirty = true;
        WriteLocked(flushToDisk: true);
    }

    // The file became readable after a failed read: what this run changed stays, and every other key the
    // file holds is taken back, so nothing of the player's is lost.
    private bool CatchUpWithFile()
    {
        var text = ReadFile(out var unreadable);
        if (m_readBlocked)
            return false;
        if (text is not null || unreadable is not null)
        {
            var problem = unreadable ?? string.Empty;
            if (text is not null && Parse(text, out problem) is { } values)
            {
                if (!m_clearedWhileBlocked)
                {
                    foreach (var (k, v) in values.Ints)
                        if (!HasKeyLocked(k) && !m_deletedWhileBlocked.Contains(k))
                            m_ints[k] = v;
                    foreach (var (k, v) in values.Floats)
                        if (!HasKeyLocked(k) && !m_deletedWhileBlocked.Contains(k))
                            m_floats[k] = v;
                    foreach (var (k, v) in values.Strings)
                        if (!HasKeyLocked(k) && !m_deletedWhileBlocked.Contains(k))
                            m_strings[k] = v;
                }
            }
            else
            {
                var aside = AtomicFile.KeepAside(FilePath);
                Log.Error($"Settings file {FilePath} is malformed ({problem}); kept as {aside ?? "nothing"} and replaced by this run's settings");
            }
        }
        m_deletedWhileBlocked.Clear();
        m_clearedWhileBlocked = false;
        return true;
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
    private static void DropShadowedKeys(Values values)
    {
        foreach (var k in values.Strings.Keys)
        {
            values.Floats.Remove(k);
            values.Ints.Remove(k);
        }
        foreach (var k in values.Floats.Keys)
            values.Ints.Remove(k);
    }
}
