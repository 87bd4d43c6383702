using Platform.Core;

namespace Platform.Services.Recording;

/// <summary>Takes the recorder's frames at the end of frames, a few times a second of real time.</summary>
internal sealed class FrameRecorderRunner : Behaviour
{
    internal FrameRecorder? recorder;
    private double m_next = double.NegativeInfinity;

    protected override void OnEndOfFrame()
    {
        if (recorder is null || Engine.Time.RealTime < m_next)
            return;
        m_next = Engine.Time.RealTime + 1.0 / Math.Max(0.01f, recorder.Options.FramesPerSecond);
        recorder.Capture();
    }
}
