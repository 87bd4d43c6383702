using Game.Core.Events;
using Game.Frontend;
using Game.Services;
using Game.Services.Ads;
using Platform.Core;
using Platform.Logging;
using Platform.Popups;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Player.Body;

/// <summary>
/// The revive offer on the popup "Ads": continue (revive) or give up. Game time is frozen while it is
/// shown, so its guard against taps carried over from the fight counts real time.
/// </summary>
public sealed class SaveLifeScript : Behaviour
{
    public const string ContinueText = "Continue for free!";
    public const string GiveUpEvent = "PlayerDeath";
    public const float GuardSeconds = 1f;

    public Text? saveText;
    public Image? adImage;
    public Sprite? freeIcon;
    public bool m_SafeGuard;

    private double m_guardStart;
    // one answer per showing: a second tap (or the back key) while the popup is still closing must not
    // answer again and close whatever popup lies beneath
    private bool m_answered;
    private bool m_backKeyWasEnabled = true;

    protected override void OnCreate()
    {
        if (Get<Popup>() is { } popup)
            popup.ClosesOnBack = false; // the back key is answered here, as a give-up
    }

    protected override void OnEnable()
    {
        m_SafeGuard = false;
        m_answered = false;
        m_guardStart = Time.RealTime;
        // the back key means "give up" while the offer is on screen, closing transition included; the
        // popup service must not also close whatever lies beneath with the same press
        var popups = PopupService.Of(Engine);
        m_backKeyWasEnabled = popups.BackKeyEnabled;
        popups.BackKeyEnabled = false;
        ShowFreeContinue();
        Time.Scale = 0f;
    }

    protected override void OnDisable() => PopupService.Of(Engine).BackKeyEnabled = m_backKeyWasEnabled;

    protected override void OnStart() => ShowFreeContinue();

    protected override void OnFrame()
    {
        if (!m_SafeGuard && !m_answered && Time.RealTime - m_guardStart >= GuardSeconds)
            m_SafeGuard = true;
        if (Input.BackPressed)
            DontSave();
        var ads = RewardedAds.instance;
        if (ads.RewardFailedActive)
        {
            ads.RewardFailedActive = false;
            AdFailed();
        }
    }

    /// <summary>The continue button.</summary>
    public void SaveLife()
    {
        if (!m_SafeGuard)
            return;
        GiveReward();
        Time.Scale = 1f;
    }

    /// <summary>The give-up button and the back key.</summary>
    public void DontSave()
    {
        Log.Info("SOME HOW KILLING PLAYER");
        if (!m_SafeGuard)
            return;
        Time.Scale = 1f;
        KillPlayer();
    }

    /// <summary>The play-test bot's continue: no guard.</summary>
    public void FreeSaveLife()
    {
        GiveReward();
        PopupService.Of(Engine).Back();
        Time.Scale = 1f;
    }

    public void GiveReward()
    {
        Answered();
        Time.Scale = 1f;
        EventDispatcher.CallSavePlayerStatus(true);
        GamePlay.m_saved = false;
        CloseOffer();
    }

    public void KillPlayer()
    {
        Answered();
        EventDispatcher.CallSavePlayerStatus(false);
        GameEvents.Of(Engine).Send(GiveUpEvent);
        CloseOffer();
    }

    public void AdFailed()
    {
        Log.Info("paso 0");
        DontSave();
        Log.Info("paso 3");
    }

    private void ShowFreeContinue()
    {
        if (saveText is not null)
            saveText.Value = ContinueText;
        if (adImage is not null && freeIcon is not null)
            adImage.Sprite = freeIcon;
    }

    private void Answered()
    {
        m_answered = true;
        m_SafeGuard = false;
    }

    private void CloseOffer()
    {
        var popups = PopupService.Of(Engine);
        if (Get<Popup>() is { } popup)
            popups.Close(popup.PopupName);
        else
            popups.Back();
    }
}
