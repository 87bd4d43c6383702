using Game.Frontend.RateUs;
using Game.Frontend.StandIns;
using Game.Services;
using Game.Tests.Support;
using Platform.Core;
using Platform.Popups;
using Platform.Services.Mail;
using Platform.Storage;
using Platform.UI.Controls;

namespace Game.Tests.Frontend.RateUs;

public sealed class TheRateUsPopupAnswers : GameTest
{
    private readonly List<string> m_pages = new();
    private readonly List<string> m_mails = new();

    /// <summary>
    /// Returns the popup hidden, with the star panel on and the answer panel off inside it, so a
    /// test can tell which panel a later call switched.
    /// </summary>
    private (RateUsManager Rate, SceneObject Popup) Build()
    {
        Browser.Current = new RecordingBrowser(m_pages);
        MailClient.Current = new RecordingMail(m_mails);
        ServiceSettings.Current = new ServiceSettings { StorePage = "https://store.example.org" };
        var popup = Host.Engine.CreateObject(RateUsManager.PopupName);
        // No transition, so the waits in the tests measure the answer's delay and not an
        // animation.
        popup.Add<Popup>().Transition = PopupTransition.None;
        var rate = popup.Add<RateUsManager>();
        rate.panelA = Host.Engine.CreateObject("Stars");
        rate.panelA.Transform.SetParent(popup.Transform);
        rate.panleB = Host.Engine.CreateObject("Answer");
        rate.panleB.Transform.SetParent(popup.Transform);
        rate.panleB.SetActive(false);
        rate.m_GoldStar = new Sprite(new Platform.Rendering.Texture2D(1, 1, "gold"), null, "gold");
        rate.m_GreyStar = new Sprite(new Platform.Rendering.Texture2D(1, 1, "grey"), null, "grey");
        rate.m_Stars = Enumerable.Range(0, 5).Select(i => Host.Engine.CreateObject("Star " + i).Add<Image>()).ToArray();
        // Hidden and stepped once before any test runs, so the first Open is a real change from
        // hidden to shown.
        popup.SetActive(false);
        Host.Step();
        return (rate, popup);
    }

    private void Open()
    {
        PopupService.Of(Host.Engine).Show(RateUsManager.PopupName, instant: true);
        Host.Step();
    }

    /// <summary>
    /// The default of -1 tells a missing key from a stored 0: an unlit star must read 0, a key
    /// nobody wrote reads -1.
    /// </summary>
    private static int Key(string key) => SettingsStore.Shared.GetInt(key, -1);

    [Theory]
    // stars, "AskBehaviour", what the answer routine opens after 7 s
    [InlineData(1, 1, "mail")]
    [InlineData(2, 1, "mail")]
    [InlineData(3, 1, "mail")]
    [InlineData(4, 2, "store")]
    [InlineData(5, 2, "store")]
    public void A_pick_left_alone_answers_after_seven_seconds_of_real_time_even_with_the_game_frozen(int stars, int ask, string opened)
    {
        var (rate, popup) = Build();
        Open();
        // With game time at zero the answer can come only if its wait counts real time.
        Host.Engine.Time.Scale = 0f;
        rate.SetStars(stars);
        // For two stars the keys Star0 to Star4 must read 1, 1, 0, 0, 0, so the unlit ones have to
        // be written too.
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i < stars ? 1 : 0), Enumerable.Range(0, 5).Select(i => Key("Star" + i)));
        Assert.Equal((1, ask), (Key("NewDontAsk"), Key("AskBehaviour")));
        Assert.True(rate.panleB!.ActiveSelf && !rate.panelA!.ActiveSelf);
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i < stars ? "gold" : "grey"), rate.m_Stars.Select(s => s.Sprite!.Name));

        // The two waits bracket the seven seconds: nothing has opened at 6.5, and the answer is
        // out at 8.
        Host.Advance(6.5);
        Assert.Empty(m_pages.Concat(m_mails));
        Assert.Equal(-1, Key("DontAskNow"));
        Host.Advance(1.5);

        if (opened == "mail")
        {
            Assert.Empty(m_pages);
            // Assert.Single hands back the only entry, so this also proves that one mail was
            // opened and not two.
            Assert.StartsWith("mailto:feedback@example.org?subject=Customer%20Feedback&body=Tell%20us%20what", Assert.Single(m_mails), StringComparison.Ordinal);
        }
        else
        {
            Assert.Empty(m_mails);
            Assert.Equal("https://store.example.org/store/apps/details?id=" + Game.Core.Settings.GameSettings.Current.BundleId, Assert.Single(m_pages));
        }
        Assert.Equal(1, Key("DontAskNow"));
        Host.Advance(1);
        Assert.False(PopupService.Of(Host.Engine).IsOpen(RateUsManager.PopupName));
        Assert.False(popup.ActiveSelf);
    }

    /// <summary>
    /// Two stars and fewer go to the mail and three or more to the store, one star lower than the
    /// timed answer's limit.
    /// </summary>
    [Theory]
    // Confirm sends three stars to the store, where the timed answer sends them to the e-mail
    [InlineData(1, "mail")]
    [InlineData(2, "mail")]
    [InlineData(3, "store")]
    [InlineData(5, "store")]
    public void Confirm_answers_at_once_and_closes(int stars, string opened)
    {
        var (rate, _) = Build();
        Open();
        rate.SetStars(stars);
        rate.ConfirmEmail();
        // Ten seconds pass the timed answer's moment, so a wait that survived Confirm would add a
        // second page or mail and spoil the counts.
        Host.Advance(10);
        Assert.Equal(opened == "mail" ? (0, 1) : (1, 0), (m_pages.Count, m_mails.Count));
        Assert.Equal(1, Key("DontAskNow"));
        Assert.False(PopupService.Of(Host.Engine).IsOpen(RateUsManager.PopupName));
    }

    [Fact]
    public void Closing_before_the_answer_opens_nothing_and_counts_once()
    {
        var (rate, popup) = Build();
        Open();
        rate.SetStars(2);
        Host.Advance(3);
        // Closed three seconds after the pick; the ten seconds that follow run well past the
        // seventh, so empty lists show that the pending answer was dropped.
        rate.Close();
        Host.Advance(10);
        Assert.Empty(m_pages.Concat(m_mails));
        // The pick alone leaves this key unwritten until the answer, so the 1 comes from closing.
        Assert.Equal(1, Key("DontAskNow"));
        Assert.False(popup.ActiveSelf);
    }

    [Fact]
    public void Dont_ask_again_writes_its_keys_and_leaves_the_popup_open()
    {
        var (rate, _) = Build();
        Open();
        rate.DontAskAgain();
        // The second call separates a counter from flags: DontAskNow reaches 2 while the other two
        // keys stay at 1.
        rate.DontAskAgain();
        Assert.Equal((1, 1, 2), (Key("NewDontAsk"), Key("AskBehaviour"), Key("DontAskNow")));
        Assert.True(PopupService.Of(Host.Engine).IsOpen(RateUsManager.PopupName));
        Assert.DoesNotContain(SettingsStore.Shared.Keys, k => k.StartsWith("Star", StringComparison.Ordinal));
    }

    [Fact]
    public void Reopening_after_a_pick_shows_the_star_panel_with_the_saved_stars()
    {
        var (rate, popup) = Build();
        Open();
        rate.SetStars(4);
        rate.Close();
        Host.Advance(1);
        // Wiping the sprites makes the later check depend on reopening to paint them from the
        // saved keys; otherwise the old pictures would still be there.
        foreach (var star in rate.m_Stars)
            star.Sprite = null;
        Open();
        Assert.True(popup.ActiveSelf);
        Assert.True(rate.panelA!.ActiveSelf && !rate.panleB!.ActiveSelf);
        Assert.Equal(["gold", "gold", "gold", "gold", "grey"], rate.m_Stars.Select(s => s.Sprite?.Name));
        // No answer may be pending from the earlier pick, or the reopened popup would open a link
        // by itself.
        Assert.Null(rate.AnswerDue);
    }

    [Fact]
    public void The_one_shot_listeners_run_on_the_next_showing_or_hiding_only()
    {
        var (rate, _) = Build();
        var calls = new List<string>();
        rate.AddOnEnable(() => calls.Add("enable"));
        rate.AddOnDisable(() => calls.Add("disable"));
        Open();
        rate.Close();
        Host.Advance(1);
        // The second round would add a third and fourth entry if a listener were kept after its
        // first run.
        Open();
        rate.Close();
        Host.Advance(1);
        Assert.Equal(["enable", "disable"], calls);
    }

    [Fact]
    public void The_feedback_mail_escapes_its_subject_and_body_and_names_the_build()
    {
        Game.Core.Settings.GameSettings.Current = new Game.Core.Settings.GameSettings { BundleId = "org.example.game" };
        var address = RateUsLinks.FeedbackMailAddress();
        // A plus sign in a mailto address is read as a plus, not a space, so spaces have to be
        // escaped as %20.
        Assert.DoesNotContain("+", address, StringComparison.Ordinal);
        // Six is the length of "&body=", so the slice starts at the first character of the body.
        var body = Uri.UnescapeDataString(address[(address.IndexOf("&body=", StringComparison.Ordinal) + 6)..]);
        Assert.Equal(RateUsLinks.BodyStart + "org.example.game " + ApplicationInfo.Version + ", BVC " + Game.Frontend.ReadLoadBVC.BVC, body);
        Assert.Contains("%0A", address, StringComparison.Ordinal);
        Assert.StartsWith("mailto:" + StudioSettings.Instance.Email + "?subject=Customer%20Feedback&body=", address, StringComparison.Ordinal);
    }


    /// <summary>
    /// Writes into the list it is given, here the test's own m_mails, and reports success each
    /// time.
    /// </summary>
    private sealed class RecordingMail(List<string> opened) : IMailOpener
    {
        public bool Open(string address)
        {
            opened.Add(address);
            return true;
        }
    }
}
