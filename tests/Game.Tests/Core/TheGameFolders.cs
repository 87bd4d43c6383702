/*
 * Checks that GamePaths creates its folders on request, follows a change of home, and does not
 * remember a failure. StaticReset.ResetAll sets the home that later requests use.
 */
using Game.Core;
using Game.Core.Persistence;
using Game.Tests.Support;
using Platform.Storage;

namespace Game.Tests.Core;

public sealed class TheGameFolders : GameTest
{
    [Fact]
    public void AHomeThatCannotBeMadeFailsEveryTimeAskedUntilItCanBe()
    {
        var blocked = Path.Combine(Home, "blocked");
        // A file at the home's path makes creating a directory there fail.
        File.WriteAllText(blocked, "a file where the home should be");
        StaticReset.ResetAll(blocked);

        // a failed attempt is not taken for a made folder
        Assert.ThrowsAny<IOException>(() => GamePaths.DataFolder);
        Assert.ThrowsAny<IOException>(() => GamePaths.DataFolder);
        Assert.ThrowsAny<IOException>(() => GamePaths.LogsFolder);

        File.Delete(blocked);
        // No reset comes between the failures and this request, so the getter itself must try
        // again.
        Assert.True(Directory.Exists(GamePaths.DataFolder));
        Assert.True(Directory.Exists(GamePaths.LogsFolder));
        Assert.Equal(Path.Combine(blocked, "data"), GamePaths.DataFolder);
    }

    [Fact]
    public void AnotherHomeGetsFoldersOfItsOwn()
    {
        // Asked for before the reset, so a folder remembered from the old home would show up
        // below.
        Assert.Equal(Path.Combine(Home, "data"), GamePaths.DataFolder);

        var other = Path.Combine(Home, "other");
        StaticReset.ResetAll(other);

        Assert.Equal(Path.Combine(other, "data"), GamePaths.DataFolder);
        Assert.True(Directory.Exists(Path.Combine(other, "data")));
        Assert.Equal(Path.Combine(other, "logs"), GamePaths.LogsFolder);
        Assert.True(Directory.Exists(Path.Combine(other, "logs")));
    }

    [Fact]
    public void FilesAreStillWrittenWhenTheDataFolderWentAwayAfterItsFirstUse()
    {
        var data = new FileData(persistentDataPath: true);
        // The FileData already exists at this point, so Save has to make the folder again by
        // itself.
        Directory.Delete(GamePaths.DataFolder, recursive: true);

        data.Save("kept", new[] { 1, 2, 3 });

        Assert.Equal(new[] { 1, 2, 3 }, data.LoadArray<int>("kept"));
    }
}
