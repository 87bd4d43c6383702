/*
 * Checks how LevelLayouts parses a layout, tells one from other JSON, and loads the shipped set.
 * The first two tests hand it text directly; the last one looks at the set it has loaded itself.
 */
using Game.Level.Layout;

namespace Game.Tests.Level.Layout;

public sealed class LevelLayoutsRead
{
    /// <summary>
    /// The third text is cut short, so it has no place to name and only the file's name is asked
    /// for.
    /// </summary>
    [Theory]
    [InlineData("{ \"scene\": \"LevelX\", \"blocks\": [ { \"nmae\": \"typo\" } ] }", "$.blocks[0].nmae")]
    [InlineData("{ \"scene\": \"LevelX\", \"spawn\": \"here\" }", "$.spawn")]
    [InlineData("{ \"scene\": \"LevelX\", ", "levels/broken.json")]
    public void ABrokenLayoutIsRefusedWithItsFileAndThePlaceInIt(string text, string named)
    {
        var e = Assert.Throws<FormatException>(() => LevelLayouts.Parse(text, "levels/broken.json"));

        Assert.StartsWith("levels/broken.json:", e.Message);
        Assert.Contains(named, e.Message);
    }

    /// <summary>
    /// The third text is cut short too and still counts as a layout, so a yes here does not mean
    /// that the text parses.
    /// </summary>
    [Theory]
    [InlineData("{ \"scene\": \"Level1\" }", true)]
    [InlineData("{ \"name\": \"PlayerTest\" }", false)]
    [InlineData("{ \"scene\": \"Level1\", ", true)]
    [InlineData("[1, 2, 3]", false)]
    public void OnlyFilesThatNameASceneAreLevelLayouts(string text, bool isLayout) =>
        Assert.Equal(isLayout, LevelLayouts.IsLayout(text));

    [Fact]
    public void TheShippedLayoutsAllLoadAndLevel1IsAmongThem()
    {
        Assert.Empty(LevelLayouts.LoadProblems);
        var level = LevelLayouts.Find("Level1");
        Assert.NotNull(level);
        Assert.Equal(1, level.world);
        Assert.NotEmpty(level.rosters.SelectMany(r => r.enemies));
    }
}
