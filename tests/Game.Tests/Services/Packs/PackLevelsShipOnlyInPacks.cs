/*
 * Checks that scenes from Level13 on count as pack levels and that no built-in scene is one.
 */
using Game.Scenes;
using Game.Services.Packs;

namespace Game.Tests.Services.Packs;

public sealed class PackLevelsShipOnlyInPacks
{
    /// <summary>
    /// Level12 and Level13 mark the boundary; Level13b shows that the whole name must match, not
    /// just its start.
    /// </summary>
    [Theory]
    [InlineData("Level13", true)]
    [InlineData("Level48", true)]
    [InlineData("Level12", false)]
    [InlineData("Level1", false)]
    [InlineData("LevelSelect", false)]
    [InlineData("Level13b", false)]
    [InlineData("tutorial", false)]
    public void OnlyLevelsFromThirteenOnComeInPacks(string scene, bool inPack) =>
        Assert.Equal(inPack, LevelPacks.ShipsInPack(scene));

    [Fact]
    public void TheBuiltInScenesHoldNoPackLevelWhateverTheDataFolderLaysOut() =>
        Assert.DoesNotContain(GameScenes.All, builder => LevelPacks.ShipsInPack(builder.Name));
}
