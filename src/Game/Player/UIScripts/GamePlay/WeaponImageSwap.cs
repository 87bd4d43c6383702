using Platform.Core;
using Platform.UI;
using Platform.UI.Controls;

namespace Game.Player.UIScripts.GamePlay;

/// <summary>Shows a weapon picture in colour when the weapon is unlocked, in grey otherwise.</summary>
public sealed class WeaponImageSwap : Behaviour
{
    public int m_Index;
    public bool m_WeaponUnlocked;
    public Sprite?[] m_Grey = Array.Empty<Sprite?>();
    public Sprite?[] m_Colour = Array.Empty<Sprite?>();

    public void SetWeapon()
    {
        if (Get<Image>() is not { } image)
            return;
        var sprites = m_WeaponUnlocked ? m_Colour : m_Grey;
        if (m_Index >= 0 && m_Index < sprites.Length)
            image.Sprite = sprites[m_Index];
    }
}
