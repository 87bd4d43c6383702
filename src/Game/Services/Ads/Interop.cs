namespace Game.Services.Ads;

/// <summary>A hook for collapsing an ad control; nothing in the game raises or follows it yet.</summary>
public static class Interop
{
    public static event EventHandler? CollapseAdControl;

    public static void RaiseCollapsedAdControl() => CollapseAdControl?.Invoke(null, EventArgs.Empty);
}
