using System.Globalization;
using System.Numerics;
using Game.Core.EnergySystem;
using Game.Frontend.Menu;
using Game.Metagame.AmmoStore;
using Platform.Core;
using Platform.Maths;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Metagame.Shop;

/// <summary>Builds the energy screens: the shop's energy section, the energy popup's contents and the header's energy widget.</summary>
public static class EnergyShopView
{
    /// <summary>The section's size, with or without its own heading (a list with banners has its own).</summary>
    public static Vector2 SectionSize(bool heading = true) => new(AmmoStoreView.Width, heading ? 200 : 150);

    private static readonly ColorRgba s_panel = MenuPalette.Panel;
    private static readonly ColorRgba s_card = MenuPalette.Card;
    private static readonly ColorRgba s_soft = MenuPalette.Soft;
    private static readonly ColorRgba s_gem = new(0.2f, 0.6f, 0.85f);
    private static readonly ColorRgba s_green = MenuPalette.Green;

    private static EnergyShopSettings Prices => EnergyShopSettings.Shared;

    private static string PackText => string.Format(CultureInfo.InvariantCulture, "+{0} ENERGY  +{1} SIM TICKETS", Prices.packEnergy, Prices.packTickets);

    private static string PackPrice => string.Format(CultureInfo.InvariantCulture, "{0} GEMS", Prices.packGems);

    /// <summary>The shop's energy section centred at <paramref name="position"/> in <paramref name="parent"/>.</summary>
    public static EnergyShopTab Section(SceneObject parent, Vector2 position, bool heading = true)
    {
        var section = UiFactory.Image(parent, "Energy Shop", s_panel, position, SectionSize(heading)).Owner;
        if (heading)
            Label(section, "Heading", "<b>ENERGY</b>", 26, new Vector2(0, 72), new Vector2(600, 36));
        var tab = section.Add<EnergyShopTab>();
        var y = heading ? -25 : 0;

        var pack = UiFactory.Image(section, "Gem Pack", s_card, new Vector2(-295, y), new Vector2(560, 130)).Owner;
        Label(pack, "Text", PackText, 22, new Vector2(-90, 22), new Vector2(360, 30));
        Label(pack, "Note", "Energy plays levels; tickets simulate cleared ones.", 15, new Vector2(-90, -14), new Vector2(360, 40)).Color = s_soft;
        tab.purchaseTickets = UiFactory.Button(pack, "Buy", PackPrice, new Vector2(190, 0), new Vector2(150, 56), s_gem);
        tab.purchaseTickets.OnClick.AddListener(tab.Purchase);

        var free = UiFactory.Image(section, "Free Energy", s_card, new Vector2(295, y), new Vector2(560, 130)).Owner;
        Label(free, "Text", string.Format(CultureInfo.InvariantCulture, "+{0} FREE ENERGY", Prices.freeEnergy), 22, new Vector2(-90, 22), new Vector2(360, 30));
        Label(free, "Note", string.Format(CultureInfo.InvariantCulture, "Once every {0} hours.", Prices.hoursToPass), 15, new Vector2(-90, -14), new Vector2(360, 24)).Color = s_soft;
        tab.claimEnergy = UiFactory.Button(free, "Claim", "CLAIM", new Vector2(190, 12), new Vector2(150, 56), s_green);
        tab.claimEnergy.OnClick.AddListener(tab.ClaimEnergyButton);
        tab.timerText = Label(free, "Countdown", "0:00", 18, new Vector2(190, -40), new Vector2(150, 24));
        tab.timerText.Color = s_soft;
        tab.timerText.Owner.SetActive(false);
        return tab;
    }

    /// <summary>Fills the "EnergyPopup" framework popup (its shade and its panel) with the status line and its two offers.</summary>
    public static EnergyPopUp Popup(SceneObject shade, SceneObject panel)
    {
        var popup = shade.Add<EnergyPopUp>();
        popup.m_status = Label(panel, "Text", string.Empty, 18, new Vector2(0, 45), new Vector2(480, 50));
        var free = UiFactory.Button(panel, "Free Energy", string.Format(CultureInfo.InvariantCulture, "+{0} FREE", Prices.popupFreeEnergy), new Vector2(-125, -25), new Vector2(220, 52), s_green);
        free.OnClick.AddListener(popup.GetFreeCurrency);
        popup.m_buyButton = UiFactory.Button(panel, "Buy Energy", string.Empty, new Vector2(125, -25), new Vector2(220, 52), s_gem);
        Label(popup.m_buyButton.Owner, "Pack", string.Format(CultureInfo.InvariantCulture, "+{0} energy +{1} tickets", Prices.packEnergy, Prices.packTickets), 14, new Vector2(0, 10), new Vector2(210, 20));
        Label(popup.m_buyButton.Owner, "Price", PackPrice, 16, new Vector2(0, -11), new Vector2(210, 22));
        popup.m_buyButton.OnClick.AddListener(popup.BuyGems);
        return popup;
    }

    /// <summary>
    /// The header's energy widget at <paramref name="position"/> in <paramref name="header"/>: a button holding
    /// the energy text (returned; it follows the energy itself), its red border, the floating spent text
    /// and the sliding panel with the refill times.
    /// </summary>
    public static Text HeaderButton(SceneObject header, Vector2 position)
    {
        var widget = UiFactory.Rect(header, "Energy Widget", position, new Vector2(160, 44)).Owner;
        var script = widget.Add<EnergyButton>();
        script.m_redBorder = UiFactory.Image(widget, "Red Border", new ColorRgba(0.9f, 0.15f, 0.15f), Vector2.Zero, new Vector2(166, 50)).Owner;
        script.m_redBorder.SetActive(false);
        script.energyButton = UiFactory.Button(widget, "Energy Button", string.Empty, Vector2.Zero, new Vector2(160, 44), new ColorRgba(0.16f, 0.3f, 0.2f));
        Label(script.energyButton.Owner, "Caption", "Energy", 15, new Vector2(-42, 0), new Vector2(66, 30), TextAnchor.MiddleRight).Color = new ColorRgba(0.75f, 0.9f, 0.78f);
        var text = Label(script.energyButton.Owner, "Energy", "0/0", 18, new Vector2(40, 0), new Vector2(76, 30), TextAnchor.MiddleLeft);
        // the amount, in red when it runs low, as the energy stream tells it
        text.Owner.Add<UIUpdaterEnergy>().UpdateType = EnergyUpdateType.Total;

        // the panel rests far above the top of the screen and slides down below the header
        script.m_origin = UiFactory.Rect(widget, "Metrics In", new Vector2(-60, 130), Vector2.One);
        script.m_target = UiFactory.Rect(widget, "Metrics Out", new Vector2(-60, -90), Vector2.One);
        // opaque and framed, so it reads clearly over whatever it covers while it is out
        script.m_metrics = UiFactory.Image(widget, "Metrics", new ColorRgba(0.45f, 0.75f, 0.5f), 4 * script.m_origin.AnchoredPosition, new Vector2(284, 80)).RectTransform;
        UiFactory.Image(script.m_metrics.Owner, "Back", new ColorRgba(0.1f, 0.2f, 0.13f), Vector2.Zero, new Vector2(280, 76));
        script.m_metricsText = Label(script.m_metrics.Owner, "Times", string.Empty, 17, Vector2.Zero, new Vector2(264, 60));

        // the spent energy rises from below the button up past the top of the screen
        script.m_textOrigin = UiFactory.Rect(widget, "Spent From", new Vector2(0, -36), Vector2.One);
        script.m_textTarget = UiFactory.Rect(widget, "Spent To", new Vector2(0, 70), Vector2.One);
        script.m_textSub = Label(widget, "Spent", "-0", 20, script.m_textOrigin.AnchoredPosition, new Vector2(80, 26));
        script.m_textSub.Color = new ColorRgba(1f, 0.4f, 0.35f);
        script.m_textSub.Owner.SetActive(false);
        return text;
    }

    private static Text Label(SceneObject parent, string name, string value, float size, Vector2 position, Vector2 box, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = UiFactory.Text(parent, name, value, size, position, box, alignment);
        text.Color = ColorRgba.White;
        return text;
    }
}
