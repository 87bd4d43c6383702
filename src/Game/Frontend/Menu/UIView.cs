using System.Numerics;
using Platform.Core;
using Platform.Tweens;
using Platform.UI;

namespace Game.Frontend.Menu;

/// <summary>
/// A menu panel that fades in and out through its canvas group. Its children hear "ShowUIChild" and
/// "HideUIChild" as the fade starts, so they can fill themselves while it is still running.
/// </summary>
public class UIView : Behaviour, IUITransition
{
    public const float FadeSeconds = 0.25f;

    public CanvasGroup? m_canvasGroup;
    public Ease m_EaseType = Ease.QuadOut;
    protected bool m_isShowing;

    public bool IsShowing => m_isShowing;

    public virtual void TransitionIn()
    {
        if (m_canvasGroup is { } group)
        {
            Tween.KillAll(group);
            // real time: views also change while a popup has paused the game
            Tween.Alpha(group, 1f, FadeSeconds).SetEase(m_EaseType).SetRealTime().OnComplete(() =>
            {
                group.BlocksRaycasts = true;
                group.Interactable = true;
                m_isShowing = true;
            });
        }
        Owner.BroadcastMessage("ShowUIChild");
    }

    public virtual void TransitionOut()
    {
        if (m_canvasGroup is { } group)
        {
            Tween.KillAll(group);
            Tween.Alpha(group, 0f, FadeSeconds).SetEase(m_EaseType).SetRealTime().OnComplete(() =>
            {
                group.BlocksRaycasts = false;
                group.Interactable = false;
                m_isShowing = false;
            });
        }
        Owner.BroadcastMessage("HideUIChild");
    }

    public virtual void MoveToPosition(Vector3 origin, Vector3 pos, Ease easeType, float time) => throw new NotImplementedException();

    public virtual void SetPosition(Vector3 pos) => throw new NotImplementedException();

    public virtual void SetScale(Vector3 scale) => throw new NotImplementedException();

    public virtual void SetRotation(Quaternion rotation) => throw new NotImplementedException();

    protected override void OnCreate() => m_canvasGroup ??= Owner.Get<CanvasGroup>();

    /// <summary>Shows or hides the panel at once, without a fade (how a scene lays its panels out).</summary>
    public void SetShownNow(bool shown)
    {
        m_canvasGroup ??= Owner.Get<CanvasGroup>();
        if (m_canvasGroup is { } group)
        {
            group.Alpha = shown ? 1f : 0f;
            group.BlocksRaycasts = shown;
            group.Interactable = shown;
        }
        m_isShowing = shown;
    }
}
