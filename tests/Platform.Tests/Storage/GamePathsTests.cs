/*
 * Checks how the game home and resource paths are worked out. GamePaths.ResolveHome gets its three
 * candidates as arguments, so no real environment variable is touched. Resources.PathIn gets
 * made-up folders, and only the last test goes through Resources.ReadText with the log captured.
 */
using Platform.Logging;
using Platform.Storage;

namespace Platform.Tests.Storage;

public sealed class TheGameHomeIsFoundFromTheEnvironment
{
    /// <summary>
    /// A blank game home counts as unset, and a relative XDG path is passed over like a missing
    /// one.
    /// </summary>
    [Theory]
    [InlineData("/srv/home", "/xdg", "/srv/home")]
    [InlineData(null, "/xdg", "/xdg/" + GamePaths.GameFolderName)]
    [InlineData("  ", "/xdg", "/xdg/" + GamePaths.GameFolderName)]
    [InlineData(null, null, "/home/player/.local/share/" + GamePaths.GameFolderName)]
    [InlineData(null, "relative/xdg", "/home/player/.local/share/" + GamePaths.GameFolderName)]
    public void GameHomeWinsThenXdgDataHomeThenTheUsersShareFolder(string? gameHome, string? xdg, string expected)
    {
        Assert.Equal(expected, GamePaths.ResolveHome(gameHome, xdg, "/home/player"));
    }
}

public sealed class ResourcesStayInsideTheDataFolder
{
    [Theory]
    [InlineData("levels/level1.json", "/game/data/levels/level1.json")]
    [InlineData("weapons.json", "/game/data/weapons.json")]
    [InlineData("levels/../weapons.json", "/game/data/weapons.json")]
    public void ANameInsideTheFolderGivesItsPath(string name, string expected)
    {
        Assert.Equal(expected, Resources.PathIn("/game/data", name));
    }

    /// <summary>
    /// "../data-other/x.json" becomes /game/data-other/x.json, which still begins with the text
    /// "/game/data", so a bare prefix comparison would wrongly accept it. The folder itself ("." or
    /// "") is refused as well.
    /// </summary>
    [Theory]
    [InlineData("../secret.txt")]
    [InlineData("levels/../../secret.txt")]
    [InlineData("/etc/passwd")]
    [InlineData("../data-other/x.json")]
    [InlineData(".")]
    [InlineData("")]
    public void ANameThatLeavesTheFolderIsRefused(string name)
    {
        Assert.Throws<ArgumentException>(() => Resources.PathIn("/game/data", name));
    }

    [Fact]
    public void ReadingARefusedNameLogsAnErrorAndGivesNothing()
    {
        using var capture = Log.Capture();

        Assert.Null(Resources.ReadText("../../../../../../etc/passwd"));
        Assert.True(capture.Contains("leaves the data folder", LogLevel.Error));
    }
}
