/*
 * The complete opening popups are tested as LootBoxView builds them, from the tap on the box to
 * the money in the wallet. ShowPopup starts a manager, builds the view, sets the contents and
 * shows one popup; OpenAndWatch then taps the box and records each reward as it appears. The
 * reveal is display only, and the grant comes from the collect button. Further tests cover
 * reopening, the video multiplier, and the shaking of the camera and the menu's box.
 */
using System.Numerics;
using Game.Core;
using Game.Core.Wallet;
using Game.Level;
using Game.Metagame;
using Game.Metagame.Boxes;
using Game.Services.Ads;
using Game.Services.Connectivity;
using Platform.Animation;
using Platform.Core;
using Platform.Popups;
using Platform.Services.Ads;
using Platform.Storage;
using Platform.UI;
using Platform.UI.Controls;

namespace Game.Tests.Metagame.Boxes;

/// <summary>The menu's opening popups as built for the window: the box opens, its rewards come out one by one, then the contents show.</summary>
public sealed class LootBoxReveal : BoxFixture
{
    private sealed record Popup(SceneObject Root, LootBoxController Controller, BoxAnimationController Reveal, Animator Box, Button Collect);

    /// <summary>
    /// The contents must be on the manager before Show, because the popup takes them when it opens.
    /// The gift flag chooses which box's contents are set and has to match the popup's name.
    /// </summary>
    private Popup ShowPopup(string name, BattleBoxDataValues contents, bool gift = false)
    {
        var manager = StartManager();
        var canvas = UiFactory.Canvas(Host.Engine, "Menu canvas", new Vector2(1280, 720)).Owner;
        var home = UiFactory.Fill(canvas, "Home").Owner;
        LootBoxView.Build(Host.Engine, home);
        if (gift)
            manager.giftBoxCurrentData = contents;
        else
            manager.battleBoxCurrentData = contents;
        PopupService.Of(Host.Engine).Show(name, instant: true);
        Host.Step();
        var root = PopupService.Of(Host.Engine).Find(name)!.Owner;
        var reveal = root.GetInChildren<BoxAnimationController>()!;
        var collect = root.Transform.Find("Panel/Contents/Collect")!.Owner.Get<Button>()!;
        return new Popup(root, root.Get<LootBoxController>()!, reveal, reveal.BbAnim!, collect);
    }

    /// <summary>
    /// Screen 0 holds the closed box and the reveal, screen 1 the contents with the collect button;
    /// both are checked so that an overlap does not count as finished.
    /// </summary>
    private static bool ContentsShown(Popup p) => p.Controller.screens[1]!.ActiveSelf && !p.Controller.screens[0]!.ActiveSelf;

    /// <summary>Taps the box and follows it until the contents show: each reward revealed, with the seconds since the tap.</summary>
    private List<(string amount, double at)> OpenAndWatch(Popup p)
    {
        var start = Host.Clock.Now;
        p.Root.GetInChildren<BoxOpen>()!.OpenBox(p.Box);
        var seen = new List<(string, double)>();
        var shown = false;
        var lastScale = 0f;
        // The condition runs as the frames pass and does the recording as a side effect; it ends
        // the run when the contents show, or after 20 seconds at most.
        Host.RunUntil(() =>
        {
            // a reward pops from small: a shrunk picture is the next reward, even in the frame the last one went
            var picture = p.Reveal.rewardImage!;
            var now = picture.ActiveInHierarchy && p.Reveal.rewardedTxt!.Value.Length > 0;
            var scale = picture.Transform.LocalScale.X;
            // Text alone would miss two equal amounts in a row. A new reward is one that appears
            // after none was shown, or one whose picture is smaller than on the last look, since
            // within a single pop it does not shrink.
            if (now && (!shown || scale < lastScale))
                seen.Add((p.Reveal.rewardedTxt!.Value, Host.Clock.Now - start));
            shown = now;
            lastScale = scale;
            return ContentsShown(p);
        }, maxSeconds: 20);
        return seen;
    }

    [Theory]
    [InlineData("BattleBox_B", false)]
    [InlineData("GiftBox_B", true)]
    public void TheRewardsComeOutOneByOneSkippingEmptyRowsThenTheContentsShow(string name, bool gift)
    {
        // Places two and four are zero and must take no time either, so the three rewards follow
        // each other without a gap.
        var popup = ShowPopup(name, new BattleBoxDataValues(120, 0, 3, 0, 1, 0), gift);
        Assert.False(ContentsShown(popup));

        var seen = OpenAndWatch(popup);

        Assert.Equal(["120", "3", "1"], seen.Select(s => s.amount));
        // the lid takes a second; then each reward pops for half a second and stays one more
        var step = BoxAnimationController.PopSeconds + BoxAnimationController.ShowSeconds;
        // With a lid of 1 second and a step of 1.5, the rewards are due at 1, 2.5 and 4 seconds
        // after the tap, give or take 0.05.
        for (var i = 0; i < seen.Count; i++)
            Assert.InRange(seen[i].at, BoxAnimations.OpenSeconds + i * step - 0.05, BoxAnimations.OpenSeconds + i * step + 0.05);
        // The whole reveal has played and nothing has been paid, because collect was not pressed.
        Assert.Equal(0, GameCurrencies.Balance(CurrencyType.Gold));
    }

    [Fact]
    public void ABoxWithOnlyGoldAndEpicShardsRevealsThoseTwoAndCloses()
    {
        var popup = ShowPopup("BattleBox_B", new BattleBoxDataValues(80, 0, 0, 0, 2, 0));

        Assert.Equal(["80", "2"], OpenAndWatch(popup).Select(s => s.amount));
        Assert.False(popup.Reveal.centerParticle!.ActiveSelf);
    }

    [Fact]
    public void CollectingDuringTheRevealGrantsOnceAndTheNextShowingStartsClosed()
    {
        SettingsStore.Shared.SetInt(BattleBoxManager.StatusKey, 10);
        var popup = ShowPopup("BattleBox_B", new BattleBoxDataValues(120, 2, 3, 0, 0, 0));
        popup.Root.GetInChildren<BoxOpen>()!.OpenBox(popup.Box);
        // Two seconds after the tap the first reward is still on display, so both collect presses
        // land in the middle of the reveal.
        Host.Advance(2);

        // the collect control is on the contents screen, but whatever reaches it while the box opens grants once
        popup.Collect.OnClick.Invoke();
        popup.Collect.OnClick.Invoke();
        // This is long enough for the rest of the reveal to have run, so a late second grant would
        // show in the balances.
        Host.Advance(8);

        Assert.Equal(120, GameCurrencies.Balance(CurrencyType.Gold));
        Assert.Equal(2, GameCurrencies.Balance(CurrencyType.Gem));
        Assert.Equal(3, GameCurrencies.Balance(ShardRarity.Common));
        Assert.False(popup.Root.ActiveSelf);

        // The same popup object is shown again after being stopped halfway. Its screens, the
        // reward picture and the animator's open flag must all be back at the start, or the box
        // would appear already open.
        PopupService.Of(Host.Engine).Show("BattleBox_B", instant: true);
        Host.Step();
        Assert.True(popup.Controller.screens[0]!.ActiveSelf);
        Assert.False(popup.Controller.screens[1]!.ActiveSelf);
        Assert.False(popup.Reveal.rewardImage!.ActiveSelf);
        Assert.False(popup.Box.GetBool(BoxAnimations.OpenFlag));
    }

    [Theory]
    [InlineData(true, 360)]
    [InlineData(false, 120)]
    public void TheVideoGoesThroughTheMenusVideoManagerAndOnlyAClipWatchedToTheEndMultiplies(bool watched, int gold)
    {
        // The local video source is set before the view is built, and it can offer a clip at once:
        // full fill rate, no loading time and a clip of one second.
        AdVideos.Use(new LocalVideoAds(Host.Engine, new LocalVideoOptions { FillRate = 1f, ClipSeconds = 1f, LoadSeconds = 0f }));
        var popup = ShowPopup("BattleBox_B", new BattleBoxDataValues(120, 0, 3, 0, 0, 0));
        Assert.NotNull(IronSourceAds.instance);
        // The connection check is overridden to report being online, so the result does not depend
        // on the machine's network.
        InternetConnection.instance!.debugEnabled = true;
        InternetConnection.instance.debugInternetConnection = true;
        Host.Step(2);
        popup.Root.GetInChildren<BoxOpen>()!.OpenBox(popup.Box);
        Host.RunUntil(() => ContentsShown(popup));
        // Fixes the multiplier at 3 in place of the drawn one, which makes 360 gold and 9 shards
        // the expected result of a watched clip.
        popup.Controller.multiplier = 3;

        popup.Controller.GetMultiplierReward();
        var clip = Host.Engine.Find<VideoClipPlayer>();
        Assert.NotNull(clip);
        if (watched)
        {
            // 1.2 seconds outlast the one-second clip, so collecting counts as watched to the end;
            // in the other branch it is closed halfway and the plain 120 gold and 3 shards remain.
            Host.Advance(1.2);
            clip.Collect();
        }
        else
        {
            Host.Advance(0.5);
            clip.CloseEarly();
        }
        // The amounts need time to count up after a watched clip before collect is pressed.
        Host.Advance(6);
        popup.Collect.OnClick.Invoke();

        Assert.Equal(watched, popup.Controller.useMultiplier);
        Assert.Equal(gold, GameCurrencies.Balance(CurrencyType.Gold));
        Assert.Equal(watched ? 9 : 3, GameCurrencies.Balance(ShardRarity.Common));
    }

    [Fact]
    public void TheBoxJoltLeavesTheMenuCamerasShakeWhereItWas()
    {
        // The camera's effect is created first and becomes the shared instance. The box has a
        // WiggleEffect of its own, which must not take that place, or shakes meant for the camera
        // would move the box.
        var camera = Host.Engine.CreateObject("Menu camera").Add<WiggleEffect>();
        var popup = ShowPopup("BattleBox_B", new BattleBoxDataValues(10, 0, 0, 0, 0, 0));

        Assert.Same(camera, WiggleEffect.Instance);
        Assert.NotSame(camera, popup.Reveal.boxWiggle);
    }

    [Fact]
    public void TheReadyBattleBoxRattlesOnTheMenuAndRestsOtherwise()
    {
        // The full status is stored before the manager starts, so the view is built with a box
        // that is ready to open.
        SettingsStore.Shared.SetInt(BattleBoxManager.StatusKey, 10);
        var manager = StartManager();
        var canvas = UiFactory.Canvas(Host.Engine, "Menu canvas", new Vector2(1280, 720)).Owner;
        LootBoxView.Build(Host.Engine, UiFactory.Fill(canvas, "Home").Owner);
        var picture = Host.Engine.Find<BattleBoxShake>()!.boxAnimator!;
        Host.Advance(1.5);
        Assert.Equal("Shake", picture.GetCurrentStateInfo(0).Name);

        manager.SetBattleBoxStatus(4);
        // Changing the status does not by itself prove that the menu picture follows; the button's
        // refresh is called here, and half a second later the animator must have left Shake for
        // Idle.
        Host.Engine.Find<BattleBoxButton>()!.OnEnableDelayed();
        Host.Advance(0.5);
        Assert.Equal("Idle", picture.GetCurrentStateInfo(0).Name);
    }
}
