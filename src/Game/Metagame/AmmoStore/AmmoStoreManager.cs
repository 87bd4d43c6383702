using Game.Core;
using Game.Core.Events;
using Game.Frontend.Menu;
using Platform.Core;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;
using OfferDetails = Game.Player.Ammo.OfferDetails;

namespace Game.Metagame.AmmoStore;

/// <summary>
/// The menu's ammunition store: the player picks one of four families, then one of that family's offer
/// tiles. Opening a family makes it the store's current family and raises the bus event that tells the
/// loadout's slot list which weapons to show.
/// </summary>
public sealed class AmmoStoreManager : Behaviour
{
    private static readonly (string Title, string SubTitle, WeaponType Family)[] s_families =
    [
        ("PISTOL", "Pistols/SMGs", WeaponType.Pistol),
        ("RIFLE", "Assault Rifles/Machine Guns", WeaponType.Rifle),
        ("SNIPER", "Snipers/DMRs", WeaponType.Sniper),
        ("SPECIAL", "Miscellaneous", WeaponType.Special),
    ];

    private static WeaponType m_weaponType;

    static AmmoStoreManager()
    {
        StaticReset.Register(() => m_weaponType = default);
        UpperCalls.AmmoStoreCurrentType = () => CurrentType;
    }

    public AmmoOffers[] AmmoOffers = [];
    public Dictionary<WeaponType, List<OfferDetails>> m_offerDictionary = new();
    public Sprite?[] iconsPackage = new Sprite?[4];
    public SceneObject? m_storeContent;
    public SceneObject? m_packageContent;
    public Image? m_packageMainIcon;
    public Text? m_title;
    public Text? m_subTitle;
    public SceneObject? m_typeAmmo;
    public SceneObject[] Weapons = [];

    /// <summary>The ammunition family whose packages the store shows.</summary>
    public static WeaponType CurrentType => m_weaponType;

    /// <summary>Fills the offer lists and family icons from the store's data file.</summary>
    public void Configure(AmmoStoreOffers data)
    {
        m_offerDictionary = data.offers.ToDictionary(p => p.Key, p => p.Value.ToList());
        iconsPackage = data.icons.Select(RewardPictures.Picture).ToArray();
    }

    protected override void OnDisable() => Back();

    /// <summary>The menu hides a view by fading it out and telling its children; the store goes back to its families.</summary>
    public void HideUIChild() => Back();

    /// <summary>A family button (0 pistol, 1 rifle, 2 sniper, 3 special): its heading, then its offers.</summary>
    public void ClickByID(int id)
    {
        if (id < 0 || id >= s_families.Length)
            return;
        var (title, subTitle, family) = s_families[id];
        if (m_packageMainIcon.IsAlive())
            m_packageMainIcon.Sprite = id < iconsPackage.Length ? iconsPackage[id] : null;
        if (m_title.IsAlive())
            m_title.Value = title;
        if (m_subTitle.IsAlive())
            m_subTitle.Value = subTitle;
        SetPackage(family);
    }

    /// <summary>Shows a family's offers; a family without an offer list leaves the store on its family list.</summary>
    public void SetPackage(WeaponType type)
    {
        if (!m_offerDictionary.TryGetValue(type, out var offers))
            return;
        m_weaponType = type;
        // shown before the family is told: a weapon row inside it that was never shown before subscribes to
        // the family when it is first shown, and the event reaches its listeners only at the next delivery anyway
        m_storeContent?.SetActive(false);
        m_packageContent?.SetActive(true);
        EventDispatcher.CallEvent(new AmmoStoreWeaponEvent());
        foreach (var tile in AmmoOffers)
            tile?.Owner.SetActive(false);
        for (var i = 0; i < offers.Count && i < AmmoOffers.Length; i++)
        {
            AmmoOffers[i].Owner.SetActive(true);
            AmmoOffers[i].SetOffer(offers[i]);
        }
    }

    /// <summary>Back to the family list.</summary>
    public void Back()
    {
        m_storeContent?.SetActive(true);
        m_packageContent?.SetActive(false);
    }
}
