using System.Text.Json;
using System.Text.Json.Serialization;
using Game.Core;
using Platform.Logging;
using Platform.Storage;

namespace Game.Level.Horde;

/// <summary>
/// The horde level's numbers (horde/waves.json): the ten waves (spawn rate, total and the enemy kinds each
/// draws from), the enemy kinds with their options, the enemy and pickup spawn points, the pause between
/// waves, the pickup roll's rate, the health pack's heal and the weapons that can drop. The arena itself is
/// a level layout of its own (horde/arena.json).
/// </summary>
public sealed class HordeSettings
{
    public const string FileName = "horde/waves.json";
    public const string ArenaFile = "horde/arena.json";

    private static readonly JsonSerializerOptions s_options = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        // a misspelt field would otherwise be dropped without a word
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    /// <summary>One wave: seconds between two spawns, how many enemies it spawns and the kinds it draws from.</summary>
    public sealed class Wave
    {
        public float spawnRate = 1f;
        public int total;
        public List<string> enemies = new();
    }

    public float timeToWaitBetweenWaves = 5f;
    public float objectSpawnRate = 10f;
    public float healAmount = 25f;
    public List<float[]> spawnPoints = new();
    public List<float[]> objectsSpawnPoints = new();
    public List<string> weapons = new();

    /// <summary>Enemy kinds by name: the options of a ground enemy as a layout gives them.</summary>
    public Dictionary<string, Dictionary<string, JsonElement>> enemies = new();

    public List<Wave> waves = new();

    /// <summary>Every bad field found when the file was read; empty when it is sound.</summary>
    [JsonIgnore]
    public IReadOnlyList<string> Problems { get; private set; } = Array.Empty<string>();

    /// <summary>The weapons that can drop, those the game knows.</summary>
    [JsonIgnore]
    public IEnumerable<WeaponID> Weapons =>
        weapons.Select(w => Enum.TryParse<WeaponID>(w, ignoreCase: false, out var id) && Enum.IsDefined(id) ? (WeaponID?)id : null)
            .Where(id => id is not null).Select(id => id!.Value);

    /// <summary>Reads the shipped file, logging each problem; a file that can't be read gives no waves.</summary>
    public static HordeSettings Load()
    {
        var settings = Parse(Resources.ReadText(FileName));
        foreach (var problem in settings.Problems)
            Log.Error($"{FileName}: {problem}");
        return settings;
    }

    /// <summary>Reads the settings from JSON text, collecting every problem.</summary>
    public static HordeSettings Parse(string? json)
    {
        if (json is null)
            return new HordeSettings { Problems = ["the file could not be read"] };
        HordeSettings? settings;
        try
        {
            settings = JsonSerializer.Deserialize<HordeSettings>(json, s_options);
        }
        catch (JsonException e)
        {
            return new HordeSettings { Problems = [$"the file does not parse: {e.Message.Split('\n')[0]}"] };
        }
        if (settings is null)
            return new HordeSettings { Problems = ["the file is empty"] };
        settings.Problems = settings.Check();
        return settings;
    }

    private List<string> Check()
    {
        var problems = new List<string>();
        if (waves.Count != ABTest_HordeModeManager.WaveCount)
            problems.Add($"{waves.Count} waves, not {ABTest_HordeModeManager.WaveCount}");
        for (var i = 0; i < waves.Count; i++)
        {
            var wave = waves[i];
            if (wave.total < 0)
                problems.Add($"wave {i + 1}: total {wave.total} is below 0");
            if (wave.spawnRate < 0f || !float.IsFinite(wave.spawnRate))
                problems.Add($"wave {i + 1}: spawn rate {wave.spawnRate} is not a number of seconds");
            if (wave.total > 0 && wave.enemies.Count == 0)
                problems.Add($"wave {i + 1}: no enemy kind to spawn");
            foreach (var kind in wave.enemies.Where(k => !enemies.ContainsKey(k)).Distinct())
                problems.Add($"wave {i + 1}: no enemy kind \"{kind}\"");
        }
        if (spawnPoints.Count == 0)
            problems.Add("no enemy spawn point");
        if (objectsSpawnPoints.Count == 0)
            problems.Add("no pickup spawn point");
        foreach (var (name, points) in new[] { ("spawnPoints", spawnPoints), ("objectsSpawnPoints", objectsSpawnPoints) })
            for (var i = 0; i < points.Count; i++)
                if (points[i] is not { Length: 3 })
                    problems.Add($"{name}[{i}] is not three numbers");
        foreach (var weapon in weapons.Where(w => !Enum.TryParse<WeaponID>(w, ignoreCase: false, out var id) || !Enum.IsDefined(id)))
            problems.Add($"no weapon \"{weapon}\"");
        if (timeToWaitBetweenWaves < 0f)
            problems.Add("the pause between waves is below 0");
        if (objectSpawnRate <= 0f)
            problems.Add("the pickup roll's rate is not above 0");
        return problems;
    }
}
