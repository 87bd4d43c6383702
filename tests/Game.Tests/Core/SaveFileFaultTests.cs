/*
 * Damages the save file or its folder on disk and checks how Prefs recovers. Most tests save a
 * value, call Restart so that nothing is remembered, spoil the disk, and then read or write
 * through Prefs. Unreadable content is copied to a .bad file and replaced by an empty record,
 * while a path that cannot be read or written leads to a logged error, default answers and no
 * exception. Log.Capture has to start before the failing call, since the assertions look at the
 * lines it collects.
 */
using System.Text;
using Game.Core.Persistence;
using Platform.Logging;

namespace Game.Tests.Core;

public sealed class AnUnreadableSaveFileIsKeptAsideAndReplaced : SaveFileTest
{
    public static TheoryData<string, byte[]> BadFiles()
    {
        var data = new TheoryData<string, byte[]>();
        var utf8 = new UTF8Encoding(false);
        // Scrambling the text first lets these cases get past unscrambling, so each one fails on
        // its JSON instead.
        string Scrambled(string json) => Prefs.DataScrambler(json);
        data.Add("empty file", Array.Empty<byte>());
        data.Add("plain, unscrambled JSON", utf8.GetBytes("{\"StringData\":[],\"IntData\":[],\"FloatData\":[],\"BoolData\":[]}"));
        data.Add("scrambled garbage", utf8.GetBytes(Scrambled("not json at all")));
        data.Add("JSON of another shape", utf8.GetBytes(Scrambled("[1,2,3]")));
        data.Add("an entry of the wrong type", utf8.GetBytes(Scrambled("{\"StringData\":[],\"IntData\":[{\"Key\":\"a\",\"Value\":\"x\"}],\"FloatData\":[],\"BoolData\":[]}")));
        // 4294967296 is 2 to the power 32, too large for an int. A conversion that wrapped would
        // turn it into 0 and accept the entry, so this row demands a range check.
        data.Add("an integer out of range", utf8.GetBytes(Scrambled("{\"StringData\":[],\"IntData\":[{\"Key\":\"a\",\"Value\":4294967296}],\"FloatData\":[],\"BoolData\":[]}")));
        data.Add("a missing array", utf8.GetBytes(Scrambled("{\"StringData\":[],\"IntData\":[]}")));
        // Each character is XORed with a repeating 18-character key, the same length as the
        // store's own. The JSON underneath is well formed, so only the key makes this file
        // unreadable.
        data.Add("scrambled with another key", utf8.GetBytes(string.Concat("{\"StringData\":[],\"IntData\":[],\"FloatData\":[],\"BoolData\":[]}".Select((c, i) => (char)(c ^ "ZZZZZZZZZZZZZZZZZZ"[i % 18])))));
        // 0xC3 starts a two-byte sequence but 0x28 cannot continue one, and 0xFF and 0xFE do not
        // occur in UTF-8 at all.
        data.Add("invalid UTF-8", new byte[] { 0xC3, 0x28, 0xFF, 0xFE });
        return data;
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void TheOldBytesGoToDotBadAndTheStoreStartsEmpty(string what, byte[] content)
    {
        Prefs.SetInt("Gold_Currency", 10);
        // Forgets the loaded values so that the GetInt below has to open the spoiled file;
        // otherwise the 10 could still be answered from memory.
        Restart();
        File.WriteAllBytes(SavePath, content);
        using var log = Log.Capture();

        var gold = Prefs.GetInt("Gold_Currency", -1);

        Assert.Equal(-1, gold);
        Assert.True(log.Contains("SAVE FILE IN WRONG FORMAT, CREATING NEW SAVE FILE : ", LogLevel.Error), what);
        Assert.Equal(content, File.ReadAllBytes(SavePath + ".bad"));
        Assert.Equal("{\"StringData\":[],\"IntData\":[],\"FloatData\":[],\"BoolData\":[]}", PlainJson());
    }

    [Fact]
    public void ATruncatedFileIsNotLeftInPlace()
    {
        Prefs.SetString("UserID", "someone");
        Prefs.SetInt("SimTicket", 3);
        var whole = File.ReadAllBytes(SavePath);
        Restart();
        File.WriteAllBytes(SavePath, whole[..(whole.Length / 2)]);

        Assert.Equal(0, Prefs.GetInt("SimTicket", 0));
        // Saving after the failed read and restarting again proves that the half file was replaced
        // by one that can be loaded.
        Prefs.SetInt("SimTicket", 4);
        Restart();

        Assert.Equal(4, Prefs.GetInt("SimTicket", 0));
    }
}

public sealed class SaveFileWritesNeverTearOrThrow : SaveFileTest
{
    [Fact]
    public void AWriteThatFailsLeavesThePreviousFileWholeAndIsLogged()
    {
        Prefs.SetInt("Gold_Currency", 10);
        // a file where the data folder should be makes the write fail; the old folder waits beside it
        var folder = Path.GetDirectoryName(SavePath)!;
        Directory.Move(folder, folder + ".moved");
        File.WriteAllText(folder, "in the way");
        using var log = Log.Capture();

        var failed = Record.Exception(() => Prefs.SetInt("Gold_Currency", 20));

        Assert.Null(failed);
        Assert.True(log.Contains("could not be written", LogLevel.Error));
        // Memory keeps the new 20 although the write failed. Once the folder is back and the state
        // is reset, the file still gives 10, the last value written in full.
        Assert.Equal(20, Prefs.GetInt("Gold_Currency", 0));
        File.Delete(folder);
        Directory.Move(folder + ".moved", folder);
        Restart();
        Assert.Equal(10, Prefs.GetInt("Gold_Currency", 0));
    }

    [Fact]
    public void ALeftoverTemporaryFileFromACrashedWriteDoesNotDisturbTheSave()
    {
        Prefs.SetInt("Gold_Currency", 10);
        // Leaves a cut-off temporary file beside a good save. The save must load as 10, and the
        // next write must succeed although the .tmp name is already taken.
        File.WriteAllText(SavePath + ".tmp", "{\"StringDa");
        Restart();

        Assert.Equal(10, Prefs.GetInt("Gold_Currency", 0));
        Prefs.SetInt("Gold_Currency", 11);
        Restart();
        Assert.Equal(11, Prefs.GetInt("Gold_Currency", 0));
    }

    [Fact]
    public void ASaveFileThatCannotBeReadIsLeftAloneAndCallersGetDefaults()
    {
        // A directory at the file's own path makes reading fail without any bad content to judge,
        // so nothing may be moved to .bad and the directory has to stay.
        Directory.CreateDirectory(SavePath);
        using var log = Log.Capture();

        var failed = Record.Exception(() =>
        {
            Assert.Equal(5, Prefs.GetInt("SimTicket", 5));
            Prefs.SetInt("SimTicket", 6);
            Prefs.ManualySave();
        });

        Assert.Null(failed);
        Assert.True(log.Contains("could not be read", LogLevel.Error));
        Assert.True(Directory.Exists(SavePath));
        Assert.False(File.Exists(SavePath + ".bad"));
    }

    [Fact]
    public void AnUnusableDataFolderIsLoggedNotThrown()
    {
        File.WriteAllText(Path.Combine(Home, "data"), "a file where the data folder should be");
        using var log = Log.Capture();

        var failed = Record.Exception(() =>
        {
            Prefs.SetInt("SimTicket", 6);
            Assert.Equal(1, Prefs.GetInt("missing", 1));
        });

        Assert.Null(failed);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error);
    }
}

public sealed class AnUnusableSaveFolderIsReportedOncePerChange : SaveFileTest
{
    [Fact]
    public void HundredsOfOperationsLogOneLineAndTheFolderComingBackAndGoingAgainLogsAnother()
    {
        var dataFolder = Path.Combine(Home, "data");
        if (Directory.Exists(dataFolder))
            Directory.Delete(dataFolder, recursive: true);
        File.WriteAllText(dataFolder, "a file where the data folder should be");
        using var log = Log.Capture();

        // 200 rounds of three calls make 600 operations against the same blocked folder, yet the
        // folder message may appear only once.
        for (var i = 0; i < 200; i++)
        {
            Prefs.SetInt("SimTicket", i);
            _ = Prefs.GetInt("SimTicket", 0);
            _ = Prefs.DoesSaveFileExist();
        }

        Assert.Single(log.Lines, l => l.Text.Contains("The save folder could not be opened", StringComparison.Ordinal));
        // Leaves room for one error besides the folder message, so a second kind of failure may be
        // reported once but not in every round.
        Assert.True(log.Lines.Count(l => l.Level == LogLevel.Error) <= 2, string.Join("\n", log.Texts.Take(5)));

        File.Delete(dataFolder);
        // With the blocking file gone, this change recreates the folder, which the
        // Directory.Delete below relies on. Working again is also what lets the next failure be
        // reported anew.
        Prefs.SetInt("SimTicket", 7);
        Assert.Equal(7, Prefs.GetInt("SimTicket", 0));
        Directory.Delete(dataFolder, recursive: true);
        File.WriteAllText(dataFolder, "in the way again");
        Prefs.SetInt("SimTicket", 8);
        // A second change in the same blocked state adds no line: one report for the first
        // blockage and one for this make the 2 expected below.
        Prefs.SetInt("SimTicket", 9);

        Assert.Equal(2, log.Lines.Count(l => l.Text.Contains("The save folder could not be opened", StringComparison.Ordinal)));
    }
}
