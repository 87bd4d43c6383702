/*
 * Turns the text of one JSON file into a tree of plain value holders, whose property initialisers
 * are the built-in values. Shared parses the file at its first use and keeps the result until the
 * static reset clears it; the next use then reads the file again. Parse does the work and can also
 * be called with other text. It logs unreadable or invalid text and answers with a fresh object
 * instead of throwing a JsonException. Colour turns the colour arrays held here into engine
 * colours.
 */
using System.Text.Json;
using Platform.Logging;
using Platform.Maths;
using Platform.Storage;

namespace Game.Enemies.Soldier;

/// <summary>
/// The soldiers' numbers (enemies/soldiers.json): teams, hit box multipliers, health, speeds, the gun,
/// grenades, melee, barrels, cover heights and colours. Loaded once; a missing or bad file is logged and
/// the built-in values are used.
/// </summary>
public sealed class SoldierSettings
{
    public const string FileName = "enemies/soldiers.json";

    /// <summary>
    /// Comments and trailing commas are accepted because people edit the file by hand. An unknown
    /// property name is an error, so a misspelt key shows up in the log instead of being ignored.
    /// Names are matched with their case, so "Health" does not set health.
    /// </summary>
    private static readonly JsonSerializerOptions s_options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
    };

    private static SoldierSettings? s_shared;

    /// <summary>
    /// Without this reset the parsed values would outlive a static reset, and later changes to the
    /// file would go unseen.
    /// </summary>
    static SoldierSettings() => Game.Core.StaticReset.Register(() => s_shared = null);

    public static SoldierSettings Shared => s_shared ??= Parse(Resources.ReadText(FileName));

    /// <summary>
    /// A property the file leaves out keeps its initialiser, so the file need only list what
    /// differs. This one has none and starts at team 0, against the soldiers' team 1.
    /// </summary>
    public int playerTeam { get; set; }
    public int soldierTeam { get; set; } = 1;
    public int hitBoxLayer { get; set; } = 12;
    public PartMultipliers multipliers { get; set; } = new();
    public float health { get; set; } = 100f;
    public float shields { get; set; } = 25f;
    public bool shieldsBlockDamage { get; set; }
    public bool canStagger { get; set; }
    public float staggerThreshhold { get; set; } = 1f;
    public float staggerOdds { get; set; } = 0.5f;
    /// <summary>What a limb or the head must take in the killing frame to come off.</summary>
    public float dismemberDamage { get; set; } = 10f;
    public Speeds speeds { get; set; } = new();
    public GunNumbers gun { get; set; } = new();
    public GrenadeNumbers grenade { get; set; } = new();
    public MeleeNumbers melee { get; set; } = new();
    public BarrelNumbers barrel { get; set; } = new();
    public CoverNumbers cover { get; set; } = new();
    /// <summary>
    /// Red, green and blue in that order, as Colour reads them. An array in the file replaces this
    /// one whole.
    /// </summary>
    public float[] uniform { get; set; } = { 0.32f, 0.38f, 0.26f };
    public float[] skin { get; set; } = { 0.86f, 0.68f, 0.55f };
    public float[] captainUniform { get; set; } = { 0.45f, 0.3f, 0.22f };

    public sealed class PartMultipliers
    {
        public float head { get; set; } = 2f;
        public float body { get; set; } = 1f;
        public float limbs { get; set; } = 0.75f;
    }

    public sealed class Speeds
    {
        public float sprint { get; set; } = 6f;
        public float run { get; set; } = 5f;
        public float alert { get; set; } = 4f;
        public float idle { get; set; } = 3f;
    }

    public sealed class GunNumbers
    {
        public float bulletDamage { get; set; } = 16f;
        public float bulletSpeed { get; set; } = 1000f;
        public float inaccuracy { get; set; } = 1f;
        public int bulletsUntilReload { get; set; } = 60;
        public float reloadTime { get; set; } = 2f;
        public float rateOfFire { get; set; } = 2f;
        public int shotsPerBurst { get; set; } = 1;
        public float burstFireRate { get; set; } = 12f;
        public int minRoundsPerVolley { get; set; } = 1;
        public int maxRoundsPerVolley { get; set; } = 10;
        public float minPauseTime { get; set; } = 1f;
        public float randomPauseTimeAdd { get; set; } = 2f;
        public float oddsToSecondaryFire { get; set; } = 0.1f;
    }

    public sealed class GrenadeNumbers
    {
        public float fuse { get; set; } = 3f;
        public float explosionRadius { get; set; } = 5f;
        public float explosionDamage { get; set; } = 200f;
        public float explosionPower { get; set; } = 10f;
    }

    public sealed class MeleeNumbers
    {
        public float damage { get; set; } = 100f;
        public float range { get; set; } = 2f;
    }

    public sealed class BarrelNumbers
    {
        public float health { get; set; } = 50f;
        public float explosionRadius { get; set; } = 5f;
        public float explosionDamage { get; set; } = 200f;
    }

    public sealed class CoverNumbers
    {
        public float hidingHeight { get; set; } = 0.5f;
        public float[] sightOffset { get; set; } = { 0f, 1.2f, 0f };
    }

    /// <summary>
    /// Needs at least three entries and ignores further ones: { 0.32, 0.38, 0.26 } gives that
    /// colour, while an array of two gives the fallback.
    /// </summary>
    public static ColorRgba Colour(float[] c, ColorRgba fallback) => c.Length >= 3 ? new ColorRgba(c[0], c[1], c[2]) : fallback;

    public static SoldierSettings Parse(string? json)
    {
        // Null means there was no text to read, which is logged apart from text that fails to
        // parse.
        if (json is null)
        {
            Log.Error($"{FileName}: the file could not be read; built-in soldier values are used");
            return new SoldierSettings();
        }
        try
        {
            // The JSON literal null parses without an error but yields no object, hence the second
            // fallback.
            return JsonSerializer.Deserialize<SoldierSettings>(json, s_options) ?? new SoldierSettings();
        }
        catch (JsonException e)
        {
            // One bad value or unknown key discards the whole file: values read before the error
            // are lost too, and the built-in ones take their place.
            Log.Error($"{FileName}: {e.Message}; built-in soldier values are used");
            return new SoldierSettings();
        }
    }
}
