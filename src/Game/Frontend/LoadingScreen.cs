using System.Globalization;
using Platform.Core;
using Platform.Logging;
using R3;

namespace Game.Frontend;

/// <summary>Writes each load-progress value of the UI state holder to the log.</summary>
public sealed class LoadingScreen : Behaviour
{
    private IDisposable? m_subscription;

    protected override void OnEnable() =>
        m_subscription = UIStateHolder.LoadPercentLevel.Subscribe(v => Log.Info(v.ToString(CultureInfo.InvariantCulture)));

    protected override void OnDisable()
    {
        m_subscription?.Dispose();
        m_subscription = null;
    }
}
