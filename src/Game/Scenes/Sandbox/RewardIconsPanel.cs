using Game.Core;
using Game.Core.Rewards;
using Game.Frontend.Menu;
using Game.Player.Catalogue;
using Game.Player.Hud;
using Platform.Core;
using Platform.Input;

namespace Game.Scenes.Sandbox;

/// <summary>Fills the reward icon panel: each reward with its icon and an amount, each weapon with its icon; H hides or shows the amounts.</summary>
public sealed class RewardIconsPanel : Behaviour
{
    public readonly List<(string Name, RewardContainerInformation Holder)> rewards = new();
    public readonly List<(WeaponID Id, WeaponInformationContainer Holder)> weapons = new();

    /// <summary>The amounts are hidden.</summary>
    public bool hideAmounts;

    private readonly List<Platform.UI.Controls.Sprite?> m_pictures = new();

    protected override void OnStart()
    {
        var parser = RewardsParser.Instance;
        foreach (var (name, _) in rewards)
            m_pictures.Add(RewardPictures.Picture(parser?.GetIcon(name)));
        Show();
        foreach (var (id, holder) in weapons)
            holder.SetWeaponInfo(IconSprites.For(WeaponData.Shared[id]?.NewStats().WeaponImage));
    }

    protected override void OnFrame()
    {
        if (!Input.WasPressed(Key.H))
            return;
        hideAmounts = !hideAmounts;
        Show();
    }

    private void Show()
    {
        for (var i = 0; i < rewards.Count; i++)
        {
            var (name, holder) = rewards[i];
            // amounts a cleared level might pay: a lot of gold, a few of the rarer things
            var amount = name switch
            {
                "Gold" => 250,
                "Gems" => 5,
                "Sim Ticket" => 1,
                "Armor" or "Health" => 1,
                _ => 10 + 5 * i,
            };
            holder.SetRewardInfo(m_pictures[i], "x" + amount.ToString(System.Globalization.CultureInfo.InvariantCulture), hideAmounts);
        }
    }
}
