/*
 * Checks the order of the three result panels: clear screen, chest, final screen. Build adds the
 * chest animation and a ResultViewOpener to the fixture's view and connects them; the tests then
 * send the reward event, open the chest and let time pass. Whether the final screen follows by
 * itself or waits for the claim button depends on a rare bonus having been won. The Panels helper
 * turns the state into three flags, so one comparison also proves that the other two panels are
 * hidden.
 */
using Game.Core.Events;
using Game.Metagame.Results;
using Game.Tests.Support;
using Platform.Core;
using Platform.UI;
using Platform.UI.Controls;

namespace Game.Tests.Metagame.Results;

public sealed class ResultScreensOrder : GameTest
{
    private (ResultViewFixture View, ResultViewOpener Opener, SceneObject Claim) Build(bool rareBonus)
    {
        // An epic shard with no base amount and a chance of 100 is sure to give a bonus row, while
        // a chance of 0 is sure to give none, so the outcome does not hang on the random seed.
        var loot = new Dictionary<string, float> { ["Gold"] = 20, ["Common_Shards"] = 1, ["Proc_1_Epic"] = rareBonus ? 100 : 0 };
        var view = ResultViewFixture.Build(Host, loot);
        var screen = view.Screen;
        // The fixture creates its panels active, so the second and third are hidden here to leave
        // only the clear screen showing when the view opens.
        screen.Panel_2!.SetActive(false);
        screen.Panel_3!.SetActive(false);
        var chest = screen.Panel_2.Add<UIRewardAnimationSecondScreen>();
        var shard = Host.Engine.CreateObject("Shard");
        shard.Transform.SetParent(screen.Panel_2.Transform, keepWorldPose: false);
        chest.m_shard = shard.Add<CanvasGroup>();
        var claim = Host.Engine.CreateObject("Claim");
        claim.Transform.SetParent(screen.Panel_2.Transform, keepWorldPose: false);
        claim.Add<Image>();
        chest.m_tapClaimButton = claim.Add<Button>();
        chest.m_tapClaim = claim.Add<CanvasGroup>();
        var holder = Host.Engine.CreateObject("Opener");
        var opener = holder.Add<ResultViewOpener>();
        opener.view = view.View;
        opener.screen = screen;
        opener.panel1 = screen.Panel_1;
        opener.panel2 = screen.Panel_2;
        opener.claimButton = chest.m_tapClaimButton;
        // One frame passes with everything connected before a test sends the event to the opener.
        Host.Step();
        return (view, opener, claim);
    }

    [Fact]
    public void TheRewardScreenEventShowsTheClearScreenThenTheChestAndWithoutABonusTheFinalScreen()
    {
        var (view, opener, _) = Build(rareBonus: false);
        Platform.Popups.GameEvents.Of(Host.Engine).Send(ResultViewOpener.RewardScreenEvent);
        Host.Step(4);

        Assert.True(view.View.ActiveSelf);
        Assert.Equal((true, false, false), Panels(view));
        Assert.Equal(1, view.Screen.Payouts);

        opener.OpenChest();
        Host.Step();
        Assert.Equal((false, true, false), Panels(view));

        Host.Advance(25);
        Assert.Equal((false, false, true), Panels(view));
    }

    [Fact]
    public void WithARareBonusTheFinalScreenWaitsForTheClaim()
    {
        var (view, opener, claim) = Build(rareBonus: true);
        Platform.Popups.GameEvents.Of(Host.Engine).Send(ResultViewOpener.RewardScreenEvent);
        Host.Step(4);
        opener.OpenChest();
        // Longer than the 25 that takes the case without a bonus to the final screen, so still
        // being on the chest shows that it is waiting for the claim and is not merely slow.
        Host.Advance(30);
        Assert.Equal((false, true, false), Panels(view));

        claim.Get<Button>()!.OnClick.Invoke();
        Host.Advance(5);
        Assert.Equal((false, false, true), Panels(view));
        // the final sequence ends by freezing game time until the player leaves
        Assert.Equal(0f, Host.Engine.Time.Scale);
    }

    [Fact]
    public void ASecondRewardScreenEventOpensNothingNewAndPaysNothingMore()
    {
        var (view, _, _) = Build(rareBonus: false);
        var events = Platform.Popups.GameEvents.Of(Host.Engine);
        events.Send(ResultViewOpener.RewardScreenEvent);
        Host.Step(4);
        // The view is still open when the second event arrives, and the 20 gold must not become
        // 40.
        events.Send(ResultViewOpener.RewardScreenEvent);
        Host.Step(4);

        Assert.Equal(1, view.Screen.Payouts);
        Assert.Equal(20, Game.Core.Wallet.GameCurrencies.Balance(Game.Core.CurrencyType.Gold));
    }

    /// <summary>
    /// Flags are in panel order: clear screen, chest, final screen.
    /// </summary>
    private static (bool, bool, bool) Panels(ResultViewFixture view) =>
        (view.Screen.Panel_1!.ActiveSelf, view.Screen.Panel_2!.ActiveSelf, view.Screen.Panel_3!.ActiveSelf);
}
