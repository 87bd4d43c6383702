using Platform.Animation;
using Platform.Core;
using Platform.Maths;

namespace Game.Level.Props;

/// <summary>A gate that unlocks (green) once its breakable prop is broken; opening it switches it off.</summary>
public sealed class openGate : Behaviour
{
    public BreakableObjectNew? trigger1;
    public ClipPlayer? animz;
    public SceneObject? lockIndicator;
    public float checkTimer = 1f;
    public float timer;
    public bool unlocked;

    /// <summary>How many times the gate was told to open.</summary>
    public int timesOpened { get; private set; }

    protected override void OnStart()
    {
        animz ??= Get<ClipPlayer>();
        if (animz?[doorOpen.OpenAnimation] is { } clip)
            clip.WrapMode = ClipWrapMode.Once;
        doorOpen.Indicate(lockIndicator, ColorRgba.Red);
    }

    protected override void OnFrame()
    {
        timer += Time.Delta;
        if (timer < checkTimer)
            return;
        if (trigger1 is { broken: true })
        {
            doorOpen.Indicate(lockIndicator, ColorRgba.Green);
            unlocked = true;
        }
        timer = 0f;
    }

    public void OpenDoor()
    {
        timesOpened++;
        animz?.Play(doorOpen.OpenAnimation);
        Enabled = false;
    }
}
