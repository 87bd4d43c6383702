/*
 * Gives the upgrade screen's cube reward and closes, or closes without a reward and redraws the
 * selected weapon.
 */
using Game.Core.Lookup;
using Game.Level;
using Game.Services;
using Game.Services.Ads;
using Game.Services.Telemetry;
using Platform.Animation;
using Platform.Core;

namespace Game.Metagame.WeaponStore;

/// <summary>The attachment screen's free-cubes popup.</summary>
public sealed class UIWeaponUpgradePopup : Behaviour
{
    public Animator? currencyAnimator;

    public void ShowAd()
    {
        var screen = Finder.Get<UIWeaponUpgradeScreen>();
        Analytics.CustomEvent("WeaponUpgradesFreeCubesPopUp", new Dictionary<string, object>());
        ChocolateAds.instance?.LoadRewardAd();
        // The amount belongs to the screen; when none is found 0 is added, and the popup still
        // closes.
        BlockCurrency.Add(screen?.RewardedCubes ?? 0);
        screen?.UpdateBlockCurrencyText();
        Owner.SetActive(false);
        currencyAnimator?.SetTrigger("Play");
    }

    public void Close()
    {
        Owner.SetActive(false);
        // The redraw needs both a screen and a selected weapon; otherwise closing just hides the
        // popup.
        if (Finder.Get<UIWeaponUpgradeScreen>() is { } screen && Finder.Get<WeaponWorldSpacePage>()?.Selected is { } selected)
            screen.UpdateSelectedWeapon(selected);
    }
}
