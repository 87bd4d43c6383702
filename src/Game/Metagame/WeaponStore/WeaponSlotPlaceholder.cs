using Platform.Core;

namespace Game.Metagame.WeaponStore;

/// <summary>A loadout slot: shows its card while the card holds a weapon, and the slot's empty note otherwise.</summary>
public sealed class WeaponSlotPlaceholder : Behaviour
{
    public WeaponCardUI? card;
    public SceneObject? empty;

    protected override void OnFrame()
    {
        if (card is null)
            return;
        var filled = card.WeaponInfo is not null;
        if (card.Owner.ActiveSelf != filled)
            card.Owner.SetActive(filled);
        if (empty is not null && empty.ActiveSelf == filled)
            empty.SetActive(!filled);
    }
}
