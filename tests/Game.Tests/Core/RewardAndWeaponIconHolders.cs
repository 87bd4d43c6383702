/*
 * Tests the two components that show an icon: RewardContainerInformation, which also has an
 * amount, and WeaponInformationContainer. Most tests build a holder by hand, call its setter, and
 * read back the sprite, the text and the active flags. The last one loads the sandbox scene,
 * compares its rewards and weapons with the game's own tables, and uses the H key to hide and show
 * the amounts.
 */
using System.Numerics;
using Game.Core;
using Game.Core.Rewards;
using Game.Player.Catalogue;
using Game.Player.Hud;
using Game.Scenes;
using Game.Scenes.Sandbox;
using Game.Tests.Support;
using Platform.Core;
using Platform.Input;
using Platform.Maths;
using Platform.Rendering;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Tests.Core;

public sealed class RewardAndWeaponIconHolders : GameTest
{
    /// <summary>
    /// One shared sprite, so that Assert.Same can tell by reference whether a holder took it over.
    /// </summary>
    private static readonly Sprite Coin = new(new Texture2D(4, 4, "coin"), name: "coin");

    private RewardContainerInformation Holder()
    {
        var canvas = UiFactory.Canvas(Host.Engine, "Canvas");
        var cell = UiFactory.Rect(canvas.Owner, "Reward", Vector2.Zero, new Vector2(100, 100)).Owner;
        var holder = cell.Add<RewardContainerInformation>();
        holder._RewardIcon = UiFactory.Image(cell, "Icon", ColorRgba.White, Vector2.Zero, new Vector2(40, 40));
        // The text starts as "old", so a setter that forgot to write the amount would be noticed.
        holder._AmountTxt = UiFactory.Text(cell, "Amount", "old", 20, Vector2.Zero, new Vector2(80, 24));
        return holder;
    }

    /// <summary>
    /// The second row matters most: an amount hidden by an earlier call must become visible again
    /// when the next call does not hide it.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void ARewardShowsItsIconAndItsAmountUnlessTheAmountIsHidden(bool hiddenBefore, bool hide)
    {
        var holder = Holder();
        holder.SetRewardInfo(null, "x1", hiddenBefore);

        holder.SetRewardInfo(Coin, "x250", hide);

        Assert.Same(Coin, holder._RewardIcon!.Sprite);
        // The text is written even while it is hidden, so showing it later needs no second call.
        Assert.Equal("x250", holder._AmountTxt!.Value);
        Assert.Equal(!hide, holder._AmountTxt.Owner.ActiveSelf);
        Assert.True(holder.Owner.ActiveSelf, "hiding the amount leaves the reward shown");
    }

    [Fact]
    public void HoldersWithoutTheirPartsShowWhatTheyHave()
    {
        var reward = Host.Engine.CreateObject("Bare reward").Add<RewardContainerInformation>();
        var weapon = Host.Engine.CreateObject("Bare weapon").Add<WeaponInformationContainer>();

        // Nothing is asserted about these two calls: the test passes when they return without
        // throwing, although neither holder has an icon or a text.
        reward.SetRewardInfo(Coin, "x5", true);
        weapon.SetWeaponInfo(Coin);

        var holder = Holder();
        // A destroyed icon differs from one that was never set, because the field still refers to
        // it. The setter must skip it and go on to the amount.
        holder._RewardIcon!.Owner.Destroy();
        Host.Step();
        holder.SetRewardInfo(Coin, "x5", false);
        Assert.Equal("x5", holder._AmountTxt!.Value);
    }

    [Fact]
    public void AWeaponShowsItsIcon()
    {
        var canvas = UiFactory.Canvas(Host.Engine, "Canvas");
        var holder = canvas.Owner.Add<WeaponInformationContainer>();
        holder._RewardIcon = UiFactory.Image(canvas.Owner, "Icon", ColorRgba.White, Vector2.Zero, new Vector2(40, 40));

        holder.SetWeaponInfo(Coin);

        Assert.Same(Coin, holder._RewardIcon.Sprite);
    }

    [Fact]
    public void TheTestPanelShowsEveryRewardByItsIconNameAndTheStartingWeaponsAndHTogglesTheAmounts()
    {
        Host.Engine.Scenes.Load(RewardIconsTestScene.SceneName);
        Host.Step();
        var rewards = Host.Engine.FindAll<RewardContainerInformation>();
        var weapons = Host.Engine.FindAll<WeaponInformationContainer>();

        // Compares in sequence, so the scene has to create its rewards in the order of IconNames
        // as well as with those names.
        Assert.Equal(RewardsParser.IconNames, rewards.Select(r => r.Owner.Name));
        Assert.All(rewards, r => Assert.Equal(r.Owner.Name, r._RewardIcon!.Sprite?.Name));
        Assert.All(rewards, r => Assert.True(r._AmountTxt!.Owner.ActiveSelf && r._AmountTxt.Value.StartsWith('x')));
        Assert.Equal(["AK47", "Glock17", "Parker", "Sword"], weapons.Select(w => w.Owner.Name));
        // The object's name is parsed as a WeaponID, and the expected sprite is looked up from the
        // image in that weapon's stats. It must be the same instance, not just an equal picture.
        Assert.All(weapons, w => Assert.Same(
            IconSprites.For(WeaponData.Shared[Enum.Parse<WeaponID>(w.Owner.Name)]!.NewStats().WeaponImage), w._RewardIcon!.Sprite));
        // Needed besides the check above, which would also pass if both sides were null.
        Assert.All(weapons, w => Assert.NotNull(w._RewardIcon!.Sprite));

        Host.Input.Press(Key.H);
        Host.Step();
        // The release and its step let the next Press count as a new one; the first Press toggled
        // the amounts off, and the second brings them back.
        Host.Input.Release(Key.H);
        Host.Step();
        Assert.All(rewards, r => Assert.False(r._AmountTxt!.Owner.ActiveSelf));
        Assert.All(rewards, r => Assert.NotNull(r._RewardIcon!.Sprite));

        Host.Input.Press(Key.H);
        Host.Step();
        Assert.All(rewards, r => Assert.True(r._AmountTxt!.Owner.ActiveSelf));
    }
}
