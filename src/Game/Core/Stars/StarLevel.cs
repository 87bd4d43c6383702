namespace Game.Core.Stars;

/// <summary>
/// Star thresholds of one level at one difficulty, in seconds: within <see cref="timeThreshold1"/> a run
/// earns 3 stars, within <see cref="timeThreshold2"/> 2, otherwise 1; <see cref="totalTime"/> is the
/// length of the full progress bar.
/// </summary>
public sealed class StarLevel
{
    public Dificulty Dificulty { get; set; }
    public float timeThreshold1 { get; set; }
    public float timeThreshold2 { get; set; }
    public float totalTime { get; set; }

    /// <summary>Whether 0 &lt; threshold 1 &lt; threshold 2 &lt; total time, all finite.</summary>
    public bool IsValid =>
        float.IsFinite(totalTime) && timeThreshold1 > 0 && timeThreshold1 < timeThreshold2 && timeThreshold2 < totalTime;
}
