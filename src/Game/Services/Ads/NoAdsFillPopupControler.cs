using Platform.Core;

namespace Game.Services.Ads;

/// <summary>On the no-fill popup: game time is frozen while the popup is shown.</summary>
public sealed class NoAdsFillPopupControler : Behaviour
{
    protected override void OnEnable() => Time.Scale = 0f;

    protected override void OnDisable() => Time.Scale = 1f;
}
