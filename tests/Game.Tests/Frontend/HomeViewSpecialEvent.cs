/*
 * Puts a special event into the settings store, loads the menu and checks the home view's tile and
 * the message popup behind it. Cache must run before Menu, since the tile takes its event from the
 * store while the menu loads. Writing the store again afterwards lets a test see whether the view
 * loads a second time. The last test skips the cache and hands the panel its answer directly.
 */
using System.Text.Json;
using Game.Frontend;
using Game.Services.Messages;
using Game.Tests.Support;
using Platform.Core;
using Platform.Storage;
using Platform.UI;
using Platform.UI.Typography;

namespace Game.Tests.Frontend;

/// <summary>The home view's special-event tile: the event's title and expiry date once it has come, its message a click away.</summary>
public sealed class TheHomeViewsSpecialEvent : GameTest
{
    /// <summary>
    /// System.Text.Json leaves public fields out unless told otherwise.
    /// </summary>
    private static readonly JsonSerializerOptions s_json = new() { IncludeFields = true };

    private static void Cache(string subject, DateTime expiry)
    {
        // The expiry is also stored apart from the event, in the fixed format of SpecialEvent and
        // with the invariant culture, so the machine's regional settings cannot change it.
        SpecialEvent.SaveLocalExpiration(expiry.ToString(SpecialEvent.DateFormat, System.Globalization.CultureInfo.InvariantCulture));
        var e = new SpecialEvent { id = 7, subject = subject, message = "Win a golden rifle<br>this week", url = "https://example.org/cup", publish = expiry.AddDays(-10), expiration = expiry };
        SettingsStore.Shared.SetString(SpecialEvent.CacheKey, JsonSerializer.Serialize(e, s_json));
    }

    private FrontEndRig Menu()
    {
        // a day before the cached events run out, whatever day the tests run on
        Platform.Timing.WallClock.Current = new Platform.Timing.ManualWallClock(new DateTime(2027, 2, 20, 12, 0, 0, DateTimeKind.Utc), TimeSpan.Zero);
        // The clock above is fixed on 20 February 2027, so events that expire on 5 or 6 March are
        // still running when the menu reads them.
        FrontEndRig.SeedReturningPlayer();
        var rig = new FrontEndRig(Host);
        rig.Engine.Scenes.Load("Menu");
        Host.Advance(1);
        return rig;
    }

    private static Text Tile(FrontEndRig rig, string path) => rig.Engine.FindByName("Special Event")!.FindChild(path)!.Get<Text>()!;

    [Fact]
    public void TheTileShowsTheEventsTitleAndExpiryDateAndOpensItsMessage()
    {
        Cache("Winter cup", new DateTime(2027, 3, 5));
        using var rig = Menu();
        var tile = rig.Engine.FindByName("Special Event")!;

        Assert.Equal("Winter cup", Tile(rig, "Message/Title").Value);
        // The month comes first: 5 March is written 03-05.
        Assert.Equal("Valid through: 03-05-2027", Tile(rig, "Message/Date").Value);
        // The two alphas are compared as a pair, so the loading sign must have gone as well as the
        // message have come.
        Assert.Equal((0f, 1f), (tile.FindChild("Loading")!.Get<CanvasGroup>()!.Alpha, tile.FindChild("Message")!.Get<CanvasGroup>()!.Alpha));

        tile.FindChild("Message/Open")!.Get<Platform.UI.Controls.Button>()!.OnClick.Invoke();
        Host.Advance(1);

        var popup = rig.Engine.FindByName("Message Popup")!;
        Assert.Equal(1f, popup.Get<CanvasGroup>()!.Alpha);
        Assert.Equal("Winter cup", popup.FindChild("Panel/Subject")!.Get<Text>()!.Value);
        Assert.Equal("Valid through: 03-05-2027", popup.FindChild("Panel/Date")!.Get<Text>()!.Value);
        // The line break tag in the cached message must reach the popup as a real line break.
        Assert.Equal("Win a golden rifle\nthis week", popup.FindChild("Panel/Message")!.Get<Text>()!.Value);
        // The fade behind the popup has to come up with it.
        Assert.Equal(1f, rig.Engine.FindByName("UIPopUpFade")!.Get<CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void ShowingTheHomeViewASecondTimeShowsTheLoadedEventWithoutANewLoad()
    {
        Cache("Winter cup", new DateTime(2027, 3, 5));
        using var rig = Menu();
        // Replaces the stored event after the first load. If showing the view again read the
        // store, the title would change to "Spring cup".
        Cache("Spring cup", new DateTime(2027, 3, 6));

        UIMaster.Instance!.m_homeView!.TransitionIn();
        Host.Advance(1);

        Assert.Equal("Winter cup", Tile(rig, "Message/Title").Value);
        Assert.Equal(1f, rig.Engine.FindByName("Special Event")!.FindChild("Message")!.Get<CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void WithNoActiveEventTheTileSaysSoAndOffersNothingToOpen()
    {
        using var rig = Menu();
        var panel = rig.Engine.FindByName("Special Event")!.Get<Game.Frontend.Menu.UISpecialEvent>()!;

        // Null is the answer for no active event. Passing it in directly keeps the test free of
        // the cache and the back end.
        panel.LoadedData(null);
        Host.Advance(1);

        Assert.Equal(Game.Frontend.Menu.UISpecialEvent.NoEvent, Tile(rig, "Message/Title").Value);
        Assert.Equal(string.Empty, Tile(rig, "Message/Date").Value);
        Assert.False(rig.Engine.FindByName("Special Event")!.FindChild("Message/Open")!.ActiveSelf);
        // The button is hidden, so the method is called directly to show that it opens nothing
        // even then.
        panel.OpenMessage();
        Assert.Equal(0f, rig.Engine.FindByName("Message Popup")!.Get<CanvasGroup>()!.Alpha);
    }
}
