namespace Game.Devtools.Bot;

/// <summary>The pictures of the run map's markers.</summary>
public enum MapIcon
{
    Circle,
    Cross,
    Ammo,
    Weapon,
    Health,
    Start,
    Finish,
}
