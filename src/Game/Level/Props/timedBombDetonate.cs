using System.Collections;
using Platform.Core;
using Platform.Coroutines;

namespace Game.Level.Props;

/// <summary>Sets its explosive off a fixed time after the level starts running it.</summary>
public sealed class timedBombDetonate : Behaviour
{
    public ExplosiveObjectNew? bombToGo;
    public float countDownTimer = 5f;

    protected override void OnFrame() => StartCoroutine(CountDown());

    private IEnumerator CountDown()
    {
        yield return Wait.Seconds(countDownTimer);
        if (bombToGo.IsAlive())
            bombToGo.Explode();
    }
}
