using Platform.Core;

namespace Game.Enemies.Older;

/// <summary>A flag an animation event can raise when a death clip ends.</summary>
public sealed class DieTrigger : Behaviour
{
    public bool heDie;

    public void DieComplete() => heDie = true;
}
