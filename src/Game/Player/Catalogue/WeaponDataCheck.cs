/*
 * Gathers faults in the weapon data as readable messages in one list instead of stopping at the
 * first, so a single run shows them together. AwardsOf turns the loot table into the award list
 * that Check takes as its second argument. Check first walks the weapon IDs, handing each record
 * to CheckWeapon, which passes its reporting delegate on to CheckProjectile; it then compares the
 * lists with the records through CheckCatalogue and CheckFamilies, and ends with the starting
 * weapons and the awards. The class keeps no state, and the helpers append to the list Check
 * creates.
 */
using Game.Config;
using Game.Core;
using Game.Core.Rewards;

namespace Game.Player.Catalogue;

/// <summary>
/// The check of the weapon data: every weapon complete and playable, the catalogue and unlock lists
/// naming real weapons, and the ammunition family lists agreeing with each weapon's <c>Type</c>.
/// </summary>
public static class WeaponDataCheck
{
    /// <summary>The weapons of the built-in loot table's weapon-unlock entries, level by level.</summary>
    public static IReadOnlyList<WeaponAward> AwardsOf(LootDefaults loot)
    {
        ArgumentNullException.ThrowIfNull(loot);
        var awards = new List<WeaponAward>();
        foreach (var row in loot.Rows)
        {
            // The loot holds a plain number. The no-weapon marker and numbers that WeaponID does
            // not define are skipped without a message, so Check receives real enum values from
            // here. A weapon awarded by several rows appears once for each row.
            var id = row.CopyLoot().WeaponToUnlock;
            if (id != LootRewards.NoWeapon && Enum.IsDefined(typeof(WeaponID), id))
                awards.Add(new WeaponAward(row.Level, row.Difficulty, (WeaponID)id));
        }
        return awards;
    }

    /// <summary>Every problem of <paramref name="data"/>; empty when the data is sound.</summary>
    public static IReadOnlyList<string> Check(WeaponData data, IEnumerable<WeaponAward> awards)
    {
        // A null argument is a caller's mistake and throws, whereas bad data comes back as text.
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(awards);
        var problems = new List<string>();
        // Unarmed is walked too, so it needs a stats record like the rest, although the catalogue
        // must not list it.
        foreach (var id in Enum.GetValues<WeaponID>())
        {
            if (data[id] is { } entry)
                CheckWeapon(entry.NewStats(), entry.NewController(), entry.Attachments, problems);
            else
                problems.Add($"{id}: no stats record");
        }
        CheckCatalogue(data, problems);
        CheckFamilies(data, problems);
        // WeaponStatsManager unlocks these weapons and marks them as equipped by itself, with no
        // award involved, so the award loop below would not cover them.
        foreach (var id in WeaponStatsManager.StartingWeapons)
            if (!data.Catalogue.Contains(id))
                problems.Add($"{id}: a starting weapon, but not in the catalogue");
        foreach (var award in awards)
        {
            var where = $"{award.Weapon} (awarded by level {award.Level} {WeaponStatsManager.StringfyDificulty(award.Difficulty)})";
            // These three tests exclude one another, so the first that fits gives the message. A
            // weapon without a record passes the type test in silence, because the loop over
            // WeaponID has already reported it.
            if (award.Weapon == WeaponID.Unarmed)
                problems.Add($"{where}: stands for no weapon and cannot be awarded");
            else if (!data.Catalogue.Contains(award.Weapon))
                problems.Add($"{where}: not in the catalogue");
            else if (data[award.Weapon] is { } e && e.NewStats().Type is < WeaponType.Pistol or > WeaponType.Special)
                problems.Add($"{where}: its type {e.NewStats().Type} has no loadout slot, so it could never be equipped");
            // Tested apart from the chain above, so an award missing from both the catalogue and
            // the unlockables gives two messages.
            if (!data.Unlockables.Contains(award.Weapon))
                problems.Add($"{where}: not in the catalogue's unlockables");
        }
        return problems;
    }

    private static void CheckWeapon(WeaponStats s, WeaponTemplateValues c, IReadOnlyList<AttachmentSlot> attachments, List<string> problems)
    {
        // Messages are prefixed with the ID stored in the record, not with the index the record
        // was found under.
        var id = s.ID;
        void Bad(string text) => problems.Add($"{id}: {text}");

        if (s.Rarity == ShardRarity.None)
            Bad("rarity None has no upgrade curve and no shard kind");
        if (s.Type is WeaponType.Unsorted)
            Bad("type Unsorted has no family");
        // The flag and the type must agree in both directions: a Pistol with the flag set fails,
        // and so does a Meele type without it.
        if (s.isMeleeWeapon != (s.Type == WeaponType.Meele))
            Bad($"isMeleeWeapon is {s.isMeleeWeapon} but the type is {s.Type}");
        // WeaponStatsManager.CanUpgradeWeapon refuses a next level above 13 as well, so the two
        // limits have to change together.
        if (s.MaxLevel is < 1 or > 13)
            Bad($"MaxLevel {s.MaxLevel} is outside the 13 levels of the upgrade curves");
        // CanUpgradeWeapon detects the top level by equality. A weapon at Level 11 with MaxLevel
        // 10 would not match there and would be priced for level 12.
        if (s.MinLevel < 1 || s.MinLevel > s.Level || s.Level > s.MaxLevel)
            Bad($"levels must satisfy 1 <= MinLevel ({s.MinLevel}) <= Level ({s.Level}) <= MaxLevel ({s.MaxLevel})");
        if (string.IsNullOrWhiteSpace(s.WeaponImage))
            Bad("no icon (WeaponImage)");
        Positive(s.Damage, "Damage");
        Positive(s.FireRate, "FireRate");
        Positive(s.Range, "Range");
        Positive(s.UserAccuracy, "UserAccuracy");
        Positive(s.UserFireRate, "UserFireRate");
        if (s.Accuracy < 0)
            Bad($"Accuracy {s.Accuracy} is below 0");
        if (s.BulletsPerClip < 1)
            Bad($"BulletsPerClip {s.BulletsPerClip} is below 1");
        // With a BulletsPerClip of 0 no reload count can pass, so that mistake is reported here as
        // well as above.
        if (s.BulletsToReload < 1 || s.BulletsToReload > s.BulletsPerClip)
            Bad($"BulletsToReload {s.BulletsToReload} is outside 1 to BulletsPerClip ({s.BulletsPerClip})");
        // Exactly one clip is enough: with 30 per clip, a MaxAmmo of 30 passes and 29 fails. Melee
        // weapons may hold 0, and the next test then requires their Ammo to be 0 too.
        if (s.MaxAmmo < s.BulletsPerClip && !s.isMeleeWeapon)
            Bad($"MaxAmmo {s.MaxAmmo} holds less than one clip ({s.BulletsPerClip})");
        if (s.Ammo < 0 || s.Ammo > s.MaxAmmo)
            Bad($"Ammo {s.Ammo} is outside 0 to MaxAmmo ({s.MaxAmmo})");
        if (s.CanHeadshot && s.HeadShotDamage < s.Damage)
            Bad($"HeadShotDamage {s.HeadShotDamage} is below Damage {s.Damage}");
        // Melee weapons may have a reload time of 0; others need a value above 0.
        if (!s.isMeleeWeapon)
            Positive(s.ReloadTime, "ReloadTime");
        else if (s.ReloadTime < 0)
            Bad($"ReloadTime {s.ReloadTime} is below 0");

        if (string.IsNullOrWhiteSpace(c.weaponName))
            Bad("no display name (controller weaponName)");
        if (c.bulletsPerShot < 1)
            Bad($"bulletsPerShot {c.bulletsPerShot} is below 1");
        if (c.recoilForce < 0)
            Bad($"recoilForce {c.recoilForce} is below 0");
        // The ratio multiplies the default field of view, so 0.5 halves it and 1 leaves it
        // unchanged. That is why 1 is valid here but fails the next test when CanZoom is set; 1.2
        // with CanZoom fails both.
        if (c.aimZoomRatio <= 0 || c.aimZoomRatio > 1)
            Bad($"aimZoomRatio {c.aimZoomRatio} is outside (0, 1]");
        if (s.CanZoom && c.aimZoomRatio >= 1)
            Bad("CanZoom is set but aimZoomRatio 1 does not zoom");
        if (c.shootType == WeaponShootType.Charge && c.maxChargeDuration <= 0)
            Bad($"a charged weapon needs a positive maxChargeDuration, not {c.maxChargeDuration}");
        if (c.fuelCells < 0)
            Bad($"fuelCells {c.fuelCells} is below 0");
        if (s.isMeleeWeapon && (c.overheat || c.fuelCells > 0))
            Bad("a melee weapon has no clip to overheat or burn fuel");
        // Passing Bad along gives projectile problems the same prefix and the same list.
        CheckProjectile(s, c, Bad);
        foreach (var a in attachments)
            if (a.step == Core.Upgrades.WeaponUpgrade.ID.None)
                Bad($"attachment {a.kind} has step None, which is never saved");
        // Compares counts, so three equal attachments still give one message.
        if (attachments.Count != attachments.Distinct().Count())
            Bad("two attachments share a step and a kind");

        void Positive(float value, string name)
        {
            // Written as a negation so that NaN fails too; value <= 0 would be false for NaN and
            // let it through.
            if (!(value > 0))
                Bad($"{name} {value} must be above 0");
        }
    }

    private static void CheckProjectile(WeaponStats s, WeaponTemplateValues c, Action<string> bad)
    {
        // Melee weapons and persistent-fire weapons must have no projectile; other weapons must
        // have one.
        var needsProjectile = !s.isMeleeWeapon && !c.isPersistantFire;
        if (c.projectile is not { } p)
        {
            if (needsProjectile)
                bad("fires, but has no projectile");
            return;
        }
        // An unwanted projectile is reported, and its values are still checked below.
        if (!needsProjectile)
            bad(s.isMeleeWeapon ? "a melee weapon with a projectile" : "a persistent-fire weapon with a projectile");
        if (!(p.speed > 0))
            bad($"projectile speed {p.speed} must be above 0");
        if (!(p.radius > 0))
            bad($"projectile radius {p.radius} must be above 0");
        // The distance is measured only when the lifetime is valid and gravity does not bend the
        // path downward. At speed 50 and lifetime 2 the projectile covers 100 m, so a Range of 100
        // passes and 120 fails.
        if (!(p.maxLifeTime > 0))
            bad($"projectile maxLifeTime {p.maxLifeTime} must be above 0");
        else if (p.gravityDownAcceleration <= 0 && p.speed * p.maxLifeTime < s.Range)
            bad($"the projectile flies {p.speed * p.maxLifeTime} m before it expires, short of the Range {s.Range}");
        if (p.gravityDownAcceleration < 0)
            bad($"projectile gravityDownAcceleration {p.gravityDownAcceleration} is below 0");
        if (p.areaOfEffectDistance < 0)
            bad($"projectile areaOfEffectDistance {p.areaOfEffectDistance} is below 0");
        if (p.kind == ProjectileKind.Grenade && !p.HasArea)
            bad("a grenade without a damage area");
        if ((p.chargeDamage is not null || p.chargeSpeed is not null) && c.shootType != WeaponShootType.Charge)
            bad("charge settings on a weapon that does not charge");
        // An unset range is skipped. Equal ends are allowed: 5 to 5 passes, 10 to 5 fails.
        foreach (var (range, name) in new[] { (p.chargeDamage, "chargeDamage"), (p.chargeSpeed, "chargeSpeed") })
            if (range is { } r && (r.min < 0 || r.max < r.min))
                bad($"projectile {name} must satisfy 0 <= min ({r.min}) <= max ({r.max})");
    }

    private static void CheckCatalogue(WeaponData data, List<string> problems)
    {
        // Filled by the first loop and read by the two after it, so that loop must finish first.
        var seen = new HashSet<WeaponID>();
        foreach (var id in data.Catalogue)
        {
            if (!seen.Add(id))
                problems.Add($"{id}: twice in the catalogue");
            if (id == WeaponID.Unarmed)
                problems.Add("Unarmed stands for no weapon and has no place in the catalogue");
            else if (data[id] is null)
                problems.Add($"{id}: in the catalogue without a stats record");
        }
        // Together with the duplicate test, this requires every weapon except Unarmed to be listed
        // exactly once.
        foreach (var id in Enum.GetValues<WeaponID>())
            if (id != WeaponID.Unarmed && !seen.Contains(id))
                problems.Add($"{id}: missing from the catalogue");
        foreach (var id in data.Unlockables.Where(u => !seen.Contains(u)).Distinct())
            problems.Add($"{id}: an unlockable that is not in the catalogue");
    }

    private static void CheckFamilies(WeaponData data, List<string> problems)
    {
        var families = data.Families;
        // Maps each weapon to the first family that lists it, which is the answer
        // WeaponsSortByType.FamilyOf gives.
        var where = new Dictionary<WeaponID, WeaponType>();
        var lists = families.Lists;
        for (var f = 0; f < lists.Count; f++)
        {
            // The list index serves as the enum value, so the order of Lists must match the order
            // of WeaponType.
            var family = (WeaponType)f;
            foreach (var id in lists[f])
            {
                if (where.TryGetValue(id, out var first))
                {
                    problems.Add(first == family
                        ? $"{id}: twice in the {family} ammunition list"
                        : $"{id}: in the {first} and the {family} ammunition lists; only {first} counts");
                    // Skips the assignment below so that the first family stays. A weapon in lists
                    // 0 and 3 remains under 0 for the type comparison.
                    continue;
                }
                where[id] = family;
            }
        }
        foreach (var id in Enum.GetValues<WeaponID>())
        {
            if (data[id] is not { } entry)
                continue;
            var type = entry.NewStats().Type;
            // Meele stands here for a weapon found in no list, as it does in FamilyOf.
            var listed = where.TryGetValue(id, out var f) ? f : WeaponType.Meele;
            // A Pistol in no list gets the first message, and a Pistol in the Special list gets
            // the second. The branch after it covers the reverse case, Meele or Unsorted weapons
            // that a list names.
            if (type is >= WeaponType.Pistol and <= WeaponType.Special && listed != type)
                problems.Add(listed == WeaponType.Meele
                    ? $"{id}: type {type} but in no ammunition list, so it would use no ammunition"
                    : $"{id}: type {type} but in the {listed} ammunition list");
            else if (type is WeaponType.Meele or WeaponType.Unsorted && listed != WeaponType.Meele)
                problems.Add($"{id}: type {type} uses no ammunition but is in the {listed} ammunition list");
        }
        // Starting and largest reserves may be 0 but not negative.
        foreach (var (value, name) in new[]
        {
            (families.ammoPistol, "ammoPistol"), (families.ammoRifle, "ammoRifle"), (families.ammoSniper, "ammoSniper"),
            (families.ammoSpecial, "ammoSpecial"), (families.maxAmmoPistol, "maxAmmoPistol"), (families.maxAmmoRifle, "maxAmmoRifle"),
            (families.maxAmmoSniper, "maxAmmoSniper"), (families.maxAmmoSpecial, "maxAmmoSpecial"),
        })
            if (value < 0)
                problems.Add($"{WeaponData.FamiliesFile}: {name} {value} is below 0");
    }
}
