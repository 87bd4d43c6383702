using System.Globalization;
using Platform.Core;
using Platform.Logging;
using Platform.UI;
using Platform.UI.Typography;
using R3;

namespace Game.Frontend.StartUp;

/// <summary>The loading line: a light-hearted phrase, changed every few seconds of real time, and the percentage.</summary>
public sealed class UpdateText : Behaviour
{
    public Text? text;
    public float m_totalVal;
    public string[] m_messages = [];
    public string m_currentPhrase = string.Empty;
    public float m_time;

    private IDisposable? m_progress;
    private IDisposable? m_ticks;

    protected override void OnCreate()
    {
        m_messages = LoadingPhrases.All.ToArray();
        m_currentPhrase = Draw();
        m_progress = LogoLoadManager.ProgressUpdate.Subscribe(v => m_totalVal = v);
    }

    // frames and real time, so the phrase changes while game time is frozen
    protected override void OnStart() => m_ticks = Observable.IntervalFrame(20, Engine.Reactive.Frames).Subscribe(_ =>
    {
        var now = (float)Engine.Time.RealTime;
        if (m_time > now)
            return;
        Log.Info("TIME SPAN CALLED HERE ");
        m_currentPhrase = Draw();
        m_time = now + 2f;
    });

    protected override void OnFrame()
    {
        if (text is not null)
            text.Value = Line(m_currentPhrase, m_totalVal);
    }

    protected override void OnDestroyed()
    {
        m_progress?.Dispose();
        m_ticks?.Dispose();
    }

    /// <summary>"{phrase} {whole percent}%"; the percentage is rounded down.</summary>
    public static string Line(string phrase, float progress) =>
        string.Format(CultureInfo.InvariantCulture, "{0} {1}%", phrase, (int)MathF.Floor(progress * 100f));

    private string Draw() => m_messages.Length == 0 ? string.Empty : m_messages[Engine.Random.Range(0, m_messages.Length)];
}
