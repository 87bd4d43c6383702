/*
 * Checks the two guards on the game home folder: GameHomeLock, which lets one holder in at a time,
 * and GameHome.Problem, which returns null for a usable folder or a text saying what is wrong.
 */
using Platform.Storage;

namespace Platform.Tests.Storage;

public sealed class TheGameHomeLock
{
    [Fact]
    public void IsHeldByOneHolderAtATimeAndFreedWhenDisposed()
    {
        using var folder = new TempFolder();

        using (var one = GameHomeLock.TryTake(folder.Path))
        {
            Assert.NotNull(one);
            // A second attempt gives null instead of throwing or waiting, even within the same
            // process.
            Assert.Null(GameHomeLock.TryTake(folder.Path));
        }

        using var two = GameHomeLock.TryTake(folder.Path);
        Assert.NotNull(two);
    }

    [Theory]
    [InlineData("file", "it is a file")]
    [InlineData("under a file", "could not be created")]
    [InlineData("fresh", null)]
    public void TheHomeCheckSaysWhatIsWrong(string kind, string? expected)
    {
        using var folder = new TempFolder();
        var file = folder.File("plain");
        File.WriteAllText(file, "x");
        var home = kind switch
        {
            "file" => file,
            "under a file" => Path.Combine(file, "home"),
            _ => folder.File("new-home"),
        };

        var problem = GameHome.Problem(home);

        if (expected is null)
        {
            Assert.Null(problem);
            Assert.True(Directory.Exists(home));
            // The check creates a missing home, and whatever it does to test the folder must leave
            // nothing inside.
            Assert.Empty(Directory.GetFileSystemEntries(home));
        }
        else
        {
            Assert.NotNull(problem);
            Assert.Contains(expected, problem);
        }
    }
}
