/*
 * Guards the import order of the game's source folders by reading their text, not their compiled
 * types. Breaches takes pairs of relative path and text, finds the using lines that name a Game
 * namespace and yields a message where one crosses a rule. One test feeds it made-up files to
 * prove the rules themselves; the other feeds it the real sources, found by walking up from the
 * test binaries.
 */
using System.Text.RegularExpressions;

namespace Game.Tests;

/// <summary>
/// Reads the using lines of the game's sources: the scenes are the top (no other room imports them) and the core
/// the bottom (it imports no other room of the game).
/// </summary>
public sealed partial class TheGameRoomsKeepTheirOrder
{
    /// <summary>
    /// Group 1 captures the namespace after an optional global, static or alias, so "using Cfg =
    /// Game.Config;" gives Game.Config. Multiline lets ^ match at each line, and a name such as
    /// GameTools does not match, since a dot or the semicolon must follow Game.
    /// </summary>
    [GeneratedRegex(@"^\s*(?:global\s+)?using\s+(?:static\s+)?(?:\w+\s*=\s*)?(Game(?:\.\w+)*)\s*;", RegexOptions.Multiline)]
    private static partial Regex GameUsing();

    /// <summary>Each file (relative to src/Game, with forward slashes) and the first using line that breaks a rule there.</summary>
    public static IEnumerable<string> Breaches(IEnumerable<(string File, string Text)> sources)
    {
        foreach (var (file, text) in sources)
        {
            var inScenes = file.StartsWith("Scenes/", StringComparison.Ordinal);
            var inCore = file.StartsWith("Core/", StringComparison.Ordinal);
            foreach (Match m in GameUsing().Matches(text))
            {
                var imported = m.Groups[1].Value;
                // This check comes first, so a Core file importing Game.Scenes gets one message,
                // not two.
                if (!inScenes && IsWithin(imported, "Game.Scenes"))
                    yield return $"{file}: imports {imported}, which only Scenes may use";
                else if (inCore && imported != "Game" && !IsWithin(imported, "Game.Core"))
                    yield return $"{file}: imports {imported}, but Core imports no other room of the game";
            }
        }
    }

    /// <summary>
    /// The added dot stops a mere prefix from counting: Game.ScenesOfOld is not within Game.Scenes,
    /// while Game.Scenes.Front is.
    /// </summary>
    private static bool IsWithin(string ns, string room) =>
        ns == room || ns.StartsWith(room + ".", StringComparison.Ordinal);

    [Theory]
    [InlineData("Metagame/Shop/ShopView.cs", "using Game.Scenes.Front;", true)]
    [InlineData("Services/Packs/PackContent.cs", "using static Game.Scenes.GameScenes;", true)]
    [InlineData("Core/Events/SomeEvent.cs", "using Game.Metagame;", true)]
    [InlineData("Core/Rewards/SomeParser.cs", "using Cfg = Game.Config;", true)]
    [InlineData("Core/Stars/StarSystem.cs", "using Game.Core.Persistence;", false)]
    [InlineData("Scenes/Front/MenuScene.cs", "using Game.Scenes.Levels;", false)]
    [InlineData("Frontend/UIMaster.cs", "using Game.Metagame.Shop;", false)]
    [InlineData("Metagame/Boxes/BoxOpen.cs", "using Game.ScenesOfOld;", false)]
    public void AUsingLineBreaksARuleOnlyWhereItReachesAcrossIt(string file, string line, bool breaks)
    {
        var found = Breaches([(file, "using System;\n" + line + "\n\nnamespace Game.Somewhere;\n")]).ToList();

        Assert.Equal(breaks, found.Count == 1);
        if (breaks)
            Assert.StartsWith(file + ":", found[0]);
    }

    [Fact]
    public void NoFileOfTheGameBreaksTheOrder()
    {
        var root = Path.Combine(RepositoryRoot(), "src", "Game");
        // Paths are made relative with forward slashes because Breaches and the bin and obj filter
        // compare prefixes such as "Core/"; with backslashes those would miss on Windows.
        var sources = Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
            .Select(path => Path.GetRelativePath(root, path).Replace('\\', '/'))
            .Where(file => !file.StartsWith("bin/", StringComparison.Ordinal) && !file.StartsWith("obj/", StringComparison.Ordinal))
            .Select(file => (file, File.ReadAllText(Path.Combine(root, file))))
            .ToList();

        // An empty list would have no breaches and pass without checking anything.
        Assert.NotEmpty(sources);
        var breaches = Breaches(sources).ToList();
        Assert.True(breaches.Count == 0, "These files break the order of the game's rooms:\n" + string.Join("\n", breaches));
    }

    /// <summary>
    /// Climbs from the test output folder to the first parent holding Game.slnx, and throws if the
    /// root is reached, so a run outside the repository fails with a clear reason.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Game.slnx")))
                return dir.FullName;
        throw new InvalidOperationException($"no Game.slnx above {AppContext.BaseDirectory}; the sources are read from the repository");
    }
}
