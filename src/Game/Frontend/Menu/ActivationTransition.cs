using System.Numerics;
using Platform.Coroutines;
using Platform.Core;
using Platform.Tweens;

namespace Game.Frontend.Menu;

/// <summary>
/// Brings a panel without a fade of its own in and out by activating it; a hidden panel goes at the end
/// of its closing time (real time), so what it started on its last frames can finish.
/// </summary>
public sealed class ActivationTransition(SceneObject target, Behaviour runner, float closeSeconds) : IUITransition
{
    private bool m_closing;

    public SceneObject Target { get; } = target;

    public void TransitionIn()
    {
        m_closing = false;
        Target.SetActive(true);
    }

    public void TransitionOut()
    {
        if (!Target.ActiveSelf || m_closing)
            return;
        m_closing = true;
        if (closeSeconds <= 0f || !runner.IsAlive())
        {
            Hide();
            return;
        }
        runner.StartCoroutine(HideLater());
    }

    private System.Collections.IEnumerator HideLater()
    {
        yield return Wait.RealSeconds(closeSeconds);
        Hide();
    }

    private void Hide()
    {
        // shown again meanwhile: it stays
        if (m_closing && Target.IsAlive())
            Target.SetActive(false);
        m_closing = false;
    }

    public void MoveToPosition(Vector3 origin, Vector3 pos, Ease easeType, float time) => throw new NotImplementedException();

    public void SetPosition(Vector3 pos) => throw new NotImplementedException();

    public void SetScale(Vector3 scale) => throw new NotImplementedException();

    public void SetRotation(Quaternion rotation) => throw new NotImplementedException();
}
