using System.Globalization;
using System.Text;
using System.Text.Json;
using Game.Core.Rewards;
using Platform.Logging;
using Platform.Storage;

namespace Game.Config;

/// <summary>
/// The built-in per-level values of levels 1 to 30 at the three difficulties, read from
/// data/balance/loot-defaults.json: the enemy damage factor, the 24 loot values and the weapon each
/// level unlocks. Reading reports every bad row and field and leaves bad rows out.
/// </summary>
public sealed class LootDefaults
{
    public const string FileName = "balance/loot-defaults.json";
    public const int FirstLevel = 1;
    public const int LastLevel = 30;
    public const int Difficulties = 3;

    /// <summary>Highest weapon identifier; anything else but <see cref="LootRewards.NoWeapon"/> names no weapon.</summary>
    public const int LastWeaponId = 128;

    private readonly Dictionary<(int Level, int Difficulty), LootDefaultsRow> m_rows;

    private LootDefaults(Dictionary<(int, int), LootDefaultsRow> rows, IReadOnlyList<string> problems)
    {
        m_rows = rows;
        Problems = problems;
    }

    /// <summary>Every bad row, field or missing row found when the table was read; empty when it is sound.</summary>
    public IReadOnlyList<string> Problems { get; }

    /// <summary>The rows read, by level, then difficulty.</summary>
    public IEnumerable<LootDefaultsRow> Rows => m_rows.Values.OrderBy(r => r.Level).ThenBy(r => r.Difficulty);

    /// <summary>Reads the shipped table, logging each problem.</summary>
    public static LootDefaults Load()
    {
        var text = Resources.ReadText(FileName);
        var table = text is null
            ? new LootDefaults(new(), [$"{FileName}: the file could not be read"])
            : Parse(text);
        foreach (var problem in table.Problems)
            Log.Error($"{FileName}: {problem}");
        return table;
    }

    /// <summary>Reads a table from JSON text, collecting its problems.</summary>
    public static LootDefaults Parse(string json)
    {
        var problems = new List<string>();
        var rows = new Dictionary<(int, int), LootDefaultsRow>();
        try
        {
            using var document = JsonDocument.Parse(json);
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty("rows", out var list)
                || list.ValueKind != JsonValueKind.Array)
            {
                problems.Add("the file holds no \"rows\" array");
            }
            else
            {
                var index = 0;
                foreach (var element in list.EnumerateArray())
                    ReadRow(element, index++, rows, problems);
            }
        }
        catch (JsonException e)
        {
            problems.Add($"the file is not valid JSON ({e.Message})");
        }
        for (var level = FirstLevel; level <= LastLevel; level++)
            for (var difficulty = 0; difficulty < Difficulties; difficulty++)
                if (!rows.ContainsKey((level, difficulty)))
                    problems.Add($"no row for level {level} at difficulty {difficulty}");
        return new LootDefaults(rows, problems);
    }

    /// <summary>The row of a level and difficulty, when the table has one.</summary>
    public bool TryGetRow(int level, int difficulty, out LootDefaultsRow row) =>
        m_rows.TryGetValue((level, difficulty), out row!);

    /// <summary>
    /// The weapon-unlock entries of one difficulty as comma-separated text, one per level from level 1
    /// (the form the loader's configuration keeps them in).
    /// </summary>
    public string UnlockText(int difficulty)
    {
        var text = new StringBuilder();
        for (var level = FirstLevel; level <= LastLevel; level++)
        {
            if (level > FirstLevel)
                text.Append(',');
            var weapon = TryGetRow(level, difficulty, out var row) ? row.CopyLoot().WeaponToUnlock : LootRewards.NoWeapon;
            text.Append(weapon.ToString(CultureInfo.InvariantCulture));
        }
        return text.ToString();
    }

    /// <summary>
    /// Reads comma-separated weapon-unlock entries, one per level from level 1, into the entries of
    /// levels 1 to 30. An entry that is missing or not a weapon identifier (0 to 128) or
    /// <see cref="LootRewards.NoWeapon"/> is reported and unlocks nothing.
    /// </summary>
    public static int[] ParseUnlockText(string? text, ICollection<string> problems)
    {
        ArgumentNullException.ThrowIfNull(problems);
        var parts = (text ?? string.Empty).Split(',');
        var entries = new int[LastLevel];
        for (var level = FirstLevel; level <= LastLevel; level++)
        {
            entries[level - 1] = LootRewards.NoWeapon;
            if (level > parts.Length || (parts.Length == 1 && parts[0].Length == 0))
            {
                problems.Add($"no weapon-unlock entry for level {level}");
                continue;
            }
            var part = parts[level - 1].Trim();
            if (int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)
                && (id == LootRewards.NoWeapon || (id >= 0 && id <= LastWeaponId)))
                entries[level - 1] = id;
            else
                problems.Add($"weapon-unlock entry \"{part}\" of level {level} is not a weapon");
        }
        if (parts.Length > LastLevel)
            problems.Add($"{parts.Length} weapon-unlock entries, more than the {LastLevel} levels");
        return entries;
    }

    /// <summary>
    /// Writes the 26 values of a level and difficulty into the settings store under their keys, floats
    /// as floats and ints as ints; <paramref name="weaponToUnlock"/> replaces the row's own entry when
    /// given. A level or difficulty outside the table writes nothing and answers false.
    /// </summary>
    public bool WriteToSettings(SettingsStore store, int level, int difficulty, int? weaponToUnlock = null)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (!TryGetRow(level, difficulty, out var row))
            return false;
        foreach (var name in LootValueNames.All)
        {
            var key = LootValueNames.Key(name, level, difficulty);
            if (name == LootValueNames.WeaponToUnlock)
                store.SetInt(key, weaponToUnlock ?? (int)row.Value(name));
            else if (LootValueNames.IsFloat(name))
                store.SetFloat(key, (float)row.Value(name));
            else
                store.SetInt(key, (int)row.Value(name));
        }
        return true;
    }

    private static void ReadRow(JsonElement element, int index, Dictionary<(int, int), LootDefaultsRow> rows, List<string> problems)
    {
        var where = $"row {index + 1}";
        if (element.ValueKind != JsonValueKind.Object)
        {
            problems.Add($"{where}: not an object");
            return;
        }
        var bad = false;
        void Problem(string text)
        {
            problems.Add($"{where}: {text}");
            bad = true;
        }

        var level = ReadInt(element, "level", Problem);
        var difficulty = ReadInt(element, "difficulty", Problem);
        if (level is { } l && (l < FirstLevel || l > LastLevel))
            Problem($"level {l} is outside {FirstLevel} to {LastLevel}");
        if (difficulty is { } d && (d < 0 || d >= Difficulties))
            Problem($"difficulty {d} is outside 0 to {Difficulties - 1}");
        if (level is not null && difficulty is not null)
            where = $"row {index + 1} (level {level}, difficulty {difficulty})";

        foreach (var property in element.EnumerateObject())
            if (property.Name is not ("level" or "difficulty") && !LootValueNames.All.Contains(property.Name))
                Problem($"unknown field \"{property.Name}\"");

        var loot = new LootRewards();
        var damageFactor = 0f;
        foreach (var name in LootValueNames.All)
        {
            double value;
            if (LootValueNames.IsFloat(name))
            {
                if (ReadFloat(element, name, Problem) is not { } f)
                    continue;
                value = f;
                if (name != LootValueNames.EnemyDamageFactor && (f < 0 || f > 100))
                    Problem($"\"{name}\" is {f.ToString(CultureInfo.InvariantCulture)}, not a percentage from 0 to 100");
                else if (f < 0)
                    Problem($"\"{name}\" is {f.ToString(CultureInfo.InvariantCulture)}, below 0");
            }
            else
            {
                if (ReadInt(element, name, Problem) is not { } i)
                    continue;
                value = i;
                if (name == LootValueNames.WeaponToUnlock)
                {
                    if (i != LootRewards.NoWeapon && (i < 0 || i > LastWeaponId))
                        Problem($"\"{name}\" is {i}, neither a weapon (0 to {LastWeaponId}) nor {LootRewards.NoWeapon}");
                }
                else if (i < 0)
                {
                    Problem($"\"{name}\" is {i}, below 0");
                }
            }
            if (name == LootValueNames.EnemyDamageFactor)
                damageFactor = (float)value;
            else
                LootFields.Set(loot, name, value);
        }

        if (bad || level is null || difficulty is null)
            return;
        if (rows.ContainsKey((level.Value, difficulty.Value)))
        {
            problems.Add($"{where}: a second row for this level and difficulty (the first is kept)");
            return;
        }
        rows[(level.Value, difficulty.Value)] = new LootDefaultsRow(level.Value, difficulty.Value, damageFactor, loot);
    }

    private static int? ReadInt(JsonElement row, string name, Action<string> problem)
    {
        if (!row.TryGetProperty(name, out var value))
        {
            problem($"\"{name}\" is missing");
            return null;
        }
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i))
            return i;
        problem($"\"{name}\" is {value.GetRawText()}, not a whole number");
        return null;
    }

    private static float? ReadFloat(JsonElement row, string name, Action<string> problem)
    {
        if (!row.TryGetProperty(name, out var value))
        {
            problem($"\"{name}\" is missing");
            return null;
        }
        if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var d) && double.IsFinite(d) && Math.Abs(d) <= float.MaxValue)
            return (float)d;
        problem($"\"{name}\" is {value.GetRawText()}, not a number");
        return null;
    }
}
