namespace Platform.Core;

/// <summary>The parts of the frame's delivery point, in the order they run.</summary>
public enum DeliveryStage
{
    /// <summary>Queued raises of the game's event bus.</summary>
    EventBus = 0,

    /// <summary>Values of streams observed on the main thread.</summary>
    MainThreadObservation = 1,

    /// <summary>The reactive frame provider's tick and the engine time providers' timers.</summary>
    FrameProvider = 2,

    /// <summary>Completions of HTTP, UDP, files and asynchronous scene loads.</summary>
    Completions = 3,
}
