/*
 * Feeds damaged loot tables to LootDefaults.Parse and checks the problems it lists and the rows it
 * keeps. Most inputs start from the shipped table with one row altered, so every other row stays
 * valid and the effect of a single fault can be counted. Parse reports faults in Problems and does
 * not throw, even for text that is not JSON. A full table has 30 levels × 3 difficulties = 90
 * rows.
 */
using System.Text.Json.Nodes;
using Game.Config;
using Game.Tests.Support;
using Platform.Logging;
using Platform.Storage;

namespace Game.Tests.Config;

/// <summary>The check reports every bad row and field of a loot table and leaves bad rows out.</summary>
public sealed class LootDefaultsCheck : GameTest
{
    /// <summary>
    /// The file is parsed anew on each call, so a change made for one case cannot leak into
    /// another.
    /// </summary>
    private static JsonObject ShippedTable() =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(GameData.Folder, LootDefaults.FileName)))!.AsObject();

    /// <summary>The shipped table with row 8 (level 3, difficulty 1) changed by <paramref name="change"/>.</summary>
    private static string WithRowEight(Action<JsonObject> change)
    {
        var table = ShippedTable();
        // Reported row numbers count from 1, so row 8 is index 7: two levels of three rows come
        // first, then difficulty 0 of level 3.
        change(table["rows"]![7]!.AsObject());
        return table.ToJsonString();
    }

    /// <summary>
    /// Each pair holds the altered table and a fragment expected in one problem. In the last pair
    /// row 8 claims the place of level 3 at difficulty 2, so the untouched row 9 is the one
    /// reported as a duplicate.
    /// </summary>
    public static TheoryData<string, string> BrokenRows => new()
    {
        { WithRowEight(r => r.Remove("Gold")), "row 8 (level 3, difficulty 1): \"Gold\" is missing" },
        { WithRowEight(r => r["Gold"] = "60"), "row 8 (level 3, difficulty 1): \"Gold\" is \"60\", not a whole number" },
        { WithRowEight(r => r["Armor"] = 1.5), "\"Armor\" is 1.5, not a whole number" },
        { WithRowEight(r => r["Sim_Ticket"] = -1), "\"Sim_Ticket\" is -1, below 0" },
        { WithRowEight(r => r["Proc_1_Rare"] = 120), "\"Proc_1_Rare\" is 120, not a percentage from 0 to 100" },
        { WithRowEight(r => r["Proc_1_Sim"] = JsonValue.Create(true)), "\"Proc_1_Sim\" is true, not a number" },
        { WithRowEight(r => r["enemyDamageFactor"] = -3), "\"enemyDamageFactor\" is -3, below 0" },
        { WithRowEight(r => r["WeaponToUnlock_rs"] = 129), "\"WeaponToUnlock_rs\" is 129, neither a weapon (0 to 128) nor 1000" },
        { WithRowEight(r => r["WeaponToUnlock_rs"] = -1), "\"WeaponToUnlock_rs\" is -1, neither a weapon" },
        { WithRowEight(r => r["Proc_1_Ammo"] = 5), "row 8 (level 3, difficulty 1): unknown field \"Proc_1_Ammo\"" },
        { WithRowEight(r => r["level"] = 31), "row 8: level 31 is outside 1 to 30" },
        { WithRowEight(r => r["difficulty"] = 3), "row 8: difficulty 3 is outside 0 to 2" },
        { WithRowEight(r => r["difficulty"] = 2), "row 9 (level 3, difficulty 2): a second row for this level and difficulty" },
    };

    [Theory]
    [MemberData(nameof(BrokenRows))]
    public void ABrokenRowIsReportedAndLeftOut(string json, string expected)
    {
        var table = LootDefaults.Parse(json);

        Assert.Contains(table.Problems, p => p.Contains(expected, StringComparison.Ordinal));
        // A refused row also leaves a gap, which is reported as a problem of its own; 90 - 1 = 89
        // rows remain.
        Assert.Contains("no row for level 3 at difficulty 1", table.Problems);
        Assert.False(table.TryGetRow(3, 1, out _));
        Assert.Equal(89, table.Rows.Count());
    }

    [Fact]
    public void EveryBadFieldOfARowIsReportedNotJustTheFirst()
    {
        var table = LootDefaults.Parse(WithRowEight(r =>
        {
            r.Remove("Gold");
            r["Armor"] = "x";
            r["Proc_1_Epic"] = -1;
        }));

        // Three bad fields give three problems, and the row they cost gives the fourth.
        Assert.Equal(4, table.Problems.Count);
    }

    [Theory]
    [InlineData("", "not valid JSON")]
    [InlineData("{\"rows\": ", "not valid JSON")]
    [InlineData("[]", "no \"rows\" array")]
    [InlineData("{\"rows\": {}}", "no \"rows\" array")]
    [InlineData("{\"rows\": [5]}", "row 1: not an object")]
    public void ATableThatIsNotATableReportsItAndEveryMissingRow(string json, string expected)
    {
        var table = LootDefaults.Parse(json);

        Assert.Contains(table.Problems, p => p.Contains(expected, StringComparison.Ordinal));
        // With no usable row, each of the 30 × 3 combinations is reported missing besides the
        // fault in the table itself.
        Assert.Equal(90, table.Problems.Count(p => p.StartsWith("no row for level", StringComparison.Ordinal)));
        Assert.Empty(table.Rows);
    }

    [Fact]
    public void AMissingDataFileIsLoggedAndGivesAnEmptyTable()
    {
        // The resource root now points at a folder without the table, so Load has to log an error
        // and return an empty table.
        Resources.Root = Home;
        using var log = Log.Capture();

        var table = LootDefaults.Load();

        Assert.Empty(table.Rows);
        Assert.True(log.Contains("could not be read", LogLevel.Error));
    }
}
