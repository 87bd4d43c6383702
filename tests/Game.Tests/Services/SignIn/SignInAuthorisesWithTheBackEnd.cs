/*
 * Signs a local player in and checks the identifier that a back end on loopback hands out. Start
 * swaps in local device and sign-in services and adds both components to one object; the tests
 * point the settings at their server before calling it. Replies come over a real socket, so frames
 * are pumped until a condition holds, not for a fixed count.
 */
using Game.Core.Persistence;
using Game.Services;
using Game.Services.Backend;
using Game.Services.SignIn;
using Game.Tests.Support;
using Platform.Services.DeviceInfo;
using Platform.Services.SignIn;
using Platform.Storage;

namespace Game.Tests.Services.SignIn;

public sealed class SignInAuthorisesWithTheBackEnd : GameTest
{
    private void Start(InstallSource source)
    {
        SettingsStore.Shared.SetString(TarvokManager.CountryDataKey, "DE");
        DeviceInfo.Current = new LocalDeviceInfoService(source);
        SignInService.Current = new LocalSignInService(Host.Engine.Dispatcher, Path.Combine(Home, "boards.json"), "player-42", "Ann");
        var obj = Host.Engine.CreateObject("Services");
        obj.Add<TarvokManager>();
        obj.Add<InitializeSocialPlatform>();
        Host.Step();
    }

    [Fact]
    public async Task A_signed_in_player_gets_a_back_end_identifier_that_is_saved()
    {
        await using var backEnd = BackEnd.Start();
        BackEnd.PointAt(backEnd.Address);
        Start(InstallSource.GooglePlay);
        BackEnd.Pump(Host, () => TarvokManager.UserID.Length > 0);
        Assert.Equal(("player-42", "Ann", "GooglePlay"), (TarvokManager.ID, TarvokManager.Name, TarvokManager.Platform));
        Assert.Equal(TarvokManager.UserID, Prefs.GetString(InitializeSocialPlatform.UserIdKey));
        // Asking the server's store for the same platform, player and name must give the
        // identifier the client already holds, which ties the client's value to the server's
        // record.
        Assert.Equal(TarvokManager.UserID, await backEnd.Server.Store.AuthorizeAsync("GooglePlay", "player-42", "Ann"));
        Assert.False(Prefs.HasKey(InitializeSocialPlatform.PlatformIdKey));
    }

    [Theory]
    [InlineData(InstallSource.GooglePlay, "GooglePlay")]
    [InlineData(InstallSource.Debug, "Unofficial")]
    [InlineData(InstallSource.Unsupported, "UnSupported")]
    [InlineData(InstallSource.Other, "Other")]
    public void The_platform_name_follows_the_installing_store(InstallSource source, string name)
    {
        Assert.Equal(name, InitializeSocialPlatform.PlatformName(source));
    }

    [Fact]
    public async Task An_empty_answer_stores_no_identifier()
    {
        await using var server = new LoopbackHttpServer(_ => new LoopbackHttpServer.Reply(200, ""));
        BackEnd.PointAt(server.BaseAddress);
        // A value saved beforehand tells "left alone" apart from "cleared": the empty reply must
        // do neither harm nor overwrite.
        Prefs.SetString(InitializeSocialPlatform.UserIdKey, "kept");
        Start(InstallSource.Other);
        BackEnd.Pump(Host, () => !server.Requests.IsEmpty);
        // The request has arrived, but its reply may still be on the way; 0.3 s more of frames
        // gives a wrong write time to show.
        BackEnd.PumpFor(Host, 0.3);
        Assert.Equal(string.Empty, TarvokManager.UserID);
        Assert.Equal("kept", Prefs.GetString(InitializeSocialPlatform.UserIdKey));
    }
}
