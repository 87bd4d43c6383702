using Platform.Core;

namespace Game.Core;

/// <summary>Result of looking a weapon up among the carried ones: whether it was found, and the weapon.</summary>
public struct BoolAndWeapon
{
    public bool a;
    public Component? b;

    public BoolAndWeapon(bool found, Component? weapon)
    {
        a = found;
        b = weapon;
    }
}
