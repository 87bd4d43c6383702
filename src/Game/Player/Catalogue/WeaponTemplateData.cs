using Platform.Core;

namespace Game.Player.Catalogue;

/// <summary>The current-generation values of a weapon template (shoot type, projectiles per shot, recoil, zoom, projectile).</summary>
public sealed class WeaponTemplateData : Component
{
    public WeaponTemplateValues Values = new();
}
