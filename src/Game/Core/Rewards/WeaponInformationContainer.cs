using Platform.Core;
using Platform.UI;
using Platform.UI.Controls;

namespace Game.Core.Rewards;

/// <summary>One weapon's icon, as the tutorial chest shows the weapon it gives.</summary>
public sealed class WeaponInformationContainer : Behaviour
{
    public Image? _RewardIcon;

    public void SetWeaponInfo(Sprite? icon)
    {
        if (_RewardIcon.IsAlive())
            _RewardIcon.Sprite = icon;
    }
}
