using Platform.Animation;
using Platform.Core;

namespace Game.Level.Props;

/// <summary>A level door that opens by its animation once it is unlocked.</summary>
public sealed class doorOpen : Behaviour
{
    public const string OpenAnimation = "doorOpenSample1";

    public bool unlocked;

    /// <summary>How many times the door was told to open.</summary>
    public int timesOpened { get; private set; }

    public void OpenDoor()
    {
        timesOpened++;
        Get<ClipPlayer>()?.Play(OpenAnimation);
    }
}
