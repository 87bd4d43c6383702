using System.Text.Json;
using Game.Core.Persistence;
using Game.Core.Settings;
using Game.Tests.Support;
using Platform.Timing;
using R3;
using RealTimer = Game.Core.RealTimerSystem.Timer;

namespace Game.Tests.Core;

/// <summary>
/// A real-time timer test bench: a network-time responder on loopback that reports <see cref="ServerNow"/>,
/// a device clock that lags it by an hour (so a test can tell which one a timer used), and a headless
/// host whose frames run the timer manager.
/// </summary>
public abstract class TimersFixture : GameTest
{
    protected static readonly DateTime ServerNow = new(2030, 5, 17, 12, 0, 0, DateTimeKind.Utc);
    protected static readonly DateTime DeviceNow = ServerNow - TimeSpan.FromHours(1);

    private readonly LoopbackTimeServer m_server = new(ServerNow);

    protected TimersFixture()
    {
        Clock = new ManualWallClock(DeviceNow);
        WallClock.Current = Clock;
        UseTimeServer("127.0.0.1", m_server.Port);
        _ = Host; // the timer manager runs on this engine's frames
    }

    protected ManualWallClock Clock { get; }

    protected LoopbackTimeServer Server => m_server;

    protected static void UseTimeServer(string host, int port, int timeoutMs = 2000) =>
        GameSettings.Current = new GameSettings { TimeServerHost = host, TimeServerPort = port, TimeServerTimeoutMilliseconds = timeoutMs };

    /// <summary>A timer with its emissions collected as they are pushed.</summary>
    protected static (RealTimer Timer, List<int> Emitted) NewTimer(string name, float periodSeconds)
    {
        var timer = new RealTimer(name, periodSeconds);
        var emitted = new List<int>();
        timer.OnTick.Subscribe(emitted.Add);
        return (timer, emitted);
    }

    protected static void SaveReference(string name, DateTime utc)
    {
        PrefsDateTime reference = utc;
        Prefs.SetString(RealTimer.KeyPrefix + name, JsonSerializer.Serialize(reference, new JsonSerializerOptions { IncludeFields = true }));
    }

    protected static DateTime SavedReference(string name)
    {
        var text = Prefs.GetString(RealTimer.KeyPrefix + name, string.Empty)!;
        using var json = JsonDocument.Parse(text);
        return DateTime.FromFileTimeUtc(json.RootElement.GetProperty("value").GetInt64());
    }

    /// <summary>Moves the device clock on and runs a frame, so the manager ticks once over that span.</summary>
    protected void PassDeviceTime(TimeSpan span)
    {
        Clock.Advance(span);
        Host.Step();
    }

    protected static void AssertClose(DateTime expected, DateTime actual, double toleranceMs = 100) =>
        Assert.True(Math.Abs((expected - actual).TotalMilliseconds) <= toleranceMs, $"expected {expected:O}, got {actual:O}");

    public override void Dispose()
    {
        m_server.Dispose();
        base.Dispose();
    }
}
