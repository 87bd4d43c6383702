/*
 * Runs BalanceCentral and RemoteSettingsCentral with their loader components through good, bad,
 * slow and refused downloads. Serve starts a local server and points GameSettings.Current at it,
 * then LoadBalance or LoadRemote builds the components and steps the engine until a document has
 * been read. Tests prepare the cache file before loading and afterwards compare the parsed values,
 * the file on disk and the log. Serve or another settings assignment has to come before the load.
 */
using System.Diagnostics;
using Game.Config;
using Game.Core.Settings;
using Game.Tests.Support;
using Platform.Core;
using Platform.Storage;

namespace Game.Tests.Config;

/// <summary>
/// The older settings documents against a web host on loopback: a good download replaces the cache file,
/// anything else falls back to the cache and then to the built-in document, and nothing good is lost.
/// </summary>
public sealed class OlderSettingsDownloads : GameTest
{
    /// <summary>
    /// The odd casing and the quoted number are deliberate: names match without regard to case, and
    /// a number may arrive as a string.
    /// </summary>
    private const string Balance = """{"level2_ammodrops": 50, "LEVEL4_AIDAMAGE": "-10"}""";
    private const string Remote = """{"PlayerValues": {"WalkSpeed": "6"}, "AmmoValues": {"Ammo": [{"type": "Rifle", "ammo_data": {"Price": 77}}]}}""";

    private LoopbackHttpServer? m_server;

    private string BalanceFile => Path.Combine(GamePaths.DataFolder, BalanceCentral.FileName);

    private string RemoteFile => Path.Combine(GamePaths.DataFolder, RemoteSettingsCentral.FileName);

    /// <summary>
    /// With hold set, the server keeps the reply back, so the download can end only through the
    /// timeout.
    /// </summary>
    private void Serve(int status, string body, double timeoutSeconds = 5, bool hold = false)
    {
        m_server = new LoopbackHttpServer(_ => new LoopbackHttpServer.Reply(status, body, hold));
        GameSettings.Current = new GameSettings
        {
            WebHostAddress = m_server.BaseAddress,
            DynamicBalanceAddress = m_server.BaseAddress + "balance.json",
            DownloadTimeoutSeconds = timeoutSeconds,
        };
    }

    private void RunUntil(Func<bool> done)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(30))
                throw new TimeoutException("the download never finished");
            // The engine advances only when stepped, while the server needs real time; the short
            // sleep gives it that, and the 30 second limit turns a hang into a failure.
            Host.Step();
            Thread.Sleep(1);
        }
    }

    private BalanceCentral LoadBalance()
    {
        var obj = new SceneObject(Host.Engine, "Balance");
        var central = obj.Add<BalanceCentral>();
        obj.Add<LoadBalanceSettings>();
        // The text is filled whichever source answers, be it download, cache or built-in document,
        // so this wait also ends after a failed download.
        RunUntil(() => central.jsonToRead.Length > 0);
        return central;
    }

    private RemoteSettingsCentral LoadRemote()
    {
        var obj = new SceneObject(Host.Engine, "Remote settings");
        var central = obj.Add<RemoteSettingsCentral>();
        obj.Add<LoadRemoteSettings>();
        RunUntil(() => central.jsonToRead.Length > 0);
        return central;
    }

    [Fact]
    public void AGoodDownloadIsCachedAndRead()
    {
        Serve(200, Balance);

        var central = LoadBalance();

        Assert.Equal(50f, central.level2_ammoDrops);
        Assert.Equal(-10f, central.level4_aiDamage);
        Assert.Equal(Balance, File.ReadAllText(BalanceFile));
        Assert.Contains(m_server!.Requests, r => r == "/balance.json");
    }

    [Theory]
    [InlineData(200, "")]
    [InlineData(500, Balance)]
    [InlineData(200, "{ not json")]
    [InlineData(200, "[1, 2]")]
    [InlineData(200, """{"level1_healthPacks": 5, "LEVEL1_HEALTHPACKS": 6, "level1_healthPacks": 7}""")]
    public void WithoutAGoodDownloadTheCacheAnswersAndIsKept(int status, string body)
    {
        Serve(status, body);
        // The cached 20 differs from every number in the replies above, including the 5, 6 and 7
        // of the repeated member, so the value read shows its source.
        File.WriteAllText(BalanceFile, """{"level1_healthPacks": 20}""");

        var central = LoadBalance();

        Assert.Equal(20f, central.level1_healthPacks);
        Assert.Equal("""{"level1_healthPacks": 20}""", File.ReadAllText(BalanceFile));
    }

    [Fact]
    public void ARemoteDocumentWithAMemberNamedTwiceIsRefusedAndTheCacheKept()
    {
        const string cached = """{"PlayerValues": {"WalkSpeed": "3"}}""";
        // Accepting the repeated member would give 6 or 9, so the 3 read below can only come from
        // the cache.
        Serve(200, """{"PlayerValues": {"WalkSpeed": "6"}, "PlayerValues": {"WalkSpeed": "9"}}""");
        File.WriteAllText(RemoteFile, cached);

        var central = LoadRemote();

        Assert.Equal("3", central.parsedJSON!.PlayerValues!.WalkSpeed);
        Assert.Equal(cached, File.ReadAllText(RemoteFile));
    }

    public enum Failure { ServerError, NoAnswerInTime, Refused }

    [Theory]
    [InlineData(Failure.ServerError, "HTTP 503")]
    [InlineData(Failure.NoAnswerInTime, "no answer within 300 ms")]
    [InlineData(Failure.Refused, "the download failed (ConnectionError)")]
    public void EachFailedDownloadLeavesOneWarningWithItsReasonAndNoAddress(Failure failure, string reason)
    {
        // The timeout of 0.3 seconds is the 300 ms in the expected warning.
        Serve(failure == Failure.ServerError ? 503 : 200, Balance, timeoutSeconds: 0.3, hold: failure == Failure.NoAnswerInTime);
        if (failure == Failure.Refused)
        {
            // These settings replace those made by Serve, and the longer timeout leaves room for
            // the refusal itself to be the reported reason.
            var refused = LoopbackHttpServer.RefusingAddress();
            GameSettings.Current = new GameSettings { WebHostAddress = refused, DynamicBalanceAddress = refused + "balance.json", DownloadTimeoutSeconds = 5 };
        }
        // The host and port are checked apart from the full address, so a message that drops only
        // the scheme or path still fails.
        var addresses = new[] { GameSettings.Current.WebHostAddress, new Uri(GameSettings.Current.WebHostAddress).Authority };
        using var log = Platform.Logging.Log.Capture();

        LoadBalance();
        LoadRemote();

        var warnings = log.At(Platform.Logging.LogLevel.Warning);
        // Two loads ran, so two warnings mean one for each document.
        Assert.Equal(2, warnings.Count);
        Assert.Single(warnings, w => w.Text.Contains("balance settings", StringComparison.Ordinal) && w.Text.Contains(reason, StringComparison.Ordinal));
        Assert.Single(warnings, w => w.Text.Contains("remote settings", StringComparison.Ordinal) && w.Text.Contains(reason, StringComparison.Ordinal));
        Assert.All(log.Lines, l => Assert.All(addresses, a => Assert.DoesNotContain(a, l.Text)));
    }

    [Fact]
    public void AnEmptyReplyWithoutACacheReadsTheBuiltInDocument()
    {
        Serve(200, "");

        var central = LoadRemote();

        Assert.Equal(Resources.ReadText("config/remoteSettings.json"), central.jsonToRead);
        Assert.NotNull(central.parsedJSON?.PlayerValues);
        // The built-in document is read but not written to the cache file, which holds only
        // downloads.
        Assert.False(File.Exists(RemoteFile));
    }

    [Fact]
    public void ADownloadThatDoesNotAnswerInTimeIsGivenUpForTheCache()
    {
        Serve(200, Remote, timeoutSeconds: 0.3, hold: true);
        File.WriteAllText(RemoteFile, """{"PlayerValues": {"WalkSpeed": "3"}}""");

        var central = LoadRemote();

        Assert.Equal("3", central.parsedJSON!.PlayerValues!.WalkSpeed);
    }

    [Fact]
    public void AGoodRemoteDocumentIsReadAsItsRecords()
    {
        Serve(200, Remote);

        var central = LoadRemote();

        Assert.Equal("6", central.parsedJSON!.PlayerValues!.WalkSpeed);
        Assert.Equal(77, central.parsedJSON.AmmoValues!.Ammo[0].ammo_data!.Price);
        Assert.Equal(Remote, File.ReadAllText(RemoteFile));
        // Only the part up to the query value is compared, and Single also proves that the
        // document was requested once.
        Assert.StartsWith("/RemoteSettings/Dynamic/remoteSettings.json?q=", m_server!.Requests.Single(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("{ broken")]
    [InlineData("null")]
    public void AMalformedCacheIsKeptAsideAndTheBuiltInDocumentIsRead(string cached)
    {
        // A 404 sends the load on to the cache, which is then found unreadable. The text null is
        // valid JSON but holds no document, so it is treated the same way.
        Serve(404, "");
        File.WriteAllText(RemoteFile, cached);

        var central = LoadRemote();

        Assert.False(File.Exists(RemoteFile));
        Assert.Equal(cached, File.ReadAllText(RemoteFile + ".bad"));
        Assert.NotNull(central.parsedJSON?.PlayerValues);
    }

    [Fact]
    public void ASecondMalformedCacheKeepsTheFirstCopyAndTheLogSaysWhereEachWent()
    {
        Serve(404, "");
        File.WriteAllText(RemoteFile, "{ first");
        using var log = Platform.Logging.Log.Capture();
        var central = LoadRemote();
        File.WriteAllText(RemoteFile, "{ second");

        // The first load has already moved its bad cache aside; this call reads the cache again
        // without a download and meets the second one.
        central.UseCurrentSettings();

        Assert.Equal("{ second", File.ReadAllText(RemoteFile + ".bad"));
        Assert.Equal("{ first", File.ReadAllText(RemoteFile + ".bad.1"));
        // The searched text is also the beginning of the .bad.1 path, so a line naming either file
        // counts.
        Assert.Equal(2, log.Lines.Count(l => l.Text.Contains("kept as " + RemoteFile + ".bad", StringComparison.Ordinal)));
    }

    [Fact]
    public void OfflineNothingIsRequestedAndTheBuiltInBalanceAppliesNothing()
    {
        // Default settings leave the loader offline. No server is started, so m_server stays null
        // here and Dispose has to allow for that.
        GameSettings.Current = new GameSettings();

        var central = LoadBalance();

        // Fields are found by name, so each entry in Kinds needs a matching public level1_ float
        // field or the lookup gives null.
        Assert.All(BalanceCentral.Kinds, kind => Assert.Equal(0f, (float)typeof(BalanceCentral).GetField("level1_" + kind)!.GetValue(central)!));
    }

    public override void Dispose()
    {
        // The server stops before the base class cleans up, and the wait is bounded so that a held
        // reply cannot block the test run.
        m_server?.DisposeAsync().AsTask().Wait(TimeSpan.FromSeconds(10));
        base.Dispose();
    }
}
