using System.Collections;
using Platform.Coroutines;
using Platform.Core;

namespace Game.Player.Effects;

/// <summary>A fire effect that switches its object off one second of game time after <see cref="OnEnabled"/>.</summary>
public sealed class fireParticleFX : Behaviour
{
    public const float Lifetime = 1f;

    public Coroutine? disableObject;

    public void OnEnabled() => disableObject = StartCoroutine(nameof(disableFX));

    public IEnumerator disableFX()
    {
        yield return Wait.Seconds(Lifetime);
        Owner.SetActive(false);
    }
}
