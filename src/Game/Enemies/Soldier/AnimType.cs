namespace Game.Enemies.Soldier;

/// <summary>How a soldier crosses a parkour link.</summary>
public enum AnimType
{
    Leap = 1,
    Vault = 2,
}
