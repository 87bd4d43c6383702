/*
 * Turns three JSON texts into checked weapon records and keeps one loaded set for the whole game.
 * Shared calls Load on first use, Load hands the file texts and the loot table's awards to Parse,
 * and Parse reads each text and then runs WeaponDataCheck over the result. Missing files, invalid
 * JSON and bad entries do not stop the reading; they become lines in one problems list that
 * travels through the readers and ends up in Problems. An entry with any problem of its own is
 * left out. The families also exist as a separate working copy, SharedFamilies, which a static
 * reset discards.
 */
using System.Text.Json;
using Game.Config;
using Game.Core;
using Platform.Logging;
using Platform.Storage;

namespace Game.Player.Catalogue;

/// <summary>
/// The weapons of the game's data folder: one stats record with template values per weapon
/// (weapons/weapons.json), the catalogue order (weapons/catalogue.json) and the ammunition families
/// (weapons/families.json). Read once, shared read-only; callers get copies of the records.
/// </summary>
public sealed class WeaponData
{
    /// <summary>
    /// These paths serve both to find the files and as the start of the problem messages.
    /// </summary>
    public const string WeaponsFile = "weapons/weapons.json";
    public const string CatalogueFile = "weapons/catalogue.json";
    public const string FamiliesFile = "weapons/families.json";

    /// <summary>
    /// Guards s_shared and s_sharedFamilies; read or write either of them only while holding it.
    /// </summary>
    private static readonly object s_lock = new();
    private static WeaponData? s_shared;
    private static WeaponsSortByType? s_sharedFamilies;

    /// <summary>
    /// Field names the reader is told to require in "stats", compared with exact case. A problem
    /// reported for an entry drops that entry, so a name added here has to be present in the data
    /// of all weapons first.
    /// </summary>
    private static readonly HashSet<string> s_requiredStats = new(StringComparer.Ordinal)
    {
        "ID", "Type", "Rarity", "Level", "MinLevel", "MaxLevel", "Damage", "UserAccuracy", "Accuracy", "UserFireRate",
        "FireRate", "ReloadTime", "Range", "Ammo", "BulletsPerClip", "BulletsToReload", "MaxAmmo", "HeadShotDamage",
        "CanZoom", "CanHeadshot", "isMeleeWeapon", "WeaponImage",
    };

    /// <summary>
    /// Fields that do not belong in the weapons file, each with the reason; ReadWeapon passes them
    /// to the reader as refused.
    /// </summary>
    private static readonly Dictionary<string, string> s_runtimeStats = new(StringComparer.Ordinal)
    {
        ["StartedWeapon"] = "the loadout mark is kept in the settings store",
        ["Unlocked"] = "unlocks are kept in the save file",
    };

    /// <summary>
    /// The same kind of list for the families file: names the reader is to refuse, with the reason.
    /// </summary>
    private static readonly Dictionary<string, string> s_sceneLists = new(StringComparer.Ordinal)
    {
        ["weaponPrefabs"] = "templates are made by the game",
        ["weaponPickupPrefabs"] = "templates are made by the game",
        ["weaponStats"] = "stats come from the weapons file",
    };

    private readonly Dictionary<WeaponID, WeaponDataEntry> m_entries;

    /// <summary>
    /// A reset discards the working copy of the families but keeps s_shared, so the files are not
    /// read again; the next use of SharedFamilies copies the loaded families afresh.
    /// </summary>
    static WeaponData() => StaticReset.Register(() =>
    {
        lock (s_lock)
            s_sharedFamilies = null;
    });

    /// <summary>
    /// The two orders are copied into arrays, but the problems list is kept by reference: Parse
    /// adds the findings of the check after this constructor has run, and they must still show up
    /// in Problems.
    /// </summary>
    private WeaponData(Dictionary<WeaponID, WeaponDataEntry> entries, CatalogueOrder catalogue, WeaponsSortByType families, List<string> problems)
    {
        m_entries = entries;
        Catalogue = catalogue.weapons.ToArray();
        Unlockables = catalogue.unlockables.ToArray();
        Families = families;
        Problems = problems;
    }

    /// <summary>The game's weapon data, read and checked on first use (each problem is logged once).</summary>
    public static WeaponData Shared
    {
        get
        {
            lock (s_lock)
            {
                // Loading inside the lock keeps two threads from both reading the files and
                // logging the problems twice. If Load throws, the field stays null and the next
                // access tries again.
                if (s_shared is null)
                {
                    s_shared = Load();
                    foreach (var problem in s_shared.Problems)
                        Log.Error($"Weapon data: {problem}");
                }
                return s_shared;
            }
        }
    }

    /// <summary>The shipped families asset, made on first use after each reset and shared by its users.</summary>
    internal static WeaponsSortByType SharedFamilies
    {
        get
        {
            // The data is fetched before the lock is taken here. Users get a copy, so their
            // changes do not reach the families as read.
            var data = Shared;
            lock (s_lock)
                return s_sharedFamilies ??= data.Families.Copy();
        }
    }

    /// <summary>Every entry read, by identifier.</summary>
    public IReadOnlyDictionary<WeaponID, WeaponDataEntry> Entries => m_entries;

    /// <summary>The catalogue's weapons in their fixed order.</summary>
    public IReadOnlyList<WeaponID> Catalogue { get; }

    /// <summary>Weapons that levels can unlock.</summary>
    public IReadOnlyList<WeaponID> Unlockables { get; }

    /// <summary>The families as read (do not change; <see cref="WeaponsSortByType.Shared"/> is the asset to use).</summary>
    internal WeaponsSortByType Families { get; }

    /// <summary>Every bad file, field or reference, and every disagreement the check found; empty when sound.</summary>
    public IReadOnlyList<string> Problems { get; }

    /// <summary>
    /// Gives null for a weapon without an entry, which includes one whose entry was dropped for a
    /// problem.
    /// </summary>
    public WeaponDataEntry? this[WeaponID id] => m_entries.GetValueOrDefault(id);

    /// <summary>Reads and checks the shipped files against the built-in loot table (without logging).</summary>
    public static WeaponData Load()
    {
        // A missing loot file is read as an empty object, whereas the three weapon files are
        // passed on as null so that Parse reports them.
        var loot = LootDefaults.Parse(Resources.ReadText(LootDefaults.FileName) ?? "{}");
        return Parse(Resources.ReadText(WeaponsFile), Resources.ReadText(CatalogueFile), Resources.ReadText(FamiliesFile),
            WeaponDataCheck.AwardsOf(loot));
    }

    /// <summary>Reads the three texts (null for a missing file) and checks them against <paramref name="awards"/>.</summary>
    public static WeaponData Parse(string? weaponsJson, string? catalogueJson, string? familiesJson, IEnumerable<WeaponAward> awards)
    {
        var problems = new List<string>();
        var entries = ReadWeapons(weaponsJson, problems);
        var catalogue = new CatalogueOrder();
        ReadObject(catalogueJson, CatalogueFile, catalogue, problems, null);
        var families = new WeaponsSortByType();
        ReadObject(familiesJson, FamiliesFile, families, problems, s_sceneLists);
        // The check works on the finished data object, so it can come only after all three texts
        // are read; its findings join the list that the object already holds.
        var data = new WeaponData(entries, catalogue, families, problems);
        problems.AddRange(WeaponDataCheck.Check(data, awards));
        return data;
    }

    /// <summary>
    /// Fills the target in place. With a missing file or invalid JSON the reader is not reached, so
    /// the target keeps the values it was made with and the caller goes on with those.
    /// </summary>
    private static void ReadObject(string? json, string file, object target, List<string> problems, IReadOnlyDictionary<string, string>? refused)
    {
        if (json is null)
        {
            problems.Add($"{file}: the file could not be read");
            return;
        }
        try
        {
            using var document = JsonDocument.Parse(json);
            JsonFieldReader.Read(target, document.RootElement, file, problems, refused: refused);
        }
        catch (JsonException e)
        {
            problems.Add($"{file}: not valid JSON ({e.Message})");
        }
    }

    private static Dictionary<WeaponID, WeaponDataEntry> ReadWeapons(string? json, List<string> problems)
    {
        var entries = new Dictionary<WeaponID, WeaponDataEntry>();
        if (json is null)
        {
            problems.Add($"{WeaponsFile}: the file could not be read");
            return entries;
        }
        try
        {
            using var document = JsonDocument.Parse(json);
            // The kind is tested first because TryGetProperty throws on anything but an object.
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty("weapons", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                problems.Add($"{WeaponsFile}: the file holds no \"weapons\" array");
                return entries;
            }
            var index = 0;
            // Entries are numbered from 1 in the messages, so the first is "entry 1".
            foreach (var element in list.EnumerateArray())
                ReadWeapon(element, ++index, entries, problems);
        }
        catch (JsonException e)
        {
            problems.Add($"{WeaponsFile}: not valid JSON ({e.Message})");
        }
        return entries;
    }

    /// <summary>
    /// Takes an entry whole or not at all: the values are gathered in fresh objects and reach the
    /// dictionary on the last line, after each check has passed.
    /// </summary>
    private static void ReadWeapon(JsonElement element, int index, Dictionary<WeaponID, WeaponDataEntry> entries, List<string> problems)
    {
        var where = $"{WeaponsFile} entry {index}";
        if (element.ValueKind != JsonValueKind.Object)
        {
            problems.Add($"{where}: not an object");
            return;
        }
        // A readable ID joins the label, so that later messages name the weapon and not just its
        // position.
        if (element.TryGetProperty("stats", out var s) && s.TryGetProperty("ID", out var idElement) && idElement.ValueKind == JsonValueKind.String)
            where = $"{WeaponsFile} entry {index} ({idElement.GetString()})";
        var stats = new WeaponStats();
        var controller = new WeaponTemplateValues();
        var attachments = new List<AttachmentSlot>();
        // The list also holds the problems of earlier entries, so the count is noted to tell this
        // entry's own apart. With 2 before and one unknown field here it grows to 3 and the entry
        // is dropped; the next entry then starts from 3.
        var before = problems.Count;
        var seenStats = false;
        foreach (var property in element.EnumerateObject())
        {
            switch (property.Name)
            {
                case "stats":
                    seenStats = true;
                    JsonFieldReader.Read(stats, property.Value, $"{where} stats", problems, s_requiredStats, s_runtimeStats);
                    break;
                case "controller":
                    JsonFieldReader.Read(controller, property.Value, $"{where} controller", problems);
                    break;
                case "attachments":
                    ReadAttachments(property.Value, $"{where} attachments", attachments, problems);
                    break;
                default:
                    problems.Add($"{where}: unknown field \"{property.Name}\"");
                    break;
            }
        }
        // Of the three parts "stats" alone is compulsory; without the others the controller keeps
        // its initial values and the attachment list stays empty.
        if (!seenStats)
        {
            problems.Add($"{where}: missing \"stats\"");
            return;
        }
        if (problems.Count > before)
            return;
        // Just accepted entries count as taken, so a valid second entry still gets in when the
        // first was dropped for a problem.
        if (entries.ContainsKey(stats.ID))
        {
            problems.Add($"{where}: a second entry for {stats.ID}; the first is kept");
            return;
        }
        entries[stats.ID] = new WeaponDataEntry(stats, controller, attachments);
    }

    private static void ReadAttachments(JsonElement value, string where, List<AttachmentSlot> into, List<string> problems)
    {
        if (value.ValueKind != JsonValueKind.Array)
        {
            problems.Add($"{where}: not a list");
            return;
        }
        // List positions count from 0 here, unlike the entry numbers: the first slot is
        // "attachments[0]".
        var index = 0;
        foreach (var item in value.EnumerateArray())
        {
            var slot = new AttachmentSlot();
            // A slot is added even if the reader reports a problem with it, because ReadWeapon
            // then drops the whole entry. Both "step" and "kind" are passed as required.
            JsonFieldReader.Read(slot, item, $"{where}[{index++}]", problems, new HashSet<string> { "step", "kind" });
            into.Add(slot);
        }
    }
}
