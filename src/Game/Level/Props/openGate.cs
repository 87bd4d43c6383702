using Platform.Animation;
using Platform.Core;

namespace Game.Level.Props;

/// <summary>A level gate: opens by its animation once it is unlocked, then switches itself off.</summary>
public sealed class openGate : Behaviour
{
    public bool unlocked;

    /// <summary>How many times the gate was told to open.</summary>
    public int timesOpened { get; private set; }

    public void OpenDoor()
    {
        timesOpened++;
        Get<ClipPlayer>()?.Play(doorOpen.OpenAnimation);
        Enabled = false;
    }
}
