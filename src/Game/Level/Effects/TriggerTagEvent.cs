using Platform.Core;
using Platform.Physics;
using Platform.UI.Events;

namespace Game.Level.Effects;

/// <summary>Fires its scene-configured event when a collider tagged <see cref="targetTag"/> enters its trigger.</summary>
public sealed class TriggerTagEvent : Behaviour
{
    public string targetTag = string.Empty;
    public UiEvent? action;

    protected override void OnTriggerBegin(Collider other)
    {
        if (other.Owner.Tag == targetTag)
            action?.Invoke();
    }
}
