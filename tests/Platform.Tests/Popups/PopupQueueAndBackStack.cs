/*
 * Drives the popup service through a headless host and checks which popups are open, queued and
 * active. The fixture makes four inactive popups on one canvas, and tests refer to them by object
 * name. Open state changes at the call, while the object's active state follows once the
 * transition has run, so tests advance the host between the two. Back presses go through simulated
 * input and take effect in the next frame.
 */
using Platform.Core;
using Platform.Hosting;
using Platform.Input;
using Platform.Popups;
using Platform.UI;

namespace Platform.Tests.Popups;

public sealed class PopupsQueueAndCloseFromTheTopOfTheBackStack
{
    private sealed class Fixture : IDisposable
    {
        public Fixture()
        {
            Host = new HeadlessHost();
            var canvas = UiFactory.Canvas(Host.Engine, "Canvas");
            foreach (var name in new[] { "Pause", "Settings", "Ads", "ExitLevel" })
            {
                var rect = UiFactory.Fill(canvas.Owner, name);
                rect.Owner.Add<Popup>();
                // Popups start inactive, so an active object later shows that the service opened
                // it.
                rect.Owner.SetActive(false);
            }
        }

        public HeadlessHost Host { get; }
        public PopupService Popups => PopupService.Of(Host.Engine);
        /// <summary>
        /// Finds inactive objects too, which the checks on closed popups rely on; an unknown name
        /// throws here.
        /// </summary>
        public SceneObject Object(string name) => Host.Engine.Objects.First(o => o.Name == name);
        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void ShowingActivatesThePopupAndClosingDeactivatesItAfterItsTransition()
    {
        using var f = new Fixture();
        f.Popups.Show("Settings");
        Assert.True(f.Object("Settings").ActiveSelf);
        Assert.True(f.Popups.IsOpen("Settings"));

        f.Popups.Close("Settings");
        // A closing popup stops counting as open at once, though its object stays active until the
        // fade ends.
        Assert.False(f.Popups.IsOpen("Settings"));
        Assert.True(f.Object("Settings").ActiveSelf); // still fading out
        f.Host.Advance(0.5);
        Assert.False(f.Object("Settings").ActiveSelf);

        f.Popups.Show("Settings", instant: true);
        f.Popups.Close("Settings", instant: true);
        // No frame has run since the instant close, so the object must already be inactive.
        Assert.False(f.Object("Settings").ActiveSelf);
    }

    [Fact]
    public void AQueuedPopupWaitsUntilNoneIsOpen()
    {
        using var f = new Fixture();
        // With nothing open, a queued popup is shown straight away.
        f.Popups.Queue("Pause");
        Assert.True(f.Popups.IsOpen("Pause"));
        f.Popups.Queue("Settings");
        // A name already waiting is not queued twice, as the single entry below shows.
        f.Popups.Queue("Settings");
        Assert.False(f.Popups.IsOpen("Settings"));
        Assert.Equal(new[] { "Settings" }, f.Popups.QueuedNames);

        f.Popups.Close("Pause");
        // The next popup opens as soon as the close is called, without waiting for the fade of the
        // one before.
        Assert.True(f.Popups.IsOpen("Settings"));
        Assert.Empty(f.Popups.QueuedNames);
    }

    [Fact]
    public void TwoBackPressesCloseTheTwoTopPopups()
    {
        using var f = new Fixture();
        f.Popups.Show("Pause");
        f.Popups.Show("Settings");
        f.Popups.Show("ExitLevel");

        f.Host.Input.Tap(Key.Escape);
        f.Host.Step();
        // Names are listed from the bottom of the stack to the top, so the last one shown is the
        // first to go.
        Assert.Equal(new[] { "Pause", "Settings" }, f.Popups.OpenNames);
        f.Host.Input.Tap(Key.Escape);
        f.Host.Step();
        Assert.Equal(new[] { "Pause" }, f.Popups.OpenNames);

        Assert.True(f.Popups.Back());
        // Back reports whether it closed something; with an empty stack it returns false.
        Assert.False(f.Popups.Back());
        Assert.False(f.Popups.AnyOpen);
    }

    [Fact]
    public void APopupThatAnswersTheBackKeyItselfIsNotAlsoClosedByIt()
    {
        using var f = new Fixture();
        f.Popups.Show("Pause");
        f.Popups.Show("Ads");
        // The top popup still takes the key when it refuses to close on it, so "Pause" beneath
        // must stay open too.
        f.Object("Ads").Get<Popup>()!.ClosesOnBack = false;

        f.Host.Input.Tap(Key.Escape);
        f.Host.Step();
        Assert.Equal(new[] { "Pause", "Ads" }, f.Popups.OpenNames);

        // its own handler presses the back button once: only it closes, not the popup beneath as well
        f.Host.Engine.CreateObject("answer").Add(new BackOnce(f.Popups));
        f.Host.Input.Tap(Key.Escape);
        f.Host.Step();
        Assert.Equal(new[] { "Pause" }, f.Popups.OpenNames);
    }

    [Fact]
    public void ClosingAllClosesEveryOpenPopupAndForgetsTheQueue()
    {
        using var f = new Fixture();
        f.Popups.Show("Pause");
        f.Popups.Show("Settings");
        f.Popups.Queue("Ads");

        f.Popups.CloseAll(instant: true);
        Assert.False(f.Popups.AnyOpen);
        Assert.Empty(f.Popups.QueuedNames);
        Assert.All(new[] { "Pause", "Settings", "Ads" }, n => Assert.False(f.Object(n).ActiveSelf));

        // the queue is really gone: closing a later popup shows nothing that waited before
        f.Popups.Show("ExitLevel", instant: true);
        f.Popups.Close("ExitLevel", instant: true);
        Assert.False(f.Popups.AnyOpen);
    }

    /// <summary>
    /// Stands in for a popup's own back handler. It closes the top popup during the frame, which
    /// leaves "Pause" on top while the same key press is still current; the service must not use
    /// that press a second time.
    /// </summary>
    private sealed class BackOnce(PopupService popups) : Behaviour
    {
        protected override void OnFrame()
        {
            if (Input.BackPressed)
                popups.Back();
        }
    }

    [Fact]
    public void AnUnknownNameIsLoggedAndIgnored()
    {
        using var f = new Fixture();
        using var log = Platform.Logging.Log.Capture();
        f.Popups.Show("Nope");
        f.Popups.Queue("Nope");
        f.Popups.Close("Nope");
        Assert.False(f.Popups.AnyOpen);
        // The name is matched with its quotes, so the log has to name the popup that was not
        // found.
        Assert.True(log.Contains("\"Nope\""));
    }

    [Fact]
    public void TransitionsRunWhileGameTimeIsFrozen()
    {
        using var f = new Fixture();
        // At scale 0 game time stands still, so a fade that counted game seconds would never
        // finish.
        f.Host.Engine.Time.Scale = 0;
        f.Popups.Show("Pause");
        var group = f.Object("Pause").Get<CanvasGroup>()!;
        // The fade starts from fully transparent, before any frame has run.
        Assert.Equal(0f, group.Alpha);
        f.Host.Advance(0.5);
        Assert.Equal(1f, group.Alpha);
        f.Popups.Back();
        f.Host.Advance(0.5);
        Assert.False(f.Object("Pause").ActiveSelf);
    }
}
