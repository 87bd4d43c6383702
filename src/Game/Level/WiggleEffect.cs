using System.Collections;
using System.Numerics;
using Game.Core;
using Platform.Core;

namespace Game.Level;

/// <summary>
/// Screen shake: jitters its object's local position around where it stood, on real time so it also
/// shakes while the game is paused. The most recently created shaker answers the static calls.
/// </summary>
public sealed class WiggleEffect : Behaviour
{
    static WiggleEffect() => StaticReset.Register(() => s_instance = null);

    private static WiggleEffect? s_instance;

    public Vector3 m_originalPos;
    public float m_timeAtCurrentFrame;
    public float m_timeAtLastFrame;
    public float m_fakeDelta;

    public static WiggleEffect? Instance => s_instance.IsAlive() ? s_instance : null;

    private bool m_local;

    protected override void OnCreate()
    {
        if (!m_local)
            s_instance = this;
    }

    protected override void OnFrame()
    {
        m_timeAtCurrentFrame = (float)Engine.Time.RealTime;
        m_fakeDelta = m_timeAtCurrentFrame - m_timeAtLastFrame;
        m_timeAtLastFrame = m_timeAtCurrentFrame;
    }

    /// <summary>Shakes by up to <paramref name="amount"/>, a new offset every <paramref name="frequency"/> steps, for <paramref name="duration"/> real seconds.</summary>
    public static void Shake(float amount, int frequency, float duration) => Instance?.ShakeThis(amount, frequency, duration);

    /// <summary>Shakes this shaker's object, whichever shaker answers the static calls.</summary>
    public void ShakeThis(float amount, int frequency, float duration)
    {
        m_originalPos = Transform.LocalPosition;
        StopAllCoroutines();
        StartCoroutine(ShakeRoutine(amount, frequency, duration));
    }

    /// <summary>
    /// A shaker for one object that is shaken only through <see cref="ShakeThis"/>: the static calls keep
    /// answering the shaker they had (the menu camera's), so a shaking popup picture never steals them.
    /// </summary>
    public static WiggleEffect AddLocal(SceneObject target)
    {
        // an active object creates the shaker inside Add, an inactive one when first shown
        var previous = s_instance;
        var shaker = target.Add<WiggleEffect>();
        shaker.m_local = true;
        s_instance = previous;
        return shaker;
    }

    /// <summary>Stops shaking and leaves the object where it is.</summary>
    public static void StopShake() => Instance?.StopAllCoroutines();

    private IEnumerator ShakeRoutine(float amount, int frequency, float duration)
    {
        var step = 0;
        var offset = Vector3.Zero;
        while (true)
        {
            if (duration <= 0f)
            {
                Transform.LocalPosition = m_originalPos;
                yield break;
            }
            if (IsDrawStep(step, frequency))
            {
                offset = Engine.Random.InsideUnitSphere() * amount;
                offset.Z = 0f;
            }
            var t = Math.Clamp(m_fakeDelta * 0.8f, 0f, 1f);
            Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, m_originalPos + offset, t);
            duration -= m_fakeDelta;
            step++;
            yield return null;
        }
    }

    // frequency 0 draws only on the first step instead of dividing by zero
    internal static bool IsDrawStep(int step, int frequency) => frequency == 0 ? step == 0 : step % frequency == 0;
}
