using System.Collections;
using Game.Core.Events;
using Game.Player.Shooting;
using Platform.Core;
using Platform.Coroutines;
using Platform.Popups;
using Platform.Reactive;
using Platform.UI;
using Platform.UI.Typography;
using R3;

namespace Game.Player.Ammo;

/// <summary>
/// Answers the ammunition offer's buttons: either closes the offer and grants the family's earn amount
/// through the bus. It also shows a short note that free ammunition was received.
/// </summary>
public sealed class EarnAmmoScript : Behaviour
{
    public const string AmmoBuyPopup = "ammoBuy";
    public const string FreeAmmoText = "Free ammo";
    public const string GotFreeAmmoText = "You got free ammo";

    public SceneObject? watchVideoText;
    public Text? earnAmmoText;
    public float secondsToDisappearIndicator = 2f;
    public SceneObject? adIcon;
    public Text? freeAmmoText;

    protected override void OnStart() =>
        EventDispatcher.OnAmmoButton.ObserveOnMainThread(Engine).Subscribe(OnAmmoButton).AddTo(this);

    private void OnAmmoButton(int button)
    {
        switch (button)
        {
            case 1:
                PopupService.Of(Engine).Back();
                GiveReward();
                SendHide();
                break;
            case 0:
                PopupService.Of(Engine).Back();
                RewardAmmo();
                break;
        }
    }

    /// <summary>The free ammunition: granted at once, and the video prompt goes.</summary>
    public void RewardAmmo()
    {
        GiveReward();
        watchVideoText?.Destroy();
    }

    /// <summary>Game time runs again, the earn amount is granted and the offer hides.</summary>
    public void GiveReward()
    {
        Time.Scale = 1f;
        EventDispatcher.CallEarnAmmoStatus();
        SendHide();
    }

    /// <summary>Shows the offer popup at once, without its animation.</summary>
    public void OpenPopUp() => PopupService.Of(Engine).Show(AmmoBuyPopup, instant: true);

    /// <summary>Shows the free-ammunition note for <see cref="secondsToDisappearIndicator"/> seconds of game time.</summary>
    public void ShowTemporalIndicator()
    {
        if (freeAmmoText is not null)
            freeAmmoText.Value = GotFreeAmmoText;
        adIcon?.SetActive(false);
        earnAmmoText?.Owner.SetActive(false);
        Owner.SetActive(true);
        StartCoroutine(nameof(TurnIndicatorOff));
    }

    public IEnumerator TurnIndicatorOff()
    {
        yield return Wait.Seconds(secondsToDisappearIndicator);
        Owner.SetActive(false);
    }

    protected override void OnDisable()
    {
        if (freeAmmoText is not null)
            freeAmmoText.Value = FreeAmmoText;
        if (adIcon.IsAlive())
            adIcon!.SetActive(true);
        if (earnAmmoText.IsAlive())
            earnAmmoText!.Owner.SetActive(true);
    }

    private void SendHide() => GameEvents.Of(Engine).Send(WeaponController.HideAmmoAds);
}
