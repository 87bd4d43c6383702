/*
 * Fills the weapon store's header and handles its sort button. OnEnable writes the collection
 * count and the name of the current sort order without sorting; SortOnPressed moves to the next
 * order and passes it to the card collection.
 */
using System.Globalization;
using Game.Metagame.Cards;
using Game.Player.Catalogue;
using Platform.Core;
using Platform.UI;
using Platform.UI.Typography;

namespace Game.Metagame.WeaponStore;

/// <summary>The weapon store's header: how many weapons are collected, and the sort button that cycles Level, Rarity and Type.</summary>
public sealed class WeaponStoreInfoController : Behaviour
{
    public PlayerWeaponSettings? _WeaponsData;
    public CollectionsController? _CollectionController;
    public Text? _WeaponCollectionText;
    public Text? _ButtonText;
    public SortBy _CurrentSelection = SortBy.Level;

    protected override void OnEnable()
    {
        // A catalogue that is already set is kept; if none is found, the count text stays
        // unchanged.
        _WeaponsData ??= WeaponStatsManager.Instance?.PlayerWeaponSettings;
        if (_ButtonText is not null)
            _ButtonText.Value = _CurrentSelection.ToString();
        if (_WeaponCollectionText is not null && _WeaponsData is not null)
            _WeaponCollectionText.Value = CollectionText(_WeaponsData);
    }

    /// <summary>"Weapon Collection: (U/N)": weapons whose stats are flagged unlocked, of all catalogue weapons.</summary>
    public static string CollectionText(PlayerWeaponSettings weapons)
    {
        ArgumentNullException.ThrowIfNull(weapons);
        var all = weapons.Weapons.Length;
        // An empty entry or one without stats still counts in the total: ten entries, one of them
        // null and three unlocked, give "(3/10)".
        var unlocked = weapons.Weapons.Count(w => w?.Stats is { Unlocked: true });
        return "Weapon Collection: (" + unlocked.ToString(CultureInfo.InvariantCulture) + "/" + all.ToString(CultureInfo.InvariantCulture) + ")";
    }

    public void SortOnPressed()
    {
        // Type and any unlisted value lead back to Level, which closes the cycle.
        _CurrentSelection = _CurrentSelection switch
        {
            SortBy.Level => SortBy.Rarity,
            SortBy.Rarity => SortBy.Type,
            _ => SortBy.Level,
        };
        if (_ButtonText is not null)
            _ButtonText.Value = _CurrentSelection.ToString();
        _CollectionController?.SortCards(_CurrentSelection);
    }
}
