using System.Numerics;
using Game.Enemies.Older;
using Game.Player.Older;
using Platform.Core;

namespace Game.Level.Props;

/// <summary>
/// Where an older weapon's ray hit lands, by the layer of what it met: hanging props fall, older
/// enemies and their heads take the damage, breakable props break and otherwise explosive ones go off.
/// </summary>
public static class OlderHits
{
    public const int AppleLayer = 9;
    public const int EnemyLayer = 13;
    public const int HeadLayer = 29;
    public const int PropLayer = 30;

    public static void ByLayer(SceneObject target, float damage, float headShotDamage, bool canHeadshot, Vector3 direction, Vector3 from)
    {
        ArgumentNullException.ThrowIfNull(target);
        switch (target.Layer)
        {
            case AppleLayer:
                target.GetInParent<AppleFall>()?.ApplyDamage(damage);
                break;
            case EnemyLayer:
                target.GetInParent<Stats>()?.Damage(damage, direction, from);
                break;
            case HeadLayer:
                if (target.Get<HeadShot>() is not { } head)
                    break;
                if (canHeadshot)
                {
                    head.Hit();
                    head.curEnemyDmg?.Damage(headShotDamage, direction, from);
                }
                else
                    head.curEnemyDmg?.Damage(damage, direction, from);
                break;
            case PropLayer:
                if (target.GetInParent<BreakableObjectNew>() is { } breakable)
                    breakable.ApplyDamage(damage);
                else
                    target.GetInParent<ExplosiveObjectNew>()?.Damage(damage);
                break;
        }
    }
}
