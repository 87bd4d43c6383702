/*
 * Settles one completed level: it rolls the loot kind by kind, records the first clear, turns
 * cubes into gold, unlocks the level's weapon and pays the loot, then returns a Result that can be
 * laid out again. Roll drives the sequence over parallel arrays indexed by kind, which
 * AmountTexts, BaseAmounts and Chances build from one LootRewards object. ApplyExtra raises counts
 * in that same object, so the order matters: arrays first, then extras, then payout, then
 * Particles, which reads the raised counts. SetInfo calls Roll while no result is held and passes
 * the outcome to Remember.
 */
using System.Globalization;
using Game.Config;
using Game.Core;
using Game.Core.Events;
using Game.Core.Rewards;
using Game.Core.Wallet;
using Game.Level;
using Game.Player.Ammo;
using Game.Player.Catalogue;
using Platform.Core;
using Platform.Logging;
using Platform.Storage;

namespace Game.Metagame.Results;

public sealed partial class NewResultScreen
{
    /// <summary>One row of the result: a reward name with the amount shown.</summary>
    public sealed record Row(string Name, int Amount);

    /// <summary>What a completion won, kept so that a re-opened view shows it again without paying.</summary>
    public sealed class Result
    {
        public List<Row> Rows { get; } = new();
        /// <summary>
        /// Kinds won by chance although the level's base amount for them was below 1; kinds with a
        /// base amount go to Rows instead.
        /// </summary>
        public List<Row> RareRows { get; } = new();
        public int Cubes { get; set; }
        public int GoldShown { get; set; }
        /// <summary>
        /// Stays null when the level has no weapon, or when the level was cleared before and the
        /// weapon is already unlocked.
        /// </summary>
        public (string? Picture, int Rarity)? Weapon { get; set; }
        public OrderOfParticle Order { get; set; } = new();
        /// <summary>
        /// The very object that was rolled on, so its counts include the extras won.
        /// </summary>
        public LootRewards? Paid { get; set; }
    }

    /// <summary>The last roll (null before the first set-up).</summary>
    public Result? LastResult => m_result;

    /// <summary>
    /// Changes lasting state as it goes (first-clear key, balances, ammunition reserves, weapon
    /// unlocks), so a second call would settle the completion again. SetInfo prevents that by
    /// calling it only while m_result is null.
    /// </summary>
    private Result Roll(int level, int difficulty)
    {
        var result = new Result();
        var store = SettingsStore.Shared;
        var key = FirstClearKey(level, difficulty);
        // Read before the loop, because the first kind shown writes the key; the weapon and gem
        // particle checks below need the state from before this roll.
        var firstClearSeen = store.HasKey(key);

        var loot = LevelLoot.Current(level, difficulty);
        Log.Info(loot.Gold.ToString(CultureInfo.InvariantCulture));
        // These arrays are copies of the counts, so an extra added to loot during the loop does
        // not change the amounts shown or tested.
        var texts = AmountTexts(loot);
        var bases = BaseAmounts(loot);
        var chances = Chances(loot);
        Log.Info("gemsAmount " + texts[0]);

        var shown = new List<string>();
        var rare = 0;
        for (var k = 0; k < RolledKinds; k++)
        {
            var won = GetProbability(chances[k]);
            // gems, gold and common shards have no extra to win: with nothing to pay they show no bonus row
            if (won && bases[k] < 1 && !HasExtra(k))
                won = false;
            if (won || bases[k] >= 1)
            {
                // Gems are for the first clear only. Kind 0 runs first, so nothing in this roll
                // has written the key yet.
                if (k == 0 && store.HasKey(key))
                    continue;
                // Any kind that gets a row marks the level as cleared, not just gems: with 0 gems
                // and 50 gold, the gold pass writes the key.
                store.SetInt(key, 1);
                Log.Info(key);
                var amount = int.TryParse(texts[k], NumberStyles.Integer, CultureInfo.InvariantCulture, out var a) ? a : 0;
                // A kind won from a base of 0 is shown as 1, which matches the single unit
                // ApplyExtra adds to the loot.
                if (amount == 0)
                    amount = 1;
                if (bases[k] >= 1)
                {
                    LogRow(KindNames[k]);
                    result.Rows.Add(new Row(KindNames[k], amount));
                    shown.Add(KindNames[k]);
                    if (k == 1)
                        result.GoldShown = amount;
                }
                if (won)
                {
                    // A base of 0 with a win gives one rare row; a base of 2 with a win keeps its
                    // ordinary row and gets no rare one.
                    if (bases[k] < 1)
                    {
                        LogRow(KindNames[k]);
                        result.RareRows.Add(new Row(KindNames[k], amount));
                        rare++;
                    }
                    ApplyExtra(k, loot);
                }
            }
            // Recomputed after each kind, so the images and subscribers may see "no bonus" first
            // and a change once a rare row appears; the value after the last kind is the one that
            // stands.
            NoBonus = rare == 0;
            _NoBonus_Image?.SetActive(NoBonus);
            _NoBonus_Image_Clone?.SetActive(NoBonus);
            EventDispatcher.RareBonusChange.OnNext(!NoBonus);
        }

        // the cubes become gold at once; the flight only counts them into the gold row later
        var cubes = BlockCurrency.Balance;
        GameCurrencies.Add(CurrencyType.Gold, cubes);
        BlockCurrency.Remove(cubes);
        result.Cubes = cubes;

        var weapon = loot.WeaponToUnlock;
        if (weapon != LootRewards.NoWeapon)
        {
            WeaponSettings = WeaponStatsManager.Instance?.PlayerWeaponSettings;
            var id = (WeaponID)weapon;
            // Must be tested before UnlockWeapon below, or a newly won weapon would already count
            // as unlocked on a repeated clear.
            if (!firstClearSeen || !WeaponStatsManager.IsWeaponUnlock(id))
            {
                // The settings array is offset by one from the weapon id, so id 3 reads entry 4.
                // An index outside the array falls back to the catalogue's stats.
                var stats = WeaponSettings is { } settings && weapon + 1 >= 0 && weapon + 1 < settings.weapons.Length
                    ? settings.weapons[weapon + 1]?.Stats
                    : WeaponData.Shared[id]?.NewStats();
                result.Weapon = (stats?.WeaponImage, (int)(stats?.Rarity ?? ShardRarity.Common));
            }
            WeaponStatsManager.UnlockWeapon(id);
        }

        // Paid after the loop so that the extras added to loot are included.
        if (RewardsParser.Instance is { } parser)
            parser.ExchangeLootRewards(loot);
        else
            Log.Error("The reward payout is missing; the level's loot is not paid");
        result.Paid = loot;
        // ToArray runs the lazy iterator here, fixing the particle counts at this point.
        result.Order = new OrderOfParticle { Particles = Particles(shown, loot, firstClearSeen).ToArray() };
        return result;
    }

    /// <summary>
    /// Gems, gold and common shards (0, 1, 5) are the rolled kinds that ApplyExtra leaves
    /// unchanged.
    /// </summary>
    private static bool HasExtra(int kind) => kind is not (0 or 1 or 5);

    private static void LogRow(string name)
    {
        var icon = RewardsParser.Instance?.GetIcon(name);
        Log.Info((icon ?? string.Empty) + " name of the item " + name);
        Log.Info("[REWARD]: " + name);
    }

    /// <summary>
    /// Adds one unit of a won kind to the loot. For ammunition it also fills the reserves by clip
    /// size times the raised count: a base of 1 becomes 2, so two clips are added. Without an ammo
    /// manager the loot count still rises.
    /// </summary>
    private static void ApplyExtra(int kind, LootRewards loot)
    {
        var ammo = AmmoManager.instance;
        switch (kind)
        {
            case 2: loot.Legend_Shards++; break;
            case 3: loot.Epic_Shards++; break;
            case 4: loot.Rare_Shards++; break;
            case 6:
                loot.Pistol_Ammo++;
                if (ammo is not null)
                    ammo.ammoPistol += ammo.clipPistol * loot.Pistol_Ammo;
                break;
            case 7:
                loot.Rifle_Ammo++;
                if (ammo is not null)
                    ammo.ammoRifle += ammo.clipRifle * loot.Rifle_Ammo;
                break;
            case 8:
                loot.Sniper_Ammo++;
                if (ammo is not null)
                    ammo.ammoSniper += ammo.clipSniper * loot.Sniper_Ammo;
                break;
            case 9:
                loot.Special_Ammo++;
                if (ammo is not null)
                    ammo.ammoSpecial += ammo.clipSpecial * loot.Special_Ammo;
                break;
            default:
                return;
        }
        // won ammunition is written now, so leaving the game before the next scene load keeps it
        if (kind >= 6)
            ammo?.SaveReserves();
    }

    /// <summary>
    /// Builds one particle entry per ordinary row, matching on the exact KindNames strings; a name
    /// without a case yields nothing. Kinds won from a base of 0 are not in the shown list, so they
    /// get no particles. Gold is capped for the flight only: 250 gold sends 70 particles.
    /// </summary>
    private static IEnumerable<TypeAmountReward> Particles(IEnumerable<string> shown, LootRewards loot, bool firstClearSeen)
    {
        foreach (var name in shown)
        {
            TypeAmountReward? particle = name switch
            {
                "Gems" when !firstClearSeen => new(TypeOfParticle.Gem, loot.Gems_1st_Time),
                "Gold" => new(TypeOfParticle.Gold, Math.Clamp(loot.Gold, 0, GoldParticleCap)),
                "Legendary Shard" => new(TypeOfParticle.Legendary, loot.Legend_Shards),
                "Epic Shard" => new(TypeOfParticle.Epic, loot.Epic_Shards),
                "Rare Shards" => new(TypeOfParticle.Rare, loot.Rare_Shards),
                "Common Shard" => new(TypeOfParticle.Common, loot.Common_Shards),
                "Pistol Ammo" => new(TypeOfParticle.Pistol, loot.Pistol_Ammo),
                "Rifle Ammo" => new(TypeOfParticle.Shotgun, loot.Rifle_Ammo),
                "Sniper Ammo" => new(TypeOfParticle.Sniper, loot.Sniper_Ammo),
                "Special Ammo" => new(TypeOfParticle.Special, loot.Special_Ammo),
                _ => null,
            };
            if (particle is { } p)
                yield return p;
        }
    }

    private static string[] AmountTexts(LootRewards l) =>
        new[]
        {
            l.Gems_1st_Time, l.Gold, l.Legend_Shards, l.Epic_Shards, l.Rare_Shards, l.Common_Shards,
            l.Pistol_Ammo, l.Rifle_Ammo, l.Sniper_Ammo, l.Special_Ammo, l.Sim_Ticket, l.Armor, l.Health_Pack,
        }.Select(v => v.ToString(CultureInfo.InvariantCulture)).ToArray();

    /// <summary>
    /// Index order must match KindNames, AmountTexts and Chances, since Roll uses one index for all
    /// four.
    /// </summary>
    private static int[] BaseAmounts(LootRewards l) =>
    [
        l.Gems_1st_Time, l.Gold, l.Legend_Shards, l.Epic_Shards, l.Rare_Shards, l.Common_Shards,
        l.Pistol_Ammo, l.Rifle_Ammo, l.Sniper_Ammo, l.Special_Ammo, l.Sim_Ticket, 0, 0,
    ];

    /// <summary>
    /// Percentages for GetProbability; 100 always wins, which leaves the base amount to decide for
    /// gems, gold and common shards.
    /// </summary>
    private static float[] Chances(LootRewards l) =>
    [
        100f, 100f, l.Proc_1_Legend, l.Proc_1_Epic, l.Proc_1_Rare, 100f,
        l.Proc_1_Pistol_Ammo, l.Proc_1_Rifle_Ammo, l.Proc_1_Sniper_Ammo, l.Proc_1_Special_Ammo,
        l.Proc_1_Sim, l.Proc_1_Armor, l.Proc_1_Health_Pack,
    ];

    /// <summary>
    /// Copies the totals into the view's public fields; goldReward is 0 when the roll gave no gold
    /// row.
    /// </summary>
    private void Remember(Result result)
    {
        counterNum = result.Cubes;
        goldReward = result.GoldShown;
    }
}
