using System.Collections;
using Platform.Core;
using Platform.Coroutines;

namespace Game.Level.Props;

/// <summary>An explosion effect that switches itself off after a set time each time it is shown.</summary>
public sealed class ExplosionDestroy : Behaviour
{
    public float secondsToDestroy = 1.5f;

    protected override void OnEnable() => StartCoroutine(nameof(DestroyExplosion));

    protected override void OnStart() => StartCoroutine(nameof(DestroyExplosion));

    public IEnumerator DestroyExplosion()
    {
        yield return Wait.Seconds(secondsToDestroy);
        Owner.SetActive(false);
    }
}
