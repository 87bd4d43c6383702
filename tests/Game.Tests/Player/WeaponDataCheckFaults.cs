/*
 * Feeds damaged, missing or unsuitable weapon data to WeaponData.Parse and looks for the matching
 * text in its Problems list. The main test reads the three shipped files, edits one of them
 * according to the fault's name, and parses the result as text. The other two tests pass awards
 * that cannot be used and files that are absent. Parse is expected to collect problems and return,
 * so an exception fails the test.
 */
using System.Text.Json.Nodes;
using Game.Core;
using Game.Player.Catalogue;
using Game.Tests.Support;
using Platform.Storage;

namespace Game.Tests.Player;

/// <summary>Each case breaks one thing in a copy of the shipped weapon data and expects the check to name it.</summary>
public sealed class TheWeaponDataCheckReportsEveryFault : GameTest
{
    /// <summary>
    /// The first value picks a case in the switch below, and the second is text that one reported
    /// problem must contain. A new fault needs both a row here and a case there.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "type-disagrees-with-list", "AK47: type Pistol but in the Rifle ammunition list" },
        { "typed-weapon-in-no-list", "Parker: type Sniper but in no ammunition list" },
        { "melee-weapon-in-a-list", "Sword: type Meele uses no ammunition but is in the Special ammunition list" },
        { "weapon-in-two-lists", "MP5: in the Rifle and the Special ammunition lists" },
        { "rarity-none", "Glock17: rarity None" },
        { "unknown-stats-field", "unknown field \"Damadge\"" },
        { "member-name-in-wrong-case", "\"rifle\" is not a member of WeaponType" },
        { "runtime-flag-in-data", "\"StartedWeapon\" cannot be set in data" },
        { "missing-record", "Katana: no stats record" },
        { "catalogue-duplicate", "AK47: twice in the catalogue" },
        { "catalogue-missing-weapon", "Bazooka: missing from the catalogue" },
        { "projectile-too-short", "short of the Range" },
        { "melee-flag-disagrees", "Machete: isMeleeWeapon is False but the type is Meele" },
        { "clip-without-rounds", "Glock17: BulletsPerClip 0 is below 1" },
        { "family-list-unknown-weapon", "\"Blaster\" is not a member of WeaponID" },
        { "catalogue-not-json", "weapons/catalogue.json: not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void TheProblemIsNamed(string fault, string expected)
    {
        // The files are parsed afresh for each case, so an edit stays within its own run and the
        // shipped data is not touched.
        var weapons = JsonNode.Parse(Resources.ReadText(WeaponData.WeaponsFile)!)!;
        var catalogue = JsonNode.Parse(Resources.ReadText(WeaponData.CatalogueFile)!)!;
        var families = JsonNode.Parse(Resources.ReadText(WeaponData.FamiliesFile)!)!;
        // Broken JSON cannot be held in a JsonNode, so that case supplies raw text, which replaces
        // the catalogue when Parse is called.
        string? catalogueText = null;
        // Finds a record by its ID and returns the live node, so an assignment through it changes
        // the document that is parsed later. First throws if the weapon is absent, which shows
        // that a case has gone stale.
        JsonNode Stats(string id) => weapons["weapons"]!.AsArray().First(e => (string?)e!["stats"]!["ID"] == id)!["stats"]!;

        switch (fault)
        {
            case "type-disagrees-with-list": Stats("AK47")["Type"] = "Pistol"; break;
            // Parker keeps its Sniper type and loses only its place in the list, so the two
            // sources disagree.
            case "typed-weapon-in-no-list": Remove(families["sniperWeaponIDs"]!, "Parker"); break;
            case "melee-weapon-in-a-list": families["specialWeaponIDs"]!.AsArray().Add("Sword"); break;
            // MP5 stays in the Rifle list as well, and the expected message names both lists.
            case "weapon-in-two-lists": families["specialWeaponIDs"]!.AsArray().Add("MP5"); break;
            case "rarity-none": Stats("Glock17")["Rarity"] = "None"; break;
            case "unknown-stats-field": Stats("M4")["Damadge"] = 3; break;
            case "member-name-in-wrong-case": Stats("M4")["Type"] = "rifle"; break;
            case "runtime-flag-in-data": Stats("M4")["StartedWeapon"] = true; break;
            case "missing-record":
                // The node itself must be looked up first, because Remove compares nodes by
                // reference and not by content.
                var list = weapons["weapons"]!.AsArray();
                list.Remove(list.First(e => (string?)e!["stats"]!["ID"] == "Katana"));
                break;
            case "catalogue-duplicate": catalogue["weapons"]!.AsArray().Add("AK47"); break;
            case "catalogue-missing-weapon": Remove(catalogue["weapons"]!, "Bazooka"); break;
            // The Range is raised far beyond what Parker's projectile can travel, and the
            // projectile is left as it was.
            case "projectile-too-short": Stats("Parker")["Range"] = 5000; break;
            case "melee-flag-disagrees": Stats("Machete")["isMeleeWeapon"] = false; break;
            case "clip-without-rounds": Stats("Glock17")["BulletsPerClip"] = 0; break;
            case "family-list-unknown-weapon": families["pistolWeaponIDs"]!.AsArray().Add("Blaster"); break;
            case "catalogue-not-json": catalogueText = "{ \"weapons\": [ "; break;
            // Without this, a row whose name has no case would test undamaged data and fail with a
            // misleading message.
            default: throw new ArgumentException(fault);
        }

        // No awards are passed, so the problems found come from the three files alone.
        var data = WeaponData.Parse(weapons.ToJsonString(), catalogueText ?? catalogue.ToJsonString(), families.ToJsonString(), []);

        // A substring match in any problem is enough, since one edit may upset more than one rule.
        Assert.Contains(data.Problems, p => p.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void AnAwardedWeaponThatCannotBeEquippedIsReported()
    {
        // The award's first number is the level and the second its difficulty, as the messages
        // show: 4 and 1 read as level 4 hard, 5 and 0 as level 5 normal. Machete breaks two rules
        // and is reported twice.
        var data = WeaponData.Parse(Resources.ReadText(WeaponData.WeaponsFile), Resources.ReadText(WeaponData.CatalogueFile),
            Resources.ReadText(WeaponData.FamiliesFile), [new WeaponAward(4, 1, WeaponID.Machete), new WeaponAward(5, 0, WeaponID.Unarmed)]);

        Assert.Contains("Machete (awarded by level 4 hard): its type Meele has no loadout slot, so it could never be equipped", data.Problems);
        Assert.Contains("Machete (awarded by level 4 hard): not in the catalogue's unlockables", data.Problems);
        Assert.Contains("Unarmed (awarded by level 5 normal): stands for no weapon and cannot be awarded", data.Problems);
    }

    [Fact]
    public void MissingFilesAreReportedWithoutThrowing()
    {
        // An unreadable file does not stop the check: the weapons are still gone through, so AK47
        // is reported as lacking a record too.
        var data = WeaponData.Parse(null, null, null, []);

        Assert.Contains("weapons/weapons.json: the file could not be read", data.Problems);
        Assert.Contains("weapons/catalogue.json: the file could not be read", data.Problems);
        Assert.Contains("AK47: no stats record", data.Problems);
    }

    /// <summary>
    /// Finds the element by its text and removes that same node, as JsonArray matches by reference.
    /// It throws if the value is not in the list.
    /// </summary>
    private static void Remove(JsonNode array, string value)
    {
        var a = array.AsArray();
        a.Remove(a.First(n => (string?)n == value));
    }
}
