namespace Game.Player.Catalogue;

/// <summary>What a current weapon fires: a standard swept projectile or a thrown grenade.</summary>
public enum ProjectileKind
{
    Standard = 0,
    Grenade = 1,
}
