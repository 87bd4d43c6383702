/*
 * Lights the first star at the start, then switches the second and third with each star count that
 * EventDispatcher sends, until the object is destroyed.
 */
using Game.Core.Events;
using Platform.Core;
using Platform.Reactive;
using R3;

namespace Game.Metagame.Stars;

/// <summary>Three stars that follow the running level's current star count.</summary>
public sealed class UIStarSlider : Behaviour
{
    public SceneObject?[] m_stars = new SceneObject?[3];

    private IDisposable? m_subscription;

    protected override void OnStart()
    {
        Star(0)?.SetActive(true);
        m_subscription = EventDispatcher.OnStateStarCurrent.ObserveOnMainThread(Engine).Subscribe(OnStars);
    }

    protected override void OnDestroyed() => m_subscription?.Dispose();

    private SceneObject? Star(int i) => i < m_stars.Length ? m_stars[i] : null;

    public void OnStars(int stars)
    {
        // Both later stars are set in each case, so the row can also shrink: 3 followed by 2 hides
        // the third. Other counts leave the row unchanged.
        switch (stars)
        {
            case 3:
                Star(1)?.SetActive(true);
                Star(2)?.SetActive(true);
                break;
            case 2:
                Star(1)?.SetActive(true);
                Star(2)?.SetActive(false);
                break;
            case 1:
                Star(1)?.SetActive(false);
                Star(2)?.SetActive(false);
                break;
        }
    }
}
