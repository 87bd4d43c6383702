using Platform.Core;

namespace Game.Level.Overlay;

/// <summary>The back key (Escape) on an older overlay screen: its back button's action, and on the menu screen it may quit.</summary>
public sealed class OverlayBackKey : Behaviour
{
    public GuiTemp? overlay;

    protected override void OnFrame()
    {
        if (Engine.Input.BackPressed && overlay.IsAlive())
            overlay!.OnBackButtonPressed(true);
    }
}
