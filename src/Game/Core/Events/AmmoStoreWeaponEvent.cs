
namespace Game.Core.Events;

/// <summary>The ammunition family the ammunition store shows; it always carries the store's family at the moment of the raise.</summary>
public sealed class AmmoStoreWeaponEvent : BusEvent<AmmoStoreWeaponEvent>
{
    private int m_id = 1;

    public int GetID() => m_id;

    protected override void Prepare(AmmoStoreWeaponEvent evt) => evt.m_id = (int)UpperCalls.AmmoStoreCurrentType();
}
