/*
 * Builds the real menu scene over a newsletter cache written beforehand, then reads the News
 * button, popup and rows as a player would see them. Menu does the set-up in a fixed order: saved
 * player, cache, rig, scene load, and one second of frames for the view to settle. Rows and Ink
 * turn the live objects into plain values, and the tests compare those with the seeded
 * newsletters. One test also runs a local back end to watch a refresh bring in a newer newsletter.
 */
using System.Globalization;
using Game.Frontend.Menu;
using Game.Services;
using Game.Services.Backend;
using Game.Services.Messages;
using Game.Tests.Support;
using Platform.Core;
using Platform.Storage;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Tests.Frontend;

/// <summary>The home view's News: its button counts the unread newsletters, its popup lists them clear of its title and Close button.</summary>
public sealed class TheHomeViewsNews : GameTest
{
    private const string Long = "Clear any three levels before Sunday to win a golden rifle skin and a stack of gems for the whole squad. "
        + "The best ten players on each level's board also get a crate of rare shards, and everyone who takes part gets double gold until Monday morning.";

    /// <summary>The menu of a returning player whose newsletter cache holds <paramref name="news"/> (id, subject, message, opened) and needs no refresh yet.</summary>
    private FrontEndRig Menu(params (ulong Id, string Subject, string Message, bool Opened)[] news)
    {
        // The saved player and the cache must be in place before the scene loads, because the
        // tests expect the news to come from the cache during that load.
        FrontEndRig.SeedReturningPlayer();
        // Dates are taken from the game's own clock, so each newsletter was published a day ago
        // and runs for seven more whatever the clock says.
        var now = Platform.Timing.WallClock.Current.LocalNow;
        var cached = news.Select(n => new Newsletter
        {
            id = n.Id,
            subject = n.Subject,
            message = n.Message,
            publish = now.ToUniversalTime().AddDays(-1),
            expiration = now.ToUniversalTime().AddDays(7),
            m_hasBeenOpened = n.Opened,
        }).ToArray();
        // The second argument lies an hour ahead, which keeps the cache fresh and stops the menu
        // from asking the back end on its own account.
        Newsletter.SaveLocalMessages(TarvokManager.ToJsonArray(cached), now.AddHours(1).ToString(CultureInfo.CurrentCulture));
        var rig = new FrontEndRig(Host);
        rig.Engine.Scenes.Load("Menu");
        Host.Advance(1);
        return rig;
    }

    /// <summary>
    /// The three cases strain the layout in different ways: more rows than may fit, rows with long
    /// messages, and a single message longer than the whole list.
    /// </summary>
    public static TheoryData<string, (ulong Id, string Subject, string Message, bool Opened)[]> Lists => new()
    {
        { "four short ones", [(10, "Welcome, soldier", "Thanks for playing.", false), (9, "Maintenance tonight", "The servers rest for an hour at midnight.", false),
            (8, "New weapons in the store", "Two new shotguns and a marksman rifle have arrived in the weapon store.", false), (7, "Double gold", "This weekend only", false)] },
        { "two long ones", [(3, "Spring tournament", Long, false), (2, "Summer tournament", Long, false)] },
        { "one too long for the list", [(5, "Everything about the season", Long + " " + Long + " " + Long + " " + Long, false)] },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void TheListStaysBetweenThePopupsTitleAndCloseButtonNewestFirst(string what, (ulong Id, string Subject, string Message, bool Opened)[] news)
    {
        using var rig = Menu(news);
        var panel = rig.Engine.FindByName("News Popup")!.FindChild("Panel")!;
        var view = RectTransform.Of(panel.FindChild("List/Viewport")!).WorldRect;
        // The title is measured by its drawn lines and not by its rectangle, which may be taller
        // than the text.
        var title = Ink(panel.FindChild("Title")!.Get<Text>()!);
        var close = RectTransform.Of(panel.FindChild("Close")!).WorldRect;

        // Screen y grows upwards, so the list's top edge must be below the title's foot and its
        // bottom edge above the top of the Close button.
        Assert.True(view.YMax < title.Bottom && view.Y > close.YMax,
            $"{what}: the list spans {view.Y}..{view.YMax}, between the Close button's top {close.YMax} and the title's foot {title.Bottom}");
        var rows = Rows(rig);
        // The list shows just the rows that fit, so the expected subjects are cut to the same
        // number after sorting by id, highest first.
        Assert.Equal(news.OrderByDescending(n => n.Id).Take(rows.Count).Select(n => n.Subject), rows.Select(r => r.Subject));
        var first = RectTransform.Of(rows[0].Item).WorldRect;
        // Half a pixel is allowed for rounding in the layout.
        Assert.True(first.YMax <= view.YMax + 0.5f && first.Y >= view.Y - 0.5f, $"{what}: the first row spans {first.Y}..{first.YMax}, the list {view.Y}..{view.YMax}");
        // across too, with its unread mark: a row wider than the list has its ends cut off by the list's mask
        var mark = RectTransform.Of(rows[0].Item.FindChild("Unread")!).WorldRect;
        Assert.True(first.X >= view.X - 0.5f && first.XMax <= view.XMax + 0.5f, $"{what}: the first row spans x {first.X}..{first.XMax}, the list {view.X}..{view.XMax}");
        Assert.True(mark.X >= view.X && mark.XMax <= view.XMax, $"{what}: the unread mark at x {mark.X}..{mark.XMax} is outside the list {view.X}..{view.XMax}");
    }

    [Fact]
    public void ANewsletterTooLongForItsRowIsCutAfterAWordAndMarked()
    {
        using var rig = Menu((5, "Everything about the season", Long + " " + Long + " " + Long + " " + Long, false));
        var message = Rows(rig).Single().Item.FindChild("Message")!.Get<Text>()!;

        // The four checks work together: the text ends in dots, still begins with real content,
        // has no space left before the dots, and its laid-out height fits the row's text box.
        Assert.EndsWith("...", message.Value, StringComparison.Ordinal);
        Assert.Contains("Clear any three levels", message.Value, StringComparison.Ordinal);
        Assert.DoesNotContain(" ...", message.Value, StringComparison.Ordinal);
        Assert.True(message.Layout.Height <= message.RectTransform.Rect.Height);
    }

    [Fact]
    public void EveryNewsletterOfALongListCanBeScrolledTo()
    {
        // Ids run from 1 to 12 and the highest comes first, so "News 12" has index 0 and "News 1"
        // has index 11.
        var news = Enumerable.Range(1, 12).Select(i => ((ulong)i, "News " + i, "Message " + i, false)).ToArray();
        using var rig = Menu(news);
        var list = rig.Engine.FindByName("News Popup")!.FindChild("Panel/List")!.Get<ScrollRect>()!;
        Assert.Equal("News 12", Rows(rig)[0].Subject);

        // Zero is the bottom of the scroll range. The step after it lets the list put its rows at
        // the new position before they are read.
        list.VerticalNormalizedPosition = 0f;
        Host.Step();

        var rows = Rows(rig);
        Assert.Equal("News 1", rows[^1].Subject);
        Assert.Equal(11, rows[^1].Index);
        // the rows are reused: a screenful of objects, not one per newsletter
        Assert.True(list.Content!.Transform.ChildCount < 6, $"{list.Content.Transform.ChildCount} row objects for 12 newsletters");
        // Guards against a reused row keeping its old text: index 11 must read "News 1", index 10
        // "News 2", and so on.
        Assert.All(rows, r => Assert.Equal("News " + (12 - r.Index), r.Subject));
    }

    [Fact]
    public void ANewsletterOpenedOnceLowersTheCountOnceAndStaysRead()
    {
        using var rig = Menu((3, "Third", "c", false), (2, "Second", "b", false), (1, "First", "a", true));
        var count = rig.Engine.FindByName("News")!.FindChild("Badge/Count")!.Get<Text>()!;
        var news = rig.Engine.FindByName("News Popup")!.Get<UINewsletter>()!;
        // Ids 3 and 2 are unread and id 1 is already opened, which gives two.
        Assert.Equal("2", count.Value);

        // Items are addressed by their place in the list, newest first, so 1 is "Second" with id
        // 2.
        news.OpenItem(1);
        Host.Advance(1);
        // Opening the same item again must leave the count alone; a plain decrement on each
        // opening would bring it to 0.
        news.OpenItem(1);
        Host.Advance(1);

        Assert.Equal("1", count.Value);
        // A single line shows that the second opening did not announce the count again.
        Assert.Equal(1, rig.LogLines.Count(l => l.Text == "HL1"));
        var row = Rows(rig).Single(r => r.Subject == "Second").Item;
        Assert.False(row.FindChild("Unread")!.ActiveSelf);
        // The neighbour keeps its mark, so opening one newsletter does not mark the whole list
        // read.
        Assert.True(Rows(rig).Single(r => r.Subject == "Third").Item.FindChild("Unread")!.ActiveSelf);
        // the message popup shows it whole, with its publish date
        var popup = rig.Engine.FindByName("Message Popup")!;
        Assert.Equal("Second", popup.FindChild("Panel/Subject")!.Get<Text>()!.Value);
        Assert.StartsWith("Publish date: ", popup.FindChild("Panel/Date")!.Get<Text>()!.Value, StringComparison.Ordinal);
        Assert.Equal(1f, popup.Get<CanvasGroup>()!.Alpha);
        // and it is saved read
        Assert.Contains("\"id\":2", SettingsStore.Shared.GetString(Newsletter.CacheKey), StringComparison.Ordinal);
        // Reads the stored text back through the same JSON helper, so the flag is known to survive
        // saving and not just to be set in memory.
        Assert.True(Game.Services.Backend.TarvokManager.FromJsonArray<Newsletter>(SettingsStore.Shared.GetString(Newsletter.CacheKey)).Single(n => n.id == 2).HasBeenOpened);
    }

    [Fact]
    public void EnablingTheNewsPanelASecondTimeDoesNotLoadAgain()
    {
        using var rig = Menu((1, "First", "a", false));
        var popup = rig.Engine.FindByName("News Popup")!;

        // Hiding and showing the popup enables its panel again; a second load would write the log
        // line below twice.
        popup.SetActive(false);
        Host.Step();
        popup.SetActive(true);
        Host.Step();

        Assert.Equal(1, rig.LogLines.Count(l => l.Text == "NEWS TO CREATE::1"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task TheDeveloperKeyBAsksTheBackEndForNewerNewslettersOnlyWithDeveloperKeysOn(bool developer)
    {
        await using var backEnd = BackEnd.Start();
        var now = Platform.Timing.WallClock.Current.UtcNow;
        // The server holds the newsletter that is already cached plus one that is new to the
        // player.
        foreach (var subject in new[] { "Welcome", "Fresh" })
            await backEnd.Server.Store.AddMessageAsync(new global::Server.Stores.ServerMessage(0, 0, subject, subject + " body", "", now.Date.AddDays(-1), now.Date.AddDays(5), "", "", "", ""));
        BackEnd.PointAt(backEnd.Address);
        // The settings must be replaced before the menu is built, together with the back end's
        // address.
        Game.Core.Settings.GameSettings.Current = new Game.Core.Settings.GameSettings { BundleId = BackEnd.Bundle, DeveloperKeys = developer };
        using var rig = Menu((1, "Welcome", "Welcome body", true));
        // Counted after the menu has loaded, so a request made during start-up is not mistaken for
        // one made by the key.
        var asked = rig.LogLines.Count(l => l.Text == "asking for it");

        Host.Input.Tap(Platform.Input.Key.B);
        Host.Step(2);

        Assert.Equal(developer ? asked + 1 : asked, rig.LogLines.Count(l => l.Text == "asking for it"));
        if (!developer)
            return;
        // The answer comes over a real connection, so frames are pumped until both rows are there;
        // a fixed number of steps could be too few.
        BackEnd.Pump(Host, () => Rows(rig).Count == 2);
        Assert.Equal(["Fresh", "Welcome"], Rows(rig).Select(r => r.Subject));
        // Just "Fresh" is unread: "Welcome" was cached as opened and the refresh must not reset
        // that.
        Assert.Equal("1", rig.Engine.FindByName("News")!.FindChild("Badge/Count")!.Get<Text>()!.Value);
    }

    /// <summary>
    /// Returns the rows on show at the moment, not the whole list, each with its place in the full
    /// list. Call it again after scrolling, because row objects are reused for other newsletters.
    /// </summary>
    private static List<(SceneObject Item, int Index, string Subject)> Rows(FrontEndRig rig) =>
        rig.Engine.FindByName("News Popup")!.FindChild("Panel/List")!.Get<RecyclingList>()!.Shown
            .Select(r => (r.Item, r.Index, r.Item.FindChild("Subject")!.Get<Text>()!.Value)).ToList();

    [Fact]
    public void TheNewsButtonCountsTheUnreadNewsletters()
    {
        using var rig = Menu((3, "Third", "c", false), (2, "Second", "b", true), (1, "First", "a", false));
        var badge = rig.Engine.FindByName("News")!.FindChild("Badge")!;

        Assert.Equal("2", badge.FindChild("Count")!.Get<Text>()!.Value);
        Assert.Equal(1f, badge.Get<CanvasGroup>()!.Alpha);
        Assert.True(rig.Logged("HL2"));
        Assert.True(rig.Logged("NEWS TO CREATE::3"));
    }

    [Fact]
    public void WithoutNewslettersTheBadgeStaysHiddenAndTheEmptyNoteShows()
    {
        // No arguments means an empty array is cached, not that the cache is missing.
        using var rig = Menu();
        var badge = rig.Engine.FindByName("News")!.FindChild("Badge")!;
        var panel = rig.Engine.FindByName("News Popup")!.FindChild("Panel")!;

        Assert.Equal(0f, badge.Get<CanvasGroup>()!.Alpha);
        Assert.True(panel.FindChild("Empty")!.ActiveSelf);
        // The empty note replaces the rows, so none may be left on show.
        Assert.Empty(Rows(rig));
    }

    /// <summary>Where a centred text's lines are, in screen pixels from the bottom.</summary>
    private static (float Bottom, float Top) Ink(Text text)
    {
        var world = text.RectTransform.WorldRect;
        // Scales the laid-out height from the text's own units to the screen, then halves it. With
        // a layout height of 40 in a box 50 high that covers 100 pixels, half is 40 * 100 / 50 / 2
        // = 40; if the box starts at y 200 the middle is 250 and the result is (210, 290).
        var half = text.Layout.Height * world.Height / text.RectTransform.Rect.Height / 2;
        var middle = world.Y + world.Height / 2;
        return (middle - half, middle + half);
    }
}
