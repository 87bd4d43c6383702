using System.Text.Json;
using System.Text.Json.Nodes;

namespace Platform.Services.RemoteConfig;

/// <summary>
/// A read-only JSON object of the remote configuration, with lookups that tell an absent or
/// non-numeric value apart from zero.
/// </summary>
public sealed class RemoteConfigDocument
{
    private readonly JsonObject m_root;

    private RemoteConfigDocument(JsonObject root) => m_root = root;

    /// <summary>A document with no entries.</summary>
    public static RemoteConfigDocument Empty { get; } = new(new JsonObject());

    /// <summary>Names of the document's top-level entries.</summary>
    public IEnumerable<string> Entries => m_root.Select(p => p.Key);

    /// <summary>Reads <paramref name="json"/>; an empty document when it is not a JSON object.</summary>
    public static RemoteConfigDocument Parse(string? json)
    {
        if (string.IsNullOrWhiteSpace(json))
            return Empty;
        try
        {
            return JsonNode.Parse(json) is JsonObject root ? new RemoteConfigDocument(root) : Empty;
        }
        catch (JsonException)
        {
            return Empty;
        }
    }

    /// <summary>Whether the document has a top-level entry of that name.</summary>
    public bool Has(string entry) => m_root[entry] is not null;

    /// <summary>The number under <paramref name="name"/>, when it is one.</summary>
    public bool TryGetFloat(string name, out float value) => TryNumber(m_root[name], out value);

    /// <summary>The number in field <paramref name="field"/> of the object entry <paramref name="entry"/>, when both exist.</summary>
    public bool TryGetFloat(string entry, string field, out float value)
    {
        value = 0f;
        return m_root[entry] is JsonObject inner && TryNumber(inner[field], out value);
    }

    public string ToJson() => m_root.ToJsonString();

    private static bool TryNumber(JsonNode? node, out float value)
    {
        value = 0f;
        if (node is not JsonValue number || number.GetValueKind() != JsonValueKind.Number)
            return false;
        var d = number.GetValue<double>();
        if (!double.IsFinite(d) || Math.Abs(d) > float.MaxValue)
            return false;
        value = (float)d;
        return true;
    }
}
