using Game.Core;
using Game.Metagame.Cards;
using Game.Player.Catalogue;
using Platform.Core;
using Platform.UI;
using Platform.UI.Controls;

namespace Game.Metagame.WeaponStore;

/// <summary>
/// One collection list of the weapon store: the cards of one ammunition family, unlocked weapons first and
/// lower levels before higher. Equipped weapons stand in the loadout, so their cards are hidden here.
/// </summary>
public sealed class WeaponCollectionController : CollectionsController
{
    public const int EquipCheckFrames = 10;

    public SceneObject? _WeaponCard;
    public WeaponType _WeaponType;
    public PlayerWeaponSettings? _WeaponsData;

    private long m_nextCheck;

    protected override void OnStart()
    {
        base.OnStart();
        _WeaponsData = WeaponStatsManager.Instance?.PlayerWeaponSettings;
        if (_WeaponsData is null)
            return;
        PopulateSection(_WeaponCard, Ordered(_WeaponsData.Weapons, _WeaponType), _WeaponType);
        foreach (var card in _cardUIList)
            GiveTap(card);
        CheckEquipped();
    }

    /// <summary>The family's weapons, unlocked first, then by level; ties keep catalogue order.</summary>
    public static Weapon?[] Ordered(IEnumerable<Weapon?> weapons, WeaponType type) =>
        weapons.Where(w => w.IsAlive() && w!.Stats is { } s && s.Type == type)
            .OrderBy(w => WeaponStatsManager.IsWeaponUnlock(w!.Stats!.ID) ? 0 : 1)
            .ThenBy(w => w!.Stats!.Level)
            .ToArray();

    // a copied button shares its template's click event with every other copy, so each card gets its own
    private static void GiveTap(WeaponCardUI card)
    {
        if (card.Owner.Get<Button>() is null)
            card.Owner.Add<Button>().TargetGraphic = card._RarityImage;
        if (card.Owner.Get<CardFunctionality>() is null)
            card.Owner.Add<CardFunctionality>();
    }

    protected override void OnFrame()
    {
        if (Time.FrameCount < m_nextCheck)
            return;
        CheckEquipped();
    }

    /// <summary>Shows each card exactly when its weapon is not equipped.</summary>
    public void CheckEquipped()
    {
        m_nextCheck = Time.FrameCount + EquipCheckFrames;
        foreach (var card in _cardUIList)
            if (card.IsAlive() && card.WeaponInfo is { } weapon && card.Owner.ActiveSelf == weapon.StartedWeapon)
                card.Owner.SetActive(!weapon.StartedWeapon);
    }
}
