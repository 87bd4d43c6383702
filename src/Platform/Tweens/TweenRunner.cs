/*
 * Keeps one runner per engine, created on first use and hooked to AfterFrameSystems. The Tween
 * constructor adds itself here, which replaces an active tween with the same target and property;
 * tweens without a target are never replaced. Finishing, killing or a failing setter calls back
 * into Remove.
 */
using System.Runtime.CompilerServices;
using Platform.Core;

namespace Platform.Tweens;

/// <summary>Steps the tweens of one engine after each frame's handlers.</summary>
internal sealed class TweenRunner
{
    private static readonly ConditionalWeakTable<Engine, TweenRunner> s_runners = new();
    private readonly List<Tween> m_tweens = new();
    private readonly Dictionary<(object Target, string Property), Tween> m_byProperty = new();

    private TweenRunner(Engine engine) => engine.AfterFrameSystems += Step;

    public static TweenRunner Of(Engine engine) => s_runners.GetValue(engine, e => new TweenRunner(e));

    public int Count => m_tweens.Count;

    public IEnumerable<Tween> Tweens => m_tweens;

    public void Add(Tween tween)
    {
        if (tween.Target is { } target)
        {
            var key = ((object)target, tween.PropertyName);
            if (m_byProperty.TryGetValue(key, out var old) && old.IsActive)
            {
                old.Replaced();
                m_tweens.Remove(old);
            }
            m_byProperty[key] = tween;
        }
        m_tweens.Add(tween);
    }

    public void Remove(Tween tween)
    {
        m_tweens.Remove(tween);
        // A tween replaced from within its own setter still reaches Remove, so the reference check
        // keeps its successor's entry.
        if (tween.Target is { } target && m_byProperty.TryGetValue((target, tween.PropertyName), out var current) && ReferenceEquals(current, tween))
            m_byProperty.Remove((target, tween.PropertyName));
    }

    private void Step()
    {
        // Iterates a copy because steps and callbacks add and remove tweens; one stopped earlier
        // in the pass does nothing when reached.
        foreach (var tween in m_tweens.ToArray())
        {
            if (tween.TargetGone)
            {
                tween.Kill();
                continue;
            }
            tween.Step();
        }
    }
}
