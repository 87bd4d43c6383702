using Game.Metagame.Rewards;
using Game.Tests.Frontend;
using Game.Tests.Support;
using Platform.Animation;
using Platform.Storage;
using Platform.UI.Controls;

namespace Game.Tests.Metagame.Rewards;

/// <summary>The daily reward's gift: the pointer over Collect lifts it, Collect opens it and the popup closes a moment later.</summary>
public sealed class TheDailyRewardGift : GameTest
{
    // a first start holds the game clock while the reward shows, so the close must not wait on it
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void CollectOpensTheGiftAndClosesThePopupAMomentLater(float timeScale)
    {
        Host.Input.ScreenSize = new System.Numerics.Vector2(1280, 720);
        SettingsStore.Shared.SetInt("updatedSavedData", 1);
        SettingsStore.Shared.SetInt("tutorial", 3);
        using var rig = new FrontEndRig(Host);
        rig.Engine.Scenes.Load("Menu");
        Host.RunUntil(() => DailyRewardManager.IsShowing(rig.Engine), 10, "no daily reward on the menu");
        var manager = rig.Engine.Find<DailyRewardManager>()!;
        var animator = manager.Get<Animator>()!;
        var collect = rig.Engine.FindByName(DailyRewardView.PopupName)!.FindChild("Panel/Collect")!;

        // Collect stands 170 below the middle of the screen
        Host.Input.MoveMouse(new System.Numerics.Vector2(640, 190));
        Host.Step(2);
        Assert.True(animator.GetBool("GiftOpen"));
        Host.Input.MoveMouse(new System.Numerics.Vector2(640, 600));
        Host.Step(2);
        Assert.False(animator.GetBool("GiftOpen"));

        Host.Engine.Time.Scale = timeScale;
        collect.Get<Button>()!.OnClick.Invoke();
        Host.Step();
        Assert.True(animator.GetBool("Open"));
        Assert.True(DailyRewardManager.IsShowing(rig.Engine), "the popup closed before the gift had opened");
        Host.Advance(DailyRewardView.GiftOpenSeconds + 0.1);
        Assert.False(DailyRewardManager.IsShowing(rig.Engine));
        Assert.True(rig.Logged("PlayAnimation.EnableAnimation") && rig.Logged("PlayAnimation.DisableAnimation") && rig.Logged("PlayAnimation.EnableBox"));
    }
}
