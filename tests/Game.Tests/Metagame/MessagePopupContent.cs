/*
 * Opens the menu's message popup through UIMaster with a Hashtable and checks what it shows and
 * accepts. Open prepares a returning player, loads the menu scene, hands over the table and
 * returns the live popup, while Content fills the table with the keys the popup reads. A sign-up
 * is remembered in the shared settings store under eventSub plus the message's id, so the event
 * tests set that key or look for it.
 */
using System.Collections;
using Game.Frontend;
using Game.Frontend.StandIns;
using Game.Scenes.Front;
using Game.Services;
using Game.Services.Messages;
using Game.Tests.Frontend;
using Game.Tests.Support;
using Platform.Storage;
using Platform.UI;

namespace Game.Tests.Metagame;

/// <summary>The menu's message popup, opened by the menu master with a content table.</summary>
public sealed class TheMessagePopup : GameTest
{
    /// <summary>
    /// The first wait lets the menu scene come up with its UIMaster, and the second lets the popup
    /// open before it is looked up.
    /// </summary>
    private UIMessagePopUp Open(Hashtable content)
    {
        FrontEndRig.SeedReturningPlayer();
        _ = new FrontEndRig(Host);
        Host.Engine.Scenes.Load(UIStateHolder.MenuScene);
        Host.Advance(0.5);
        UIMaster.TransitionToPopUpWithContent(PopUp.Message, content);
        Host.Advance(0.5);
        return Host.Engine.Find<UIMessagePopUp>()!;
    }

    /// <summary>
    /// The id is an object so that a test can pass a ulong or another type. A null uri is still
    /// stored under its key, with a null value.
    /// </summary>
    private static Hashtable Content(bool isEvent, string? uri = null, object? id = null, string message = "Hello") => new()
    {
        ["Subject"] = "News",
        ["Date"] = "12-27-2026",
        ["Message"] = message,
        ["IsEvent"] = isEvent,
        ["URI"] = uri,
        ["ID"] = id,
    };

    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("https://example.com/news", true)]
    public void TheLinkButtonShowsOnlyForAMessageWithALink(string? uri, bool shown)
    {
        var popup = Open(Content(false, uri));

        Assert.Equal(shown, popup.m_linkForm!.ActiveSelf);
        // These messages are not events, so the sign-up form stays hidden with or without a link.
        Assert.False(popup.m_registerForm!.ActiveSelf);
        Assert.Equal("News", popup.m_subject!.Value);
        Assert.True(popup.IsShowing);
    }

    [Fact]
    public void ABreakInTheBodyStartsANewLine()
    {
        var popup = Open(Content(false, message: "two<br>lines"));

        Assert.Equal("two\nlines", popup.m_message!.Value);
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, true, false)]
    public void AnEventOffersTheSignUpUnlessThePlayerHasSignedUp(bool signedUp, bool form, bool already)
    {
        // Written before Open because the popup chooses between its two forms as it is filled; id
        // 42 gives the key eventSub42.
        if (signedUp)
            SettingsStore.Shared.SetInt("eventSub42", 1);

        var popup = Open(Content(true, id: 42UL));

        Assert.Equal(42UL, popup.id);
        Assert.Equal(form, popup.m_registerForm!.ActiveSelf);
        Assert.Equal(already, popup.m_alreadyForm!.ActiveSelf);
        Assert.True(UIMaster.Instance!.IsOnPopUp);
    }

    [Fact]
    public void AnIdentifierOfAnotherTypeReadsZero()
    {
        // This 42 is an int, while the test above passes 42UL. A boxed int is not a ulong, so the
        // popup falls back to 0 and does not throw.
        var popup = Open(Content(true, id: 42));

        Assert.Equal(0UL, popup.id);
    }

    /// <summary>
    /// The last row has an at sign with text on both sides and is still refused.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not an address")]
    [InlineData("a@b")]
    public void AnInvalidAddressShowsTheNoteAndSendsNothing(string address)
    {
        var popup = Open(Content(true, id: 7UL));

        popup.m_field!.Value = address;
        popup.SendEmail();

        Assert.True(popup.m_errorForm!.ActiveSelf);
        // Without the key, the event still counts as not signed up for.
        Assert.False(SettingsStore.Shared.HasKey("eventSub7"));
    }

    [Fact]
    public void TheAddressIsTypedIntoTheFieldAfterAClick()
    {
        var popup = Open(Content(true, id: 7UL));
        var field = popup.m_field!;

        // The click lands in the middle of the field, and a few steps pass before typing so that
        // the field has the focus. Backspace then removes the final g.
        Host.Input.Click(field.RectTransform.WorldRect.Center);
        Host.Step(3);
        Host.Input.Type("sam@example.org");
        Host.Step();
        Host.Input.Tap(Platform.Input.Key.Backspace);
        Host.Step();

        Assert.Equal("sam@example.or", field.Value);
        Assert.True(field.IsTyping);
    }

    [Fact]
    public void ClosingAnEventTakesTheBackdropAway()
    {
        var popup = Open(Content(true, id: 9UL));

        popup.Close();
        // Closing takes some time, so the popup and the master's flag are read after half a
        // second.
        Host.Advance(0.5);

        Assert.False(popup.IsShowing);
        Assert.False(UIMaster.Instance!.IsOnPopUp);
    }

    [Fact]
    public void AMessageMakesItsContentTable()
    {
        var message = new Message { id = 5, subject = "S", message = "M", url = "https://example.com", expiration = new DateTime(2027, 3, 4, 0, 0, 0, DateTimeKind.Utc) };

        // The expiry is written with the month before the day, and ID stays a ulong, the type the
        // popup needs to read it back.
        var content = UIMessagePopUp.ContentOf(message, isEvent: true);

        Assert.Equal("Valid through: 03-04-2027", content["Date"]);
        Assert.Equal(5UL, content["ID"]);
        Assert.Equal(true, content["IsEvent"]);
        Assert.Equal("https://example.com", content["URI"]);
    }
}
