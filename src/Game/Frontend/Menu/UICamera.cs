/*
 * Moves its object between two scene poses and shakes it once it arrives. TransitionIn,
 * TransitionOut and the weapon store events all go through MoveTo, which replaces a running glide
 * with a new one. The event subscription lives from OnEnable to OnDisable.
 */
using System.Numerics;
using Game.Level;
using Platform.Core;
using Platform.Tweens;

namespace Game.Frontend.Menu;

/// <summary>The menu camera: glides between its home pose and the pose of the other views, then wiggles.</summary>
public sealed class UICamera : Behaviour, IUITransition
{
    public const float MoveSeconds = 0.5f;

    public SceneObject? m_origialCameraPosition;
    public SceneObject? m_targetCameraPosition;
    public Ease m_EaseType = Ease.BounceOut;

    private IDisposable? m_events;

    public void TransitionIn() => MoveTo(m_origialCameraPosition);

    public void TransitionOut() => MoveTo(m_targetCameraPosition);

    private void MoveTo(SceneObject? pose)
    {
        // Stopping comes before the pose check, so a missing or destroyed pose still ends the
        // shake but leaves the camera where it is.
        WiggleEffect.StopShake();
        if (!pose.IsAlive())
            return;
        Tween.KillAll(Transform);
        // The pose's local values become the camera's own local values, so both need the same
        // parent space to line up.
        Tween.MoveLocal(Transform, pose!.Transform.LocalPosition, MoveSeconds).SetEase(m_EaseType).SetRealTime()
            .OnComplete(() => WiggleEffect.Shake(0.15f, 50, float.PositiveInfinity));
        Tween.RotateLocal(Transform, pose.Transform.LocalRotation, MoveSeconds).SetEase(m_EaseType).SetRealTime();
    }

    protected override void OnStart() => TransitionIn();

    protected override void OnEnable()
    {
        // On the first enable OnStart has yet to run and makes the move itself; only a later
        // enable glides home here.
        if (HasStarted)
            TransitionIn();
        m_events = Platform.Popups.GameEvents.Of(Engine).Subscribe(OnGameEvent);
    }

    protected override void OnDisable()
    {
        m_events?.Dispose();
        m_events = null;
    }

    private void OnGameEvent(string name)
    {
        if (name == "WeaponStoreOpened")
            TransitionOut();
        else if (name == "WeaponStoreClosed")
            TransitionIn();
    }

    public void MoveToPosition(Vector3 origin, Vector3 pos, Ease easeType, float time) => throw new NotImplementedException();

    public void SetPosition(Vector3 pos) => throw new NotImplementedException();

    public void SetScale(Vector3 scale) => throw new NotImplementedException();

    public void SetRotation(Quaternion rotation) => throw new NotImplementedException();
}
