/*
 * Each time the offer is enabled it stops game time, picks the entry for the current weapon
 * family, fills the widgets and decides whether quick buy can be pressed. The chosen entry stays
 * in m_currentOffer, which a later click uses for the price. A click only sends 0 (free) or 1
 * (bought) on the event bus; granting rounds and closing the popup are left to whoever listens.
 */
using Game.Core;
using Game.Core.Events;
using Game.Core.Wallet;
using Game.Frontend;
using Platform.Core;
using Platform.Rendering;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Player.Ammo;

/// <summary>
/// The in-level ammunition offer: pauses the game and offers the family of the weapon in hand, free or
/// as a quick buy for gold, which is only pressable when the gold covers the price.
/// </summary>
public sealed class AmmoPopUp : Behaviour
{
    public const string GrayscaleProperty = Graphic.GrayscaleAmount;
    private static readonly string[] Titles = ["PISTOL AMMO:", "RIFLE AMMO:", "SNIPER AMMO:", "SPECIAL AMMO:"];

    public Image? m_image;
    public Text? m_textTitle;
    public Text? m_amount;
    /// <summary>Free ammunition.</summary>
    public Button? m_ad;
    public Button? m_quickBuy;
    /// <summary>Greyed together with the quick-buy button.</summary>
    public Image? m_cube;
    public Text? m_cost;
    /// <summary>The offer of each family 0 to 3.</summary>
    public OfferDetails[] offerDetails = new OfferDetails[4];
    public OfferDetails m_currentOffer;

    protected override void OnEnable()
    {
        Time.Scale = 0f;
        var f = (int)UIStateHolder.m_currentGameplayType;
        // Stays false for a family outside 0 to 3, such as melee, so quick buy is then disabled.
        var affordable = false;
        if (f is >= 0 and <= 3 && f < offerDetails.Length)
        {
            m_currentOffer = offerDetails[f];
            if (m_image is not null)
                m_image.Sprite = m_currentOffer.Image;
            if (m_textTitle is not null)
                m_textTitle.Value = Titles[f];
            // The leading 0 is fixed text: an offer of 36 shows 0 followed by a coloured +36.
            if (m_amount is not null)
                m_amount.Value = $"0<color=#6bed8d>+{m_currentOffer.AmountOfBullets}</color>";
            if (m_cost is not null)
                m_cost.Value = m_currentOffer.Cost.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // Gold equal to the price is enough.
            affordable = GameCurrencies.Balance(CurrencyType.Gold) >= m_currentOffer.Cost;
        }
        var buyImage = m_quickBuy?.Get<Image>();
        // Both images receive this one instance, so a single greyscale value drives them together.
        var material = new Material(buyImage?.Material ?? new Material());
        material.SetFloat(GrayscaleProperty, affordable ? 0f : 1f);
        if (buyImage is not null)
            buyImage.Material = material;
        if (m_cube is not null)
            m_cube.Material = material;
        if (m_quickBuy is not null)
            m_quickBuy.Interactable = affordable;
    }

    /// <summary>
    /// Time returns to 1 whatever the scale was before opening.
    /// </summary>
    protected override void OnDisable() => Time.Scale = 1f;

    /// <summary>
    /// Listeners are added once per lifetime rather than on each enable; otherwise reopening would
    /// stack them and one click would charge twice.
    /// </summary>
    protected override void OnStart()
    {
        m_ad?.OnClick.AddListener(OnFree);
        m_quickBuy?.OnClick.AddListener(OnQuickBuy);
    }

    protected override void OnDestroyed()
    {
        m_ad?.OnClick.RemoveListener(OnFree);
        m_quickBuy?.OnClick.RemoveListener(OnQuickBuy);
    }

    private void OnFree() => EventDispatcher.AmmoButtonChange.OnNext(0);

    private void OnQuickBuy()
    {
        // Relies on OnEnable having made the button pressable only when the gold covered this
        // price.
        GameCurrencies.Remove(CurrencyType.Gold, m_currentOffer.Cost);
        EventDispatcher.AmmoButtonChange.OnNext(1);
    }
}
