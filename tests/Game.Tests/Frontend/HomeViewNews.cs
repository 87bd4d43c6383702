using System.Globalization;
using Game.Frontend.Menu;
using Game.Services;
using Game.Services.Backend;
using Game.Services.Messages;
using Game.Tests.Support;
using Platform.Core;
using Platform.Storage;
using Platform.UI;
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
        FrontEndRig.SeedReturningPlayer();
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
        Newsletter.SaveLocalMessages(TarvokManager.ToJsonArray(cached), now.AddHours(1).ToString(CultureInfo.CurrentCulture));
        var rig = new FrontEndRig(Host);
        rig.Engine.Scenes.Load("Menu");
        Host.Advance(1);
        return rig;
    }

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
        var list = panel.FindChild("List")!.Get<Text>()!;
        var title = Ink(panel.FindChild("Title")!.Get<Text>()!);
        var close = RectTransform.Of(panel.FindChild("Close")!).WorldRect;
        var shown = Ink(list);

        Assert.True(shown.Top < title.Bottom && shown.Bottom > close.YMax,
            $"{what}: the list's text spans {shown.Bottom}..{shown.Top}, between the Close button's top {close.YMax} and the title's foot {title.Bottom}");
        var newest = news.MaxBy(n => n.Id);
        Assert.StartsWith("<b>" + newest.Subject + "</b>", list.Value, StringComparison.Ordinal);
    }

    [Fact]
    public void ANewsletterTooLongForTheListIsCutAfterAWordAndMarked()
    {
        using var rig = Menu((5, "Everything about the season", Long + " " + Long + " " + Long + " " + Long, false));
        var list = rig.Engine.FindByName("News Popup")!.FindChild("Panel/List")!.Get<Text>()!;

        Assert.EndsWith("...", list.Value, StringComparison.Ordinal);
        Assert.Contains("Clear any three levels", list.Value, StringComparison.Ordinal);
        Assert.DoesNotContain(" ...", list.Value, StringComparison.Ordinal);
    }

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
        using var rig = Menu();
        var badge = rig.Engine.FindByName("News")!.FindChild("Badge")!;
        var panel = rig.Engine.FindByName("News Popup")!.FindChild("Panel")!;

        Assert.Equal(0f, badge.Get<CanvasGroup>()!.Alpha);
        Assert.True(panel.FindChild("Empty")!.ActiveSelf);
        Assert.Equal(string.Empty, panel.FindChild("List")!.Get<Text>()!.Value);
    }

    /// <summary>Where a centred text's lines are, in screen pixels from the bottom.</summary>
    private static (float Bottom, float Top) Ink(Text text)
    {
        var world = text.RectTransform.WorldRect;
        var half = text.Layout.Height * world.Height / text.RectTransform.Rect.Height / 2;
        var middle = world.Y + world.Height / 2;
        return (middle - half, middle + half);
    }
}
