/*
 * Shows one offer on a store tile and sells it through AmmoPurchase. AmmoStoreManager activates
 * the tile and calls SetOffer, which keeps the offer, so that a later click and the affordability
 * check work from the same figures. The gold balance is read afresh when an offer is set and on
 * each click.
 */
using System.Globalization;
using Game.Core;
using Game.Core.Wallet;
using Platform.Core;
using Platform.Rendering;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;
using OfferDetails = Game.Player.Ammo.OfferDetails;

namespace Game.Metagame.AmmoStore;

/// <summary>One offer tile of the ammunition store: rounds, price and badges, grey and locked while the gold falls short.</summary>
public sealed class AmmoOffers : Behaviour
{
    public Text? m_bullets;
    public Text? m_cost;
    public Text? m_discount;
    public SceneObject? m_bestDeal;
    public SceneObject? m_discountObject;
    public Image? m_ammoIcon;
    public Button? m_buyButton;
    public Image? m_image;
    public OfferDetails m_offerDetails;

    protected override void OnStart() => m_buyButton?.OnClick.AddListener(OnBuy);

    public void SetOffer(OfferDetails offer)
    {
        m_offerDetails = offer;
        SetText(m_bullets, string.Format(CultureInfo.InvariantCulture, "+{0} BULLETS", offer.AmountOfBullets));
        SetText(m_cost, string.Format(CultureInfo.InvariantCulture, "{0}", offer.Cost));
        SetText(m_discount, string.Format(CultureInfo.InvariantCulture, "-{0} OFF ", offer.Discount));
        m_bestDeal?.SetActive(offer.BestDeal);
        // A discount of 0 hides its badge, so the "-0 OFF" text written above isn't seen.
        m_discountObject?.SetActive(offer.Discount > 0);
        if (m_ammoIcon.IsAlive())
            m_ammoIcon.Sprite = offer.Image;
        RefreshLook();
    }

    private void OnBuy()
    {
        // The offer holds no family, so the rounds go to the one the store has open at the click.
        if (GameCurrencies.Balance(CurrencyType.Gold) >= m_offerDetails.Cost)
            AmmoPurchase.Buy(AmmoStoreManager.CurrentType, m_offerDetails.AmountOfBullets, m_offerDetails.Cost);
        RefreshLook();
    }

    private void RefreshLook()
    {
        // Gold equal to the cost is enough: 500 gold buys an offer of 500, 499 locks it.
        var affordable = GameCurrencies.Balance(CurrencyType.Gold) >= m_offerDetails.Cost;
        if (!m_buyButton.IsAlive())
            return;
        var buttonImage = m_buyButton.TargetGraphic as Image ?? m_buyButton.Owner.Get<Image>();
        // A new material per refresh keeps the grey amount off the one the button had; the button
        // and the tile's picture then share it and turn grey together.
        var material = new Material(buttonImage?.Material ?? new Material());
        material.SetFloat(Graphic.GrayscaleAmount, affordable ? 0f : 1f);
        if (buttonImage.IsAlive())
            buttonImage.Material = material;
        if (m_image.IsAlive())
            m_image.Material = material;
        m_buyButton.Interactable = affordable;
    }

    private static void SetText(Text? text, string value)
    {
        if (text.IsAlive())
            text.Value = value;
    }
}
