using Platform.Core;

namespace Game.Level.Horde;

/// <summary>
/// The horde mode's long-lived timer: the first one stays across scene changes and counts game seconds from
/// its start; its hooks are where a wave's or the run's end would be reported.
/// </summary>
public sealed class ABTest_HordeModeEventRecorder : Behaviour
{
    public static ABTest_HordeModeEventRecorder? instance;

    public float timer;
    public bool isCounting;

    static ABTest_HordeModeEventRecorder() => Game.Core.StaticReset.Register(() => instance = null);

    protected override void OnStart()
    {
        if (instance.IsAlive() && instance != this)
        {
            Owner.Destroy();
            return;
        }
        instance = this;
        Owner.KeepAcrossScenes();
        timer = 0f;
        isCounting = true;
    }

    protected override void OnFrame()
    {
        if (isCounting)
            timer += Time.Delta;
    }

    public void EnterHordeMode()
    {
    }

    public void EnterWave(int wave)
    {
        _ = wave;
    }

    public void HordeModeFinished()
    {
    }
}
