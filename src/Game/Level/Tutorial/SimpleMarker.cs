using Platform.Core;

namespace Game.Level;

/// <summary>A tutorial shooting target: it goes after <see cref="neededHits"/> hits, whatever their damage.</summary>
public sealed class SimpleMarker : Behaviour
{
    public int neededHits = 1;

    public void ApplyDamage(float damage)
    {
        _ = damage;
        neededHits--;
        if (neededHits <= 0)
            Owner.Destroy();
    }
}
