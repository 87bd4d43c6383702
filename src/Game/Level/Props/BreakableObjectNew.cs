/*
 * Counts hits down in ApplyDamage, which shows the break effects and sets broken; OnFrame polls
 * that flag and has Remove destroy the object after the delay.
 */
using System.Collections;
using Platform.Audio;
using Platform.Core;
using Platform.Coroutines;
using Platform.Physics;

namespace Game.Level.Props;

/// <summary>A prop that shatters once its hit points are gone and is removed a while later.</summary>
public sealed class BreakableObjectNew : Behaviour
{
    public float hitPoints = 150f;
    public SceneObject? breakParticles;
    public bool broken;

    /// <summary>Seconds between breaking and removal.</summary>
    public float time = 1f;

    public Transform? myTransform;

    protected override void OnStart() => myTransform = Transform;

    public void ApplyDamage(float damage)
    {
        hitPoints -= damage;
        // Exactly 0 breaks it, so two hits of 75 finish the default 150; hits after that lower
        // hitPoints without replaying the effects.
        if (hitPoints > 0f || broken)
            return;
        breakParticles?.SetActive(true);
        Get<AudioSource>()?.Play();
        // The field is null until OnStart has run, hence the fallback.
        if ((myTransform ?? Transform).Owner.Get<BoxCollider>() is { } box)
            box.Enabled = false;
        broken = true;
    }

    protected override void OnFrame()
    {
        if (broken)
            StartCoroutine(Remove());
    }

    private IEnumerator Remove()
    {
        yield return Wait.Seconds(time);
        Owner.Destroy();
    }
}
