using Platform.Core;
using Platform.Physics;

namespace Game.Enemies.Older;

/// <summary>A kill volume: an enemy that enters is told to "Die".</summary>
public sealed class Death : Behaviour
{
    public float damage;
    public string methodName = "Damage";
    public Player.Older.CharacterDamage? NPCDamage;
    public int numberOfDeaths;

    protected override void OnTriggerBegin(Collider other)
    {
        if (other.CompareTag("Enemy"))
            other.Owner.SendMessage("Die");
    }
}
