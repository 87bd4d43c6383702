using Platform.Core;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Core.Rewards;

/// <summary>One reward on a result screen, a cube counter or a level card: its icon and, unless hidden, its amount.</summary>
public sealed class RewardContainerInformation : Behaviour
{
    public Image? _RewardIcon;
    public Text? _AmountTxt;

    /// <summary>Shows <paramref name="icon"/> and <paramref name="amount"/>; with <paramref name="hideText"/> the amount's object is hidden.</summary>
    public void SetRewardInfo(Sprite? icon, string amount, bool hideText)
    {
        if (_RewardIcon.IsAlive())
            _RewardIcon.Sprite = icon;
        if (!_AmountTxt.IsAlive())
            return;
        _AmountTxt.Value = amount ?? string.Empty;
        _AmountTxt.Owner.SetActive(!hideText);
    }
}
