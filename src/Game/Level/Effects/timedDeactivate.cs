using System.Collections;
using Platform.Coroutines;
using Platform.Core;
using Platform.Logging;

namespace Game.Level.Effects;

/// <summary>Switches its own object off <see cref="time"/> seconds after each time it is switched on.</summary>
public sealed class timedDeactivate : Behaviour
{
    public int time;

    protected override void OnEnable()
    {
        Log.Info("Start timer");
        StartCoroutine(nameof(DeactivateCountdown));
    }

    public IEnumerator DeactivateCountdown()
    {
        yield return Wait.Seconds(time);
        Owner.SetActive(false);
    }
}
