/*
 * Runs GameDataCheck over a private copy of the data folder and compares the problems it reports.
 * The constructor makes the copy and points Resources.Root at it; each test then damages one file
 * there and runs the check. File lists for the theories come from the shipped folder itself, so a
 * new JSON file is covered without touching the tests. A problem is a line of text that starts
 * with the file's relative path and a colon.
 */
using System.Text.Json.Nodes;
using Game.Scenes;
using Game.Tests.Support;
using Platform.Storage;

namespace Game.Tests.Core;

/// <summary>The data check over a copy of the shipped data folder with one thing broken at a time.</summary>
public sealed class TheDataCheckCoversEveryFile : GameTest
{
    private readonly string m_copy;

    /// <summary>
    /// xUnit creates an instance for each theory case, so every case starts from a whole copy and
    /// damage never carries over to the next.
    /// </summary>
    public TheDataCheckCoversEveryFile()
    {
        m_copy = Path.Combine(Home, "data-copy");
        var shipped = GameData.Folder;
        foreach (var file in Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(m_copy, Path.GetRelativePath(shipped, file));
            // File.Copy does not create missing folders, so the target's folder has to exist
            // first.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        // From here on the check reads the copy, which leaves the shipped files untouched by the
        // tests.
        Resources.Root = m_copy;
    }

    /// <summary>
    /// Paths use forward slashes on every platform, because they are compared with KnownFiles and
    /// with the start of each problem. The ordinal sort keeps the order of cases the same on every
    /// machine.
    /// </summary>
    private static IEnumerable<string> JsonFiles() =>
        Directory.EnumerateFiles(GameData.Folder, "*.json", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(GameData.Folder, f).Replace(Path.DirectorySeparatorChar, '/'))
            .Order(StringComparer.Ordinal);

    public static TheoryData<string> DataFiles() => new(JsonFiles());

    // level layouts are found by looking in their folder, so one more or less is no fault of the data
    private static bool IsLayout(string file) => Game.Level.Layout.LevelLayouts.IsLayout(File.ReadAllText(Path.Combine(GameData.Folder, file)));

    /// <summary>
    /// The JSON files that the check knows by name. A layout not listed there gets no case, since
    /// its absence is not a problem.
    /// </summary>
    public static TheoryData<string> RequiredFiles() => new(GameDataCheck.KnownFiles.Where(f => f.EndsWith(".json", StringComparison.Ordinal)));

    [Fact]
    public void EveryShippedDataFileHasAReaderInTheCheck()
    {
        // A shipped JSON file must either be recognised as a layout by its content or be listed in
        // KnownFiles; otherwise nothing would check it.
        var unread = JsonFiles().Where(f => !IsLayout(f) && !GameDataCheck.KnownFiles.Contains(f)).ToArray();

        Assert.True(unread.Length == 0, "add a reader to GameDataCheck for: " + string.Join(", ", unread));
    }

    private string PathOf(string file) => Path.Combine(m_copy, file);

    [Fact]
    public void TheShippedDataHasNoProblems()
    {
        Assert.Empty(GameDataCheck.Run());
    }

    [Theory]
    [MemberData(nameof(DataFiles))]
    public void ABrokenFileIsOneProblemNamingIt(string file)
    {
        File.WriteAllText(PathOf(file), "{ \"broken\": ");

        // Exactly one problem is allowed, so a file that cannot be read must not set off further
        // complaints about values it would have supplied.
        var problem = Assert.Single(GameDataCheck.Run());

        Assert.StartsWith(file + ": not valid JSON", problem);
    }

    [Theory]
    [MemberData(nameof(RequiredFiles))]
    public void AMissingFileIsNamed(string file)
    {
        File.Delete(PathOf(file));

        var problems = GameDataCheck.Run();

        Assert.Equal(file + ": missing", Assert.Single(problems));
    }

    [Theory]
    [MemberData(nameof(DataFiles))]
    public void AFileOfTheWrongShapeIsNamed(string file)
    {
        // Valid JSON with an array at the top, so it passes the parser and fails on shape alone.
        File.WriteAllText(PathOf(file), "[1, 2, 3]");

        var problem = Assert.Single(GameDataCheck.Run());

        Assert.Equal(file + ": the file does not hold a JSON object", problem);
    }

    [Theory]
    [MemberData(nameof(DataFiles))]
    public void AKeyNamedTwiceIsNamed(string file)
    {
        var text = File.ReadAllText(PathOf(file)).TrimStart();
        // The new text opens its own object, so text[1..] drops the old opening brace; TrimStart
        // above makes sure that brace is the first character. For example, {"a": 1} becomes
        // {"twice": 1, "twice": 2, "a": 1}. The file must have at least one member, or the comma
        // would be left dangling.
        File.WriteAllText(PathOf(file), "{\"twice\": 1, \"twice\": 2, " + text[1..]);

        var problems = GameDataCheck.Run();

        // Other problems may appear beside this one, so the test looks for a match and does not
        // demand a single entry.
        Assert.Contains(problems, p => p.StartsWith(file + ":", StringComparison.Ordinal) && p.Contains("twice", StringComparison.Ordinal));
    }

    public static TheoryData<string, string, string> BadEntries() => new()
    {
        // file, JSON path of a value to replace (object members separated by '/', array indices as numbers), new JSON value
        { "balance/difficulty.json", "m_Increment", "2" },
        { "balance/loot-defaults.json", "rows/0/level", "\"first\"" },
        { "settings/game.json", "timeServerPort", "\"one two three\"" },
        { "save.json", "scrambleKey", "\"short\"" },
        { "weapons/weapons.json", "weapons/0/stats/BulletsPerClip", "0" },
        { "levels/player-test.json", "spawn", "\"here\"" },
        { "level/level-figures.json", "levels/0/award", "\"Banana\"" },
    };

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void ABadEntryIsNamedWithItsFile(string file, string path, string value)
    {
        var root = JsonNode.Parse(File.ReadAllText(PathOf(file)))!;
        var parts = path.Split('/');
        var node = root;
        // Walks to the parent of the value and leaves out the last part, because a node is
        // replaced through its parent. For "rows/0/level" it goes to rows, then to element 0, and
        // "level" is set below.
        foreach (var part in parts[..^1])
            node = int.TryParse(part, out var i) ? node[i]! : node[part]!;
        if (int.TryParse(parts[^1], out var last))
            node[last] = JsonNode.Parse(value);
        else
            node[parts[^1]] = JsonNode.Parse(value);
        File.WriteAllText(PathOf(file), root.ToJsonString());

        var problems = GameDataCheck.Run();

        Assert.NotEmpty(problems);
        // One bad value may cause several problems, but each must name this file, so the damage
        // may not be blamed on another.
        Assert.All(problems, p => Assert.StartsWith(file + ":", p));
    }

    /// <summary>
    /// The second case shows that a pickup name is refused as an enemy kind. The last sets a member
    /// that the entry does not have, which adds it, so the check must reject unknown fields as well
    /// as bad values.
    /// </summary>
    [Theory]
    [InlineData("rosters/0/enemies/0/kind", "\"dragon\"", "no enemy kind \"dragon\"")]
    [InlineData("rosters/0/enemies/0/kind", "\"healthPickup\"", "no enemy kind \"healthPickup\"")]
    [InlineData("rosters/0/enemies/0/route", "\"nowhere\"", "no route \"nowhere\"")]
    [InlineData("rosters/0/enemies/0/squad", "\"ghosts\"", "no squad \"ghosts\"")]
    [InlineData("rosters/0/enemies/0/nmae", "\"typo\"", "nmae")]
    public void ALevelLayoutsBadReferenceOrFieldIsNamedWithItsFileAndEntry(string path, string value, string expected)
    {
        const string file = "levels/level01.json";
        var root = JsonNode.Parse(File.ReadAllText(PathOf(file)))!;
        var parts = path.Split('/');
        var node = root;
        foreach (var part in parts[..^1])
            node = int.TryParse(part, out var i) ? node[i]! : node[part]!;
        // Each path here ends in a member name, so no array index has to be handled for the last
        // part.
        node[parts[^1]] = JsonNode.Parse(value);
        File.WriteAllText(PathOf(file), root.ToJsonString());

        var problem = Assert.Single(GameDataCheck.Run());

        Assert.StartsWith(file + ":", problem);
        Assert.Contains(expected, problem);
    }

    [Fact]
    public void AnUnreadableBuildVersionIsNamed()
    {
        File.WriteAllText(PathOf("BVCText.txt"), "one point two");

        Assert.Equal("BVCText.txt: the build version is not a whole number", Assert.Single(GameDataCheck.Run()));
    }
}
