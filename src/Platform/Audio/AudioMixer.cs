using System.Text.Json;
using System.Text.Json.Serialization;

namespace Platform.Audio;

/// <summary>
/// A tree of groups under "Master", with group volumes exposed as named parameters in decibels.
/// Built in code or read from JSON.
/// </summary>
public sealed class AudioMixer
{
    private readonly List<AudioMixerGroup> m_groups = new();
    private readonly Dictionary<string, AudioMixerGroup> m_exposed = new();

    public AudioMixer(string name)
    {
        Name = name;
        Master = new AudioMixerGroup(this, "Master", null);
        m_groups.Add(Master);
    }

    public string Name { get; }
    public AudioMixerGroup Master { get; }

    /// <summary>All groups, each parent before its children.</summary>
    public IReadOnlyList<AudioMixerGroup> Groups => Ordered();

    public IReadOnlyCollection<string> ExposedParameters => m_exposed.Keys;

    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null)
    {
        if (string.IsNullOrWhiteSpace(name) || name.Contains('/'))
            throw new ArgumentException($"'{name}' is not a group name");
        parent ??= Master;
        if (!ReferenceEquals(parent.Mixer, this))
            throw new ArgumentException("the parent group belongs to another mixer");
        var group = new AudioMixerGroup(this, name, parent);
        m_groups.Add(group);
        return group;
    }

    /// <summary>Makes <paramref name="group"/>'s volume settable as <paramref name="parameter"/>.</summary>
    public void ExposeVolume(string parameter, AudioMixerGroup group)
    {
        if (!ReferenceEquals(group.Mixer, this))
            throw new ArgumentException("the group belongs to another mixer");
        m_exposed[parameter] = group;
    }

    /// <summary>Sets an exposed parameter (dB, kept within -80 to 20); false when there is no such parameter.</summary>
    public bool SetFloat(string parameter, float value)
    {
        if (!m_exposed.TryGetValue(parameter, out var group) || float.IsNaN(value))
            return false;
        group.VolumeDb = Math.Clamp(value, Decibels.Silent, 20f);
        return true;
    }

    /// <summary>Reads an exposed parameter; false (and 0) when there is no such parameter.</summary>
    public bool GetFloat(string parameter, out float value)
    {
        value = 0f;
        if (!m_exposed.TryGetValue(parameter, out var group))
            return false;
        value = group.VolumeDb;
        return true;
    }

    /// <summary>Returns a parameter to 0 dB.</summary>
    public bool ClearFloat(string parameter) => SetFloat(parameter, 0f);

    /// <summary>
    /// Groups whose path, or the part of it from one of its names on, starts with
    /// <paramref name="subPath"/>: "UI" finds "Master/UI", "Master" finds every group.
    /// </summary>
    public AudioMixerGroup[] FindMatchingGroups(string subPath)
    {
        if (string.IsNullOrEmpty(subPath))
            return Ordered().ToArray();
        return Ordered().Where(g => Matches(g.Path, subPath)).ToArray();
    }

    private static bool Matches(string path, string subPath)
    {
        for (var start = 0; start <= path.Length; start = path.IndexOf('/', start) + 1)
        {
            var rest = path.AsSpan(start);
            if (rest.StartsWith(subPath, StringComparison.OrdinalIgnoreCase))
                return true;
            if (path.IndexOf('/', start) < 0)
                break;
        }
        return false;
    }

    private List<AudioMixerGroup> Ordered()
    {
        var result = new List<AudioMixerGroup>(m_groups.Count);
        void Walk(AudioMixerGroup g)
        {
            result.Add(g);
            foreach (var child in m_groups)
                if (ReferenceEquals(child.Parent, g))
                    Walk(child);
        }
        Walk(Master);
        return result;
    }

    private sealed class MixerDto
    {
        [JsonPropertyName("name")] public string? Name { get; set; }
        [JsonPropertyName("groups")] public List<GroupDto>? Groups { get; set; }
        [JsonPropertyName("exposed")] public Dictionary<string, string>? Exposed { get; set; }
    }

    private sealed class GroupDto
    {
        [JsonPropertyName("name")] public string? Name { get; set; }
        [JsonPropertyName("parent")] public string? Parent { get; set; }
        [JsonPropertyName("volume")] public float Volume { get; set; }
    }

    /// <summary>
    /// Reads a mixer: {"name", "groups": [{"name", "parent", "volume"}], "exposed": {parameter: group}}.
    /// Throws <see cref="InvalidDataException"/> naming what is wrong.
    /// </summary>
    public static AudioMixer FromJson(string json)
    {
        MixerDto? dto;
        try
        {
            dto = JsonSerializer.Deserialize<MixerDto>(json);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"mixer is not valid JSON: {e.Message}", e);
        }
        if (dto is null || string.IsNullOrWhiteSpace(dto.Name))
            throw new InvalidDataException("mixer has no name");
        var mixer = new AudioMixer(dto.Name);
        var byName = new Dictionary<string, AudioMixerGroup>(StringComparer.Ordinal) { ["Master"] = mixer.Master };
        foreach (var g in dto.Groups ?? new())
        {
            if (string.IsNullOrWhiteSpace(g.Name) || g.Name.Contains('/') || byName.ContainsKey(g.Name))
                throw new InvalidDataException($"mixer group '{g.Name}' is unnamed, badly named or named twice");
            if (!byName.TryGetValue(g.Parent ?? "Master", out var parent))
                throw new InvalidDataException($"mixer group '{g.Name}' has an unknown parent '{g.Parent}'");
            var group = g.Name == "Master" ? mixer.Master : mixer.AddGroup(g.Name, parent);
            group.VolumeDb = Math.Clamp(g.Volume, Decibels.Silent, 20f);
            byName[g.Name] = group;
        }
        foreach (var (parameter, groupName) in dto.Exposed ?? new())
        {
            if (!byName.TryGetValue(groupName, out var group))
                throw new InvalidDataException($"mixer parameter '{parameter}' names an unknown group '{groupName}'");
            mixer.ExposeVolume(parameter, group);
        }
        return mixer;
    }
}
