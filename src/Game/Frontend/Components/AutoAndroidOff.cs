using Platform.Core;

namespace Game.Frontend.Components;

/// <summary>The switch for objects the other platform hides: on this build it leaves them as they are.</summary>
public sealed class AutoAndroidOff : Behaviour
{
    protected override void OnEnable()
    {
    }
}
