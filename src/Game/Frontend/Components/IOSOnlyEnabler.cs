using Platform.Core;

namespace Game.Frontend.Components;

/// <summary>Marks an object meant for the other platform's build only: here it switches itself off whenever it is enabled.</summary>
public sealed class IOSOnlyEnabler : Behaviour
{
    protected override void OnEnable() => Owner.SetActive(false);
}
