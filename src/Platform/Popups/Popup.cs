using System.Numerics;
using Platform.Core;
using Platform.Tweens;
using Platform.UI;

namespace Platform.Popups;

/// <summary>
/// Marks a UI object as a popup that the popup service can show by name. The object is active exactly
/// while the popup is shown (until its closing transition ends). Transitions run in real time.
/// </summary>
public sealed class Popup : Behaviour
{
    private string m_name = string.Empty;

    /// <summary>The name it is shown by; empty uses the object's name.</summary>
    public string PopupName
    {
        get => m_name.Length > 0 ? m_name : Owner.Name;
        set => m_name = value ?? string.Empty;
    }

    public PopupTransition Transition { get; set; } = PopupTransition.FadeAndScale;

    /// <summary>Length of the opening and closing transitions, real seconds.</summary>
    public float TransitionSeconds { get; set; } = 0.25f;

    /// <summary>Scale the popup grows from and shrinks to.</summary>
    public float HiddenScale { get; set; } = 0.85f;

    public Ease Ease { get; set; } = Ease.CubicOut;

    /// <summary>Whether the back key closes it when it is on top; a popup that answers the key itself turns this off.</summary>
    public bool ClosesOnBack { get; set; } = true;

    /// <summary>Shown (it reads false from the moment a close begins).</summary>
    public bool IsOpen { get; internal set; }

    /// <summary>Still visible while closing.</summary>
    public bool IsClosing { get; private set; }

    internal void ShowNow(bool instant)
    {
        IsOpen = true;
        IsClosing = false;
        var group = Owner.Get<CanvasGroup>();
        Tween.KillAll(Transform);
        if (group is not null)
            Tween.KillAll(group);
        Owner.SetActive(true);
        var fade = !instant && Transition is PopupTransition.Fade or PopupTransition.FadeAndScale;
        var scale = !instant && Transition is PopupTransition.Scale or PopupTransition.FadeAndScale;
        if (fade)
        {
            group ??= Owner.Add<CanvasGroup>();
            group.Alpha = 0f;
            Tween.Alpha(group, 1f, TransitionSeconds).SetEase(Ease).SetRealTime();
        }
        else if (group is not null)
            group.Alpha = 1f;
        if (scale)
        {
            Transform.LocalScale = new Vector3(HiddenScale, HiddenScale, 1);
            Tween.Scale(Transform, Vector3.One, TransitionSeconds).SetEase(Ease).SetRealTime();
        }
        else
            Transform.LocalScale = Vector3.One;
    }

    internal void CloseNow(bool instant, Action? closed)
    {
        IsOpen = false;
        var fade = !instant && Owner.ActiveInHierarchy && Transition is PopupTransition.Fade or PopupTransition.FadeAndScale;
        var scale = !instant && Owner.ActiveInHierarchy && Transition is PopupTransition.Scale or PopupTransition.FadeAndScale;
        if (!fade && !scale)
        {
            Hide();
            closed?.Invoke();
            return;
        }
        IsClosing = true;
        Tween? last = null;
        if (fade)
            last = Tween.Alpha(Owner.Get<CanvasGroup>() ?? Owner.Add<CanvasGroup>(), 0f, TransitionSeconds).SetEase(Ease).SetRealTime();
        if (scale)
            last = Tween.Scale(Transform, new Vector3(HiddenScale, HiddenScale, 1), TransitionSeconds).SetEase(Ease).SetRealTime();
        last!.OnComplete(() =>
        {
            if (IsOpen)
                return; // shown again meanwhile
            Hide();
            closed?.Invoke();
        });
    }

    private void Hide()
    {
        IsClosing = false;
        Owner.SetActive(false);
        Transform.LocalScale = Vector3.One;
        if (Owner.Get<CanvasGroup>() is { } group)
            group.Alpha = 1f;
    }
}
