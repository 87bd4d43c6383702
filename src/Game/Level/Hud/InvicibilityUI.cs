using System.Collections;
using System.Globalization;
using Game.Core.Events;
using Platform.Core;
using Platform.Coroutines;
using Platform.Reactive;
using Platform.UI;
using Platform.UI.Typography;
using R3;

namespace Game.Level.Hud;

/// <summary>
/// The invincibility count-down after a revive: shows its marked objects and counts whole seconds down to 00,
/// then hides them. A second value while one count-down runs starts another beside it.
/// </summary>
public sealed class InvicibilityUI : Behaviour
{
    public List<SceneObject> m_go = new();
    public Text? m_text;
    public float m_time;

    protected override void OnEnable() => Show(false);

    protected override void OnStart() =>
        EventDispatcher.OnInvTime.ObserveOnMainThread(Engine).Subscribe(Begin).AddTo(this);

    public void Begin(float seconds)
    {
        m_time = seconds;
        StartCoroutine(CountDown());
        Write();
        Show(true);
    }

    private IEnumerator CountDown()
    {
        while (m_time > 0f)
        {
            m_time -= 1f;
            Write();
            yield return Wait.Seconds(1f);
        }
        Write();
        Show(false);
    }

    private void Write()
    {
        if (m_text is not null)
            m_text.Value = Math.Max(0f, m_time).ToString("00", CultureInfo.InvariantCulture);
    }

    private void Show(bool shown)
    {
        foreach (var o in m_go)
            if (o.IsAlive())
                o.SetActive(shown);
    }
}
