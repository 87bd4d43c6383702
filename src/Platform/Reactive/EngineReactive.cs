using Platform.Core;
using R3;

namespace Platform.Reactive;

/// <summary>The engine's reactive providers: one frame provider and two time providers (game and real time).</summary>
public sealed class EngineReactive
{
    internal EngineReactive(Engine engine)
    {
        Frames = new EngineFrameProvider(engine);
        GameTime = new EngineTimeProvider(engine, realTime: false);
        RealTime = new EngineTimeProvider(engine, realTime: true);
        engine.Dispatcher.AddFrameProviderHook(() =>
        {
            Frames.Tick();
            GameTime.Tick();
            RealTime.Tick();
        });
    }

    public EngineFrameProvider Frames { get; }

    /// <summary>Time that follows the time scale.</summary>
    public EngineTimeProvider GameTime { get; }

    /// <summary>Time that runs whatever the time scale.</summary>
    public EngineTimeProvider RealTime { get; }

    /// <summary>
    /// Makes this engine's providers R3's defaults and sends errors no subscriber handled to the log (the
    /// host does this once; code still names the provider it means).
    /// </summary>
    public void MakeDefault(bool realTimeByDefault = false)
    {
        ObservableSystem.DefaultFrameProvider = Frames;
        ObservableSystem.DefaultTimeProvider = realTimeByDefault ? RealTime : GameTime;
        ObservableSystem.RegisterUnhandledExceptionHandler(e => Logging.Log.Exception(e, "Unhandled stream error"));
    }
}
