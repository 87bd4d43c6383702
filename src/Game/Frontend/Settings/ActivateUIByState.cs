/*
 * Polls UIStateHolder.m_state on a frame interval and switches the listed objects when its match
 * with m_activationState changes.
 */
using Platform.Core;
using R3;

namespace Game.Frontend.Settings;

/// <summary>Shows a group of objects only while the UI request has one value, checked every 15 frames.</summary>
public sealed class ActivateUIByState : Behaviour
{
    public StateUI m_activationState = StateUI.LevelSelect;
    public SceneObject[] m_objectsToDeactivate = [];
    /// <summary>
    /// The state last applied, not one read from the objects. Only a change acts, so objects that
    /// start inactive need this set to false or the first match will not show them.
    /// </summary>
    public bool m_activationStatus = true;

    private IDisposable? m_ticks;

    protected override void OnStart() => m_ticks = Observable.IntervalFrame(15, Engine.Reactive.Frames).Subscribe(_ => Tick());

    protected override void OnDestroyed() => m_ticks?.Dispose();

    public void Tick()
    {
        var requested = UIStateHolder.m_state == m_activationState;
        if (requested && !m_activationStatus)
        {
            foreach (var o in m_objectsToDeactivate)
                o.SetActive(true);
            m_activationStatus = true;
        }
        else if (!requested && m_activationStatus)
        {
            foreach (var o in m_objectsToDeactivate)
                o.SetActive(false);
            m_activationStatus = false;
        }
    }
}
