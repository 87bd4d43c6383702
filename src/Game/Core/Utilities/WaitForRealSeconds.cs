using Platform.Coroutines;
using Platform.Core;

namespace Game.Core.Utilities;

/// <summary>A coroutine wait that ends after a number of real seconds, whatever the time scale.</summary>
public sealed class WaitForRealSeconds : IAsyncOperation
{
    private readonly float _endTime;

    public WaitForRealSeconds(float seconds) => _endTime = RealNow + seconds;

    public bool IsDone => RealNow >= _endTime;

    private static float RealNow => (float)(Engine.CurrentOrNull?.Time.RealTime ?? 0.0);
}
